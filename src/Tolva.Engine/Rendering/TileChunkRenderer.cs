using Tolva.Engine.Mathematics;

namespace Tolva.Engine.Rendering;

/// <summary>
/// A rectangle of one-unit tiles drawn as one renderer: tile (column, row) is centred at the object's position
/// plus (column, row), its sprite placed by its pivot as a sprite renderer at that point would place it. When
/// <see cref="WritesMask"/> is set, the tiles are also sprite masks. A grid of thousands of cells draws through a
/// few hundred of these instead of a renderer and a mask per cell; only the object's position is applied.
/// </summary>
public sealed class TileChunkRenderer : Renderer
{
    private Sprite?[] tiles = Array.Empty<Sprite?>();
    private int columns;
    private int rows;

    public int Columns => columns;

    public int Rows => rows;

    /// <summary>Tiles that hold a sprite.</summary>
    public int TileCount { get; private set; }

    /// <summary>The tiles mark where masked renderers show, as a <see cref="SpriteMask"/> with the same sprite would.</summary>
    public bool WritesMask { get; set; }

    /// <summary>Pixels at least this opaque count as inside the mask.</summary>
    public float AlphaCutoff { get; set; } = 0.2f;

    public Color Color { get; set; } = Color.White;

    /// <summary>Gives the chunk its size; every tile is emptied.</summary>
    public void Resize(int columnCount, int rowCount)
    {
        columns = Math.Max(0, columnCount);
        rows = Math.Max(0, rowCount);
        tiles = new Sprite?[columns * rows];
        TileCount = 0;
        BoundsChanged();
    }

    /// <summary>The sprite of a tile, or none (also outside the chunk).</summary>
    public Sprite? GetTile(int column, int row) =>
        (uint)column < (uint)columns && (uint)row < (uint)rows ? tiles[row * columns + column] : null;

    /// <summary>Sets a tile's sprite (none empties it); false outside the chunk.</summary>
    public bool SetTile(int column, int row, Sprite? sprite)
    {
        if ((uint)column >= (uint)columns || (uint)row >= (uint)rows)
        {
            return false;
        }

        ref var tile = ref tiles[row * columns + column];
        if (tile == sprite)
        {
            return true;
        }

        TileCount += (tile == null ? 1 : 0) - (sprite == null ? 1 : 0);
        tile = sprite;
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

    /// <summary>The square of the chunk's tiles with half a tile around it, for sprites a little bigger than their tile.</summary>
    public override Rect Bounds
    {
        get
        {
            var origin = Transform.Position2D;
            return new Rect(origin.X - 1f, origin.Y - 1f, columns + 1f, rows + 1f);
        }
    }
}
