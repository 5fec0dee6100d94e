using System.Runtime.CompilerServices;

namespace Tolva.Terrain;

/// <summary>
/// The cells of the 5 × 5 block around a cell, looked up once. A cell and its eight neighbours all redraw from
/// neighbours inside this block, so one look-up per position serves the nine redraws instead of eight each.
/// </summary>
public struct GroundWindow
{
    public const int Radius = 2;
    private const int Side = 2 * Radius + 1;

    private Entries entries;

    public GroundWindow(GroundEntity centre)
    {
        var physics = centre.Scene.Physics;
        var p = centre.Transform.Position2D;
        for (var dy = -Radius; dy <= Radius; dy++)
        {
            for (var dx = -Radius; dx <= Radius; dx++)
            {
                // The centre too is looked up: a cell being drilled has its collider off and is missing to its neighbours.
                entries[Index(dx, dy)] = GroundTypeEmpty.CellAt(physics, p.X + dx, p.Y + dy);
            }
        }
    }

    /// <summary>The cell at an offset from the centre (each of x and y within -2..2), or none.</summary>
    public readonly GroundEntity? this[int dx, int dy] => entries[Index(dx, dy)];

    /// <summary>The empty rule's eight neighbours of the cell at an offset within -1..1.</summary>
    public readonly SurroundingGroundEntities EmptyNeighboursOf(int dx, int dy)
    {
        var result = new SurroundingGroundEntities();
        result.Add(this[dx - 1, dy + 1]);
        result.Add(this[dx, dy + 1]);
        result.Add(this[dx + 1, dy + 1]);
        result.Add(this[dx - 1, dy]);
        result.Add(this[dx + 1, dy]);
        result.Add(this[dx - 1, dy - 1]);
        result.Add(this[dx, dy - 1]);
        result.Add(this[dx + 1, dy - 1]);
        return result;
    }

    /// <summary>The surface rule's neighbours of the cell at an offset within -1..1: the three below, and upside down the three above.</summary>
    public readonly SurroundingGroundEntities SurfaceNeighboursOf(int dx, int dy, bool upIsDown)
    {
        var result = new SurroundingGroundEntities();
        result.Add(this[dx - 1, dy - 1]);
        result.Add(this[dx, dy - 1]);
        result.Add(this[dx + 1, dy - 1]);
        if (upIsDown)
        {
            result.Add(this[dx - 1, dy + 1]);
            result.Add(this[dx, dy + 1]);
            result.Add(this[dx + 1, dy + 1]);
        }

        return result;
    }

    private static int Index(int dx, int dy) => (dy + Radius) * Side + dx + Radius;

    [InlineArray(Side * Side)]
    private struct Entries
    {
        private GroundEntity? element;
    }
}
