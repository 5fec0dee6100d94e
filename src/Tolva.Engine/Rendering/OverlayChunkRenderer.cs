using Tolva.Engine.Mathematics;

namespace Tolva.Engine.Rendering;

/// <summary>
/// A rectangle of one-unit tiles, each holding at most one small picture (<see cref="OverlayTile"/>), drawn as
/// one renderer: tile (column, row) is centred at the object's position plus (column, row). It draws what would
/// otherwise be thousands of sprite renderers of the same sorting layer, order and mask interaction (ore, rock
/// and stones in the ground's cells), each on an object of its own. Only the object's position is applied.
/// </summary>
public sealed class OverlayChunkRenderer : Renderer
{
    private OverlayTile[] tiles = Array.Empty<OverlayTile>();
    private int columns;
    private int rows;
    private float reach = 0.5f;

    public int Columns => columns;

    public int Rows => rows;

    /// <summary>Tiles that hold a picture.</summary>
    public int TileCount { get; private set; }

    public SpriteMaskInteraction MaskInteraction { get; set; }

    /// <summary>How far any picture set so far reaches from its tile's centre (at least half a tile); it only grows.</summary>
    public float Reach => reach;

    /// <summary>Gives the chunk its size; every tile is emptied.</summary>
    public void Resize(int columnCount, int rowCount)
    {
        columns = Math.Max(0, columnCount);
        rows = Math.Max(0, rowCount);
        tiles = new OverlayTile[columns * rows];
        TileCount = 0;
        BoundsChanged();
    }

    /// <summary>The tile's picture; an empty tile (no sprite) also outside the chunk.</summary>
    public OverlayTile GetTile(int column, int row) =>
        (uint)column < (uint)columns && (uint)row < (uint)rows ? tiles[row * columns + column] : default;

    /// <summary>Sets a tile's picture (an empty tile clears it); false outside the chunk.</summary>
    public bool SetTile(int column, int row, in OverlayTile tile)
    {
        if ((uint)column >= (uint)columns || (uint)row >= (uint)rows)
        {
            return false;
        }

        ref var slot = ref tiles[row * columns + column];
        TileCount += (slot.Sprite == null ? 1 : 0) - (tile.Sprite == null ? 1 : 0);
        slot = tile;
        var tileReach = tile.Reach;
        if (tileReach > reach)
        {
            reach = tileReach;
            BoundsChanged();
        }

        return true;
    }

    /// <summary>Empties every tile.</summary>
    public void ClearTiles()
    {
        if (TileCount == 0)
        {
            return;
        }

        Array.Clear(tiles);
        TileCount = 0;
    }

    /// <summary>The tiles' centres with the farthest reach of any picture around them.</summary>
    public override Rect Bounds
    {
        get
        {
            var origin = Transform.Position2D;
            return new Rect(origin.X - reach, origin.Y - reach, columns - 1 + 2f * reach, rows - 1 + 2f * reach);
        }
    }
}
