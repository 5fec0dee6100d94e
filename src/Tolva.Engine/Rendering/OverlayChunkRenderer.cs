namespace Tolva.Engine.Rendering;

/// <summary>
/// A rectangle of one-unit tiles, each holding at most one small picture (<see cref="OverlayTile"/>), drawn as
/// one renderer: tile (column, row) is centred at the object's position plus (column, row). It draws what would
/// otherwise be thousands of sprite renderers of the same sorting layer, order and mask interaction (ore, rock
/// and stones in the ground's cells), each on an object of its own. Only the object's position is applied.
/// Most tiles of a chunk hold nothing, so the pictures are kept packed, with a small index per tile.
/// </summary>
public sealed class OverlayChunkRenderer : PictureChunkRenderer
{
    private ushort[] slots = Array.Empty<ushort>();
    private OverlayTile[] pictures = Array.Empty<OverlayTile>();
    private ushort[] tileOfPicture = Array.Empty<ushort>();

    /// <summary>Tiles that hold a picture.</summary>
    public int TileCount { get; private set; }

    /// <summary>Gives the chunk its size (at most 65,535 tiles); every tile is emptied.</summary>
    public void Resize(int columnCount, int rowCount)
    {
        SetSize(columnCount, rowCount, "An overlay chunk");
        slots = new ushort[Columns * Rows];
        pictures = Array.Empty<OverlayTile>();
        tileOfPicture = Array.Empty<ushort>();
        TileCount = 0;
        BoundsChanged();
    }

    /// <summary>The tile's picture; an empty tile (no sprite) also outside the chunk.</summary>
    public OverlayTile GetTile(int column, int row)
    {
        if (!Holds(column, row))
        {
            return default;
        }

        var slot = slots[row * Columns + column];
        return slot == 0 ? default : pictures[slot - 1];
    }

    /// <summary>Sets a tile's picture (an empty tile clears it); false outside the chunk.</summary>
    public bool SetTile(int column, int row, in OverlayTile tile)
    {
        if (!Holds(column, row))
        {
            return false;
        }

        var index = row * Columns + column;
        var slot = slots[index];
        if (tile.Sprite == null)
        {
            if (slot != 0)
            {
                RemovePicture(index, slot - 1);
            }

            return true;
        }

        if (slot != 0)
        {
            pictures[slot - 1] = tile;
        }
        else
        {
            AddPicture(index, tile);
        }

        if (Widen(tile.Reach))
        {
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

        Array.Clear(slots);
        Array.Clear(pictures, 0, TileCount);
        TileCount = 0;
    }

    private void AddPicture(int index, in OverlayTile tile)
    {
        if (TileCount == pictures.Length)
        {
            var capacity = Math.Min(Columns * Rows, Math.Max(4, pictures.Length * 2));
            Array.Resize(ref pictures, capacity);
            Array.Resize(ref tileOfPicture, capacity);
        }

        pictures[TileCount] = tile;
        tileOfPicture[TileCount] = (ushort)index;
        TileCount++;
        slots[index] = (ushort)TileCount;
    }

    /// <summary>The last picture takes the removed one's place, so the pictures stay packed.</summary>
    private void RemovePicture(int index, int picture)
    {
        var last = TileCount - 1;
        if (picture != last)
        {
            pictures[picture] = pictures[last];
            tileOfPicture[picture] = tileOfPicture[last];
            slots[tileOfPicture[picture]] = (ushort)(picture + 1);
        }

        pictures[last] = default;
        slots[index] = 0;
        TileCount = last;
    }
}
