namespace Tolva.Engine.Rendering;

/// <summary>
/// A rectangle of one-unit tiles, each holding any number of pictures (<see cref="TilePicture"/>), drawn as one
/// renderer in the order they were set: tile (column, row) is centred at the object's position plus (column, row).
/// It draws what would otherwise be thousands of sprite renderers of one sorting layer, order and mask
/// interaction (the edges of the ground's caves), each on an object of its own. Only the object's position is
/// applied. Few tiles hold pictures, so they are kept in one packed list.
/// </summary>
public sealed class StackedTileChunkRenderer : PictureChunkRenderer
{
    private Entry[] entries = Array.Empty<Entry>();

    /// <summary>Pictures per tile, so a tile with none (most) is answered without a walk of the list.</summary>
    private byte[] counts = Array.Empty<byte>();

    /// <summary>Pictures of all tiles.</summary>
    public int PictureCount { get; private set; }

    /// <summary>Gives the chunk its size (fewer than 65,535 tiles); every tile is emptied.</summary>
    public void Resize(int columnCount, int rowCount)
    {
        SetSize(columnCount, rowCount, "A stacked tile chunk");
        entries = Array.Empty<Entry>();
        counts = new byte[Columns * Rows];
        PictureCount = 0;
        BoundsChanged();
    }

    /// <summary>The picture at a place of the packed list (0 to <see cref="PictureCount"/> - 1) with its tile, for drawing.</summary>
    public TilePicture GetPicture(int index, out int column, out int row)
    {
        var entry = entries[index];
        column = entry.Tile % Columns;
        row = entry.Tile / Columns;
        return entry.Picture;
    }

    /// <summary>Adds the tile's pictures, in their order, to the list.</summary>
    public void CopyTile(int column, int row, List<TilePicture> into)
    {
        if (!Holds(column, row))
        {
            return;
        }

        var tile = row * Columns + column;
        var left = (int)counts[tile];
        for (var i = 0; i < PictureCount && left > 0; i++)
        {
            if (entries[i].Tile == tile)
            {
                into.Add(entries[i].Picture);
                left--;
            }
        }
    }

    /// <summary>Whether the tile holds exactly these pictures, in this order.</summary>
    public bool TileEquals(int column, int row, ReadOnlySpan<TilePicture> pictures)
    {
        if (!Holds(column, row))
        {
            return pictures.IsEmpty;
        }

        var tile = row * Columns + column;
        if (counts[tile] != pictures.Length)
        {
            return false;
        }

        var matched = 0;
        for (var i = 0; i < PictureCount && matched < pictures.Length; i++)
        {
            if (entries[i].Tile != tile)
            {
                continue;
            }

            if (entries[i].Picture != pictures[matched])
            {
                return false;
            }

            matched++;
        }

        return true;
    }

    /// <summary>Replaces the tile's pictures with these, drawn in this order after every other tile's; false outside the chunk.</summary>
    public bool SetTile(int column, int row, ReadOnlySpan<TilePicture> pictures)
    {
        if (!Holds(column, row))
        {
            return false;
        }

        if (pictures.Length > byte.MaxValue)
        {
            throw new ArgumentOutOfRangeException(nameof(pictures), "A tile holds at most 255 pictures.");
        }

        var tile = (ushort)(row * Columns + column);
        if (counts[tile] > 0)
        {
            var kept = 0;
            for (var i = 0; i < PictureCount; i++)
            {
                if (entries[i].Tile != tile)
                {
                    entries[kept++] = entries[i];
                }
            }

            Array.Clear(entries, kept, PictureCount - kept);
            PictureCount = kept;
        }

        counts[tile] = (byte)pictures.Length;
        if (pictures.IsEmpty)
        {
            return true;
        }

        if (PictureCount + pictures.Length > entries.Length)
        {
            Array.Resize(ref entries, Math.Max(PictureCount + pictures.Length, Math.Max(8, entries.Length * 2)));
        }

        var grew = false;
        foreach (var picture in pictures)
        {
            entries[PictureCount++] = new Entry(tile, picture);
            grew |= Widen(picture.Reach);
        }

        if (grew)
        {
            BoundsChanged();
        }

        return true;
    }

    /// <summary>Pictures the chunk's list can take before it must grow.</summary>
    public int PictureRoom => entries.Length;

    /// <summary>
    /// Gives the list room for that many more pictures than it holds, now: tiles set later (a cell drilled out,
    /// a worm's bite) then find room instead of growing the list in the middle of play.
    /// </summary>
    public void KeepRoomFor(int morePictures)
    {
        if (PictureCount + morePictures > entries.Length)
        {
            Array.Resize(ref entries, PictureCount + morePictures);
        }
    }

    /// <summary>Empties every tile.</summary>
    public void ClearTiles()
    {
        if (PictureCount == 0)
        {
            return;
        }

        Array.Clear(entries, 0, PictureCount);
        Array.Clear(counts);
        PictureCount = 0;
    }

    private readonly record struct Entry(ushort Tile, TilePicture Picture);
}
