using System.Runtime.CompilerServices;

namespace Tolva.Terrain;

/// <summary>
/// The cells of the 5 × 5 block around a cell, looked up once. A cell and its eight neighbours all redraw from
/// neighbours inside this block, so one look-up per position serves the nine redraws instead of eight each.
/// A cell being drilled (its collider off) is found like any other: the lookups go to the world's grid.
/// </summary>
public struct GroundWindow
{
    public const int Radius = 2;
    private const int Side = 2 * Radius + 1;

    private Entries entries;

    public GroundWindow(GroundEntity centre)
    {
        var grid = centre.Grid;
        if (grid == null)
        {
            // A cell outside any world has no neighbours, and only itself at the centre.
            entries[Index(0, 0)] = centre;
            return;
        }

        for (var dy = -Radius; dy <= Radius; dy++)
        {
            for (var dx = -Radius; dx <= Radius; dx++)
            {
                entries[Index(dx, dy)] = grid.GetNeighbour(centre, dx, dy);
            }
        }
    }

    /// <summary>The cell at an offset from the centre (each of x and y within -2..2), or none.</summary>
    public readonly GroundEntity? this[int dx, int dy] => entries[Index(dx, dy)];

    /// <summary>The empty rule's eight neighbours of the cell at an offset within -1..1.</summary>
    public readonly SurroundingGroundEntities EmptyNeighboursOf(int dx, int dy)
    {
        var result = new SurroundingGroundEntities();
        AddAll(ref result, GroundNeighbours.Eight, dx, dy);
        return result;
    }

    /// <summary>The surface rule's neighbours of the cell at an offset within -1..1: the three below, and upside down the three above.</summary>
    public readonly SurroundingGroundEntities SurfaceNeighboursOf(int dx, int dy, bool upIsDown)
    {
        var result = new SurroundingGroundEntities();
        AddAll(ref result, GroundNeighbours.Below, dx, dy);
        if (upIsDown)
        {
            AddAll(ref result, GroundNeighbours.Above, dx, dy);
        }

        return result;
    }

    private readonly void AddAll(ref SurroundingGroundEntities result, ReadOnlySpan<(int Dx, int Dy)> offsets, int dx, int dy)
    {
        foreach (var (ox, oy) in offsets)
        {
            result.Add(this[dx + ox, dy + oy]);
        }
    }

    private static int Index(int dx, int dy) => (dy + Radius) * Side + dx + Radius;

    [InlineArray(Side * Side)]
    private struct Entries
    {
        private GroundEntity? element;
    }
}
