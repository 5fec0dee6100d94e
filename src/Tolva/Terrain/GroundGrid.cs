using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Tolva.Engine.Rendering;

namespace Tolva.Terrain;

/// <summary>
/// The world's ground cells by their cell coordinates (a cell at (x, y) covers x ± 0.5, y ± 0.5). The world
/// spawner owns it and every cell it creates enters it: the noise grid, the side strips, the surface row and the
/// upside-down row lie in one array over the world's rectangle; asteroid cells and cells placed beyond the
/// rectangle are kept by coordinates beside it. A cell leaves when it is destroyed; a cell placed where another
/// stands takes its place.
/// <para>
/// Lookups: <see cref="TryGetCell"/> / <see cref="GetCell"/> by coordinates, <see cref="GetCellAt"/> by a world
/// point, <see cref="GetNeighbour"/> by an offset from a cell (the offsets in <see cref="GroundNeighbours"/>).
/// A cell being drilled, whose collider is off, is still found. <see cref="Cells"/> walks every cell: the world's
/// rectangle column by column from the left, each column from the top, then the cells beyond it in the order they
/// were placed.
/// </para>
/// </summary>
public sealed class GroundGrid
{
    private readonly Dictionary<(int X, int Y), GroundEntity> beyond = new();
    private GroundEntity?[] cells = Array.Empty<GroundEntity?>();

    /// <summary>Where the cells' pictures are drawn; none for a grid without a scene (the pictures are then kept on the cells only).</summary>
    public GroundChunks? Pictures { get; internal set; }

    /// <summary>Where the cells' ore, stones and rock are drawn; none for a grid without a scene (the cells then show none).</summary>
    public GroundOverlays? Overlays { get; internal set; }

    /// <summary>Where the empty and surface cells' borders are drawn; none for a grid without a scene (the cells then get border children).</summary>
    public GroundBorders? Borders { get; internal set; }

    /// <summary>Leftmost column of the world's rectangle.</summary>
    public int Left { get; private set; }

    /// <summary>Bottom row of the world's rectangle.</summary>
    public int Bottom { get; private set; }

    /// <summary>Columns of the world's rectangle.</summary>
    public int Width { get; private set; }

    /// <summary>Rows of the world's rectangle.</summary>
    public int Height { get; private set; }

    public int Right => Left + Width - 1;

    public int Top => Bottom + Height - 1;

    /// <summary>Every cell: the rectangle column by column from the left (each from the top), then the cells beyond it.</summary>
    public IEnumerable<GroundEntity> Cells
    {
        get
        {
            for (var column = 0; column < Width; column++)
            {
                for (var row = Height - 1; row >= 0; row--)
                {
                    if (cells[column * Height + row] is { } cell)
                    {
                        yield return cell;
                    }
                }
            }

            foreach (var cell in beyond.Values)
            {
                yield return cell;
            }
        }
    }

    /// <summary>The cell at (x, y), if one stands there.</summary>
    public bool TryGetCell(int x, int y, [NotNullWhen(true)] out GroundEntity? cell)
    {
        cell = GetCell(x, y);
        return cell != null;
    }

    /// <summary>The cell at (x, y), or none.</summary>
    public GroundEntity? GetCell(int x, int y)
    {
        var column = x - Left;
        var row = y - Bottom;
        if ((uint)column < (uint)Width && (uint)row < (uint)Height)
        {
            return cells[column * Height + row];
        }

        return beyond.Count > 0 && beyond.TryGetValue((x, y), out var found) ? found : null;
    }

    /// <summary>The cell whose square holds a world point, or none.</summary>
    public GroundEntity? GetCellAt(Vector2 position) => GetCell(CellCoordinate(position.X), CellCoordinate(position.Y));

    /// <summary>The cell at an offset from a cell of this grid, or none.</summary>
    public GroundEntity? GetNeighbour(GroundEntity cell, int dx, int dy) => GetCell(cell.GridX + dx, cell.GridY + dy);

    /// <summary>A cell of this grid shows a new picture, or none.</summary>
    internal void PictureChanged(GroundEntity cell)
    {
        // A cell of an emptied grid (a world being replaced) no longer owns its square.
        if (Pictures != null && cell.Grid == this && GetCell(cell.GridX, cell.GridY) == cell)
        {
            Pictures.Set(cell.GridX, cell.GridY, cell.DrawnPicture);
        }
    }

    /// <summary>A cell of this grid shows another overlay picture (an empty tile for none); the layer it showed before is given.</summary>
    internal void OverlayChanged(GroundEntity cell, GroundOverlayKind previous, in OverlayTile tile)
    {
        if (Overlays == null || !Holds(cell))
        {
            return;
        }

        var layer = Overlays.LayerOf(cell.OverlayKind);
        if (Overlays.LayerOf(previous) is { } before && before != layer)
        {
            before.Set(cell.GridX, cell.GridY, default);
        }

        layer?.Set(cell.GridX, cell.GridY, tile);
    }

    /// <summary>A cell of this grid shows or hides its gas pocket's marker.</summary>
    internal void GasMarkerChanged(GroundEntity cell, in OverlayTile marker)
    {
        if (Overlays != null && Holds(cell))
        {
            Overlays.GasMarkers.Set(cell.GridX, cell.GridY, marker);
        }
    }

    /// <summary>The overlay picture drawn for a cell of this grid; an empty tile if none.</summary>
    internal OverlayTile OverlayOf(GroundEntity cell) =>
        Overlays?.LayerOf(cell.OverlayKind) is { } layer && Holds(cell) ? layer.Get(cell.GridX, cell.GridY) : default;

    /// <summary>Whether the cell stands in this grid at its square (a cell of an emptied grid, a world being replaced, does not).</summary>
    internal bool Holds(GroundEntity cell) => cell.Grid == this && GetCell(cell.GridX, cell.GridY) == cell;

    private void ClearBorders(GroundEntity cell, int x, int y)
    {
        if (cell.bordersShown)
        {
            Borders?.ClearAt(x, y);
        }
    }

    /// <summary>The cell coordinate of a world coordinate: the nearest whole number.</summary>
    public static int CellCoordinate(float worldCoordinate) => (int)MathF.Floor(worldCoordinate + 0.5f);

    /// <summary>Empties the grid and makes its rectangle span the columns and rows given (bounds included).</summary>
    internal void Reset(int left, int bottom, int right, int top)
    {
        Left = left;
        Bottom = bottom;
        Width = Math.Max(0, right - left + 1);
        Height = Math.Max(0, top - bottom + 1);
        cells = new GroundEntity?[Width * Height];
        beyond.Clear();
        Pictures?.Clear();
        Overlays?.Clear();
        Borders?.Clear();
    }

    /// <summary>Puts a cell at (x, y), in place of one that stood there.</summary>
    internal void Place(GroundEntity cell, int x, int y)
    {
        var overlay = cell.Grid?.OverlayOf(cell) ?? default;
        cell.Grid?.Remove(cell);
        if (GetCell(x, y) is { } previous && previous != cell)
        {
            previous.LeaveGrid();
        }

        cell.EnterGrid(this, x, y);
        Pictures?.Set(x, y, cell.DrawnPicture);
        Overlays?.OreAndStones.Set(x, y, default);
        Overlays?.Rock.Set(x, y, default);
        Overlays?.GasMarkers.Set(x, y, cell.GasMarker);
        Borders?.ClearAt(x, y);
        cell.bordersShown = false;
        var column = x - Left;
        var row = y - Bottom;
        if ((uint)column < (uint)Width && (uint)row < (uint)Height)
        {
            cells[column * Height + row] = cell;
        }
        else
        {
            beyond[(x, y)] = cell;
        }

        if (overlay.Sprite != null)
        {
            OverlayChanged(cell, GroundOverlayKind.None, overlay);
        }
    }

    /// <summary>Takes a cell out of the grid, if it is in it.</summary>
    internal void Remove(GroundEntity cell)
    {
        if (cell.Grid != this)
        {
            return;
        }

        var x = cell.GridX;
        var y = cell.GridY;
        var column = x - Left;
        var row = y - Bottom;
        if ((uint)column < (uint)Width && (uint)row < (uint)Height)
        {
            if (cells[column * Height + row] == cell)
            {
                cells[column * Height + row] = null;
                Pictures?.Set(x, y, null);
                Overlays?.LayerOf(cell.OverlayKind)?.Set(x, y, default);
                Overlays?.GasMarkers.Set(x, y, default);
                ClearBorders(cell, x, y);
            }
        }
        else if (beyond.TryGetValue((x, y), out var found) && found == cell)
        {
            beyond.Remove((x, y));
            Pictures?.Set(x, y, null);
            Overlays?.LayerOf(cell.OverlayKind)?.Set(x, y, default);
            Overlays?.GasMarkers.Set(x, y, default);
            ClearBorders(cell, x, y);
        }

        cell.LeaveGrid();
    }
}
