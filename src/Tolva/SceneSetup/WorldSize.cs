namespace Tolva.SceneSetup;

/// <summary>The grid's width, height and side-strip width, and the sky's height.</summary>
public sealed record WorldSize(int Width, int Height, int SidesWidth, int SkyHeight)
{
    /// <summary>The world of record: about 61,500 cells.</summary>
    public static readonly WorldSize Record = new(100, 500, 10, 680);
}
