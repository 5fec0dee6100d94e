/*
 * Maps grid cells to the renderers touching them, so a query visits the cells under the view
 * instead of the whole scene. Add and Remove follow a renderer being enabled and disabled, and
 * Update follows a change of its pose or picture. Place records where a renderer went, partly on
 * the renderer itself (BucketKey, BucketSlot, IsLargeEntry) and partly in multiCell. Unplace works
 * from that record alone, because the bounds may already have changed by the time it runs.
 */
using Tolva.Engine.Mathematics;

namespace Tolva.Engine.Rendering;

/// <summary>
/// Live renderers by the 8 × 8 world-unit cells their bounds touch, plus a short list of large ones.
/// Finding what a view shows costs the view's size, not the world's.
/// </summary>
public sealed class RenderIndex
{
    private const float CellSize = 8f;
    /// <summary>
    /// A renderer touching exactly 16 cells (4 × 4) still goes into the grid; one touching 20 (5 ×
    /// 4) goes to the large list.
    /// </summary>
    private const int LargeCellLimit = 16;

    private readonly Dictionary<long, List<Renderer>> cells = new();
    private readonly List<Renderer> large = new();
    private readonly Dictionary<Renderer, CellSpan> multiCell = new(ReferenceEqualityComparer.Instance);
    private int count;

    public int Count => count;

    public int LargeCount => large.Count;

    internal void Add(Renderer renderer)
    {
        if (renderer.Indexed)
        {
            return;
        }

        renderer.Indexed = true;
        count++;
        Place(renderer);
    }

    internal void Remove(Renderer renderer)
    {
        if (!renderer.Indexed)
        {
            return;
        }

        Unplace(renderer);
        renderer.Indexed = false;
        count--;
    }

    /// <summary>
    /// Expects a renderer already added. Unplace must run first, since Place overwrites the record
    /// of the old cells.
    /// </summary>
    internal void Update(Renderer renderer)
    {
        Unplace(renderer);
        Place(renderer);
    }

    /// <summary>Adds every indexed renderer whose bounds overlap the view to the list (each once).</summary>
    public void Query(Rect view, List<Renderer> results, HashSet<Renderer> seen)
    {
        // The scratch set is emptied, but results is only appended to. Bounds are not compared
        // with the view here, so a renderer that merely shares a cell with it is reported too.
        seen.Clear();
        var x0 = Cell(view.XMin);
        var x1 = Cell(view.XMax);
        var y0 = Cell(view.YMin);
        var y1 = Cell(view.YMax);
        for (var cy = y0; cy <= y1; cy++)
        {
            for (var cx = x0; cx <= x1; cx++)
            {
                if (!cells.TryGetValue(Key(cx, cy), out var list))
                {
                    continue;
                }

                foreach (var renderer in list)
                {
                    // Only a renderer in several cells can be met twice, so those in a single cell
                    // skip the set.
                    if (renderer.BucketKey == long.MaxValue)
                    {
                        if (!seen.Add(renderer))
                        {
                            continue;
                        }
                    }

                    results.Add(renderer);
                }
            }
        }

        // Large renderers have no cells to look up, so they are reported for every view.
        foreach (var renderer in large)
        {
            results.Add(renderer);
        }
    }

    private void Place(Renderer renderer)
    {
        var bounds = renderer.Bounds;
        var x0 = Cell(bounds.XMin);
        var x1 = Cell(bounds.XMax);
        var y0 = Cell(bounds.YMin);
        var y1 = Cell(bounds.YMax);
        var span = (long)(x1 - x0 + 1) * (y1 - y0 + 1);
        // NaN bounds give no usable cell, so such a renderer goes to the large list as well.
        if (span > LargeCellLimit || float.IsNaN(bounds.X))
        {
            renderer.IsLargeEntry = true;
            large.Add(renderer);
            return;
        }

        renderer.IsLargeEntry = false;
        if (span == 1)
        {
            var key = Key(x0, y0);
            var list = CellList(key);
            renderer.BucketKey = key;
            renderer.BucketSlot = list.Count;
            list.Add(renderer);
            return;
        }

        // Several cells: remember them all, and mark the renderer so a query reports it once.
        renderer.BucketKey = long.MaxValue;
        for (var cy = y0; cy <= y1; cy++)
        {
            for (var cx = x0; cx <= x1; cx++)
            {
                CellList(Key(cx, cy)).Add(renderer);
            }
        }

        multiCell[renderer] = new CellSpan(x0, y0, x1, y1);
    }

    private void Unplace(Renderer renderer)
    {
        if (renderer.IsLargeEntry)
        {
            large.Remove(renderer);
            renderer.IsLargeEntry = false;
            return;
        }

        if (renderer.BucketKey == long.MaxValue)
        {
            if (multiCell.Remove(renderer, out var placed))
            {
                for (var cy = placed.Y0; cy <= placed.Y1; cy++)
                {
                    for (var cx = placed.X0; cx <= placed.X1; cx++)
                    {
                        var key = Key(cx, cy);
                        if (cells.TryGetValue(key, out var list))
                        {
                            // A renderer in several cells keeps no slot, so its place in each list
                            // is searched for.
                            RemoveBySwap(list, list.IndexOf(renderer), key);
                        }
                    }
                }
            }

            renderer.BucketKey = long.MinValue;
            return;
        }

        if (renderer.BucketKey != long.MinValue && cells.TryGetValue(renderer.BucketKey, out var cell))
        {
            RemoveBySwap(cell, renderer.BucketSlot, renderer.BucketKey);
        }

        renderer.BucketKey = long.MinValue;
        renderer.BucketSlot = -1;
    }

    /// <summary>Removes an entry by moving the last one into its place, so no other slot shifts.</summary>
    private static void RemoveBySwap(List<Renderer> cell, int slot, long key)
    {
        if (slot < 0 || slot >= cell.Count)
        {
            return;
        }

        var last = cell[^1];
        cell[slot] = last;
        // The moved entry needs a new slot only if this is its single cell; one in several cells
        // carries long.MaxValue as its key and never matches.
        if (last.BucketKey == key)
        {
            last.BucketSlot = slot;
        }

        cell.RemoveAt(cell.Count - 1);
    }

    private List<Renderer> CellList(long key)
    {
        if (!cells.TryGetValue(key, out var list))
        {
            list = new List<Renderer>();
            cells[key] = list;
        }

        return list;
    }

    /// <summary>
    /// Floor keeps cells even across zero: -1 falls in cell -1, where a plain cast would put it in
    /// cell 0 beside 1.
    /// </summary>
    private static int Cell(float value) => (int)MathF.Floor(value / CellSize);

    /// <summary>
    /// The cast to uint stops a negative row from sign-extending over the column bits: (1, -1)
    /// becomes 0x00000001FFFFFFFF.
    /// </summary>
    private static long Key(int cx, int cy) => ((long)cx << 32) | (uint)cy;

    /// <summary>The cells a renderer spanning several was placed in (kept as a range: a move makes no list).</summary>
    private readonly record struct CellSpan(int X0, int Y0, int X1, int Y1);
}
