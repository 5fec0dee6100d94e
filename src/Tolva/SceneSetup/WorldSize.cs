namespace Tolva.SceneSetup;

/// <summary>The grid's width, height and side-strip width, and the sky's height.</summary>
public sealed record WorldSize(int Width, int Height, int SidesWidth, int SkyHeight)
{
    /// <summary>The world of record: about 61,500 cells.</summary>
    public static readonly WorldSize Record = new(100, 500, 10, 680);

    /// <summary>The world of record made a whole number of times wider and deeper (the side strips and the sky keep their size), for measurements.</summary>
    public static WorldSize Scaled(int factor)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(factor, 1);
        return factor == 1 ? Record : Record with { Width = Record.Width * factor, Height = Record.Height * factor };
    }
}
