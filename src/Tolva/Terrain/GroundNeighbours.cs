namespace Tolva.Terrain;

/// <summary>The neighbour offsets of a cell, in the one order every border rule and redraw uses.</summary>
public static class GroundNeighbours
{
    private static readonly (int Dx, int Dy)[] EightOffsets = [(-1, 1), (0, 1), (1, 1), (-1, 0), (1, 0), (-1, -1), (0, -1), (1, -1)];
    private static readonly (int Dx, int Dy)[] BelowOffsets = [(-1, -1), (0, -1), (1, -1)];
    private static readonly (int Dx, int Dy)[] AboveOffsets = [(-1, 1), (0, 1), (1, 1)];

    /// <summary>The eight neighbours: top-left, top, top-right, left, right, bottom-left, bottom, bottom-right.</summary>
    public static ReadOnlySpan<(int Dx, int Dy)> Eight => EightOffsets;

    /// <summary>The three cells below: bottom-left, bottom, bottom-right.</summary>
    public static ReadOnlySpan<(int Dx, int Dy)> Below => BelowOffsets;

    /// <summary>The three cells above: top-left, top, top-right.</summary>
    public static ReadOnlySpan<(int Dx, int Dy)> Above => AboveOffsets;

}
