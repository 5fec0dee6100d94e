using System.Globalization;
using System.Numerics;
using Tolva.Engine.Rendering;
using Tolva.Engine.Scene;

namespace Tolva.Terrain;

/// <summary>
/// The pictures of the world's cells, drawn by one tile renderer per square of 16 × 16 cells instead of a
/// renderer and a mask on every cell: a cell's picture is its tile, and the tiles are also the mask that clips
/// ore and stones to solid ground. A chunk is made when its first picture arrives and kept for later worlds.
/// </summary>
public sealed class GroundChunks
{
    private const int Shift = 4;

    public const int ChunkSize = 1 << Shift;

    /// <summary>The draw order of a solid cell's picture on the ground layer.</summary>
    public const int PictureSortingOrder = 2;

    private readonly Scene scene;
    private readonly Transform? parent;
    private readonly Dictionary<long, TileChunkRenderer> chunks = new();
    private TileChunkRenderer? lastChunk;
    private long lastKey = long.MinValue;

    public GroundChunks(Scene scene, Transform? parent)
    {
        this.scene = scene;
        this.parent = parent;
    }

    /// <summary>Chunks made so far.</summary>
    public int Count => chunks.Count;

    /// <summary>Shows a picture for the cell (x, y), or none.</summary>
    public void Set(int x, int y, Sprite? picture)
    {
        var cx = x >> Shift;
        var cy = y >> Shift;
        var chunk = picture == null ? Find(cx, cy) : GetOrCreate(cx, cy);
        chunk?.SetTile(x & (ChunkSize - 1), y & (ChunkSize - 1), picture);
    }

    /// <summary>The picture drawn for the cell (x, y), or none.</summary>
    public Sprite? Get(int x, int y) => Find(x >> Shift, y >> Shift)?.GetTile(x & (ChunkSize - 1), y & (ChunkSize - 1));

    /// <summary>The chunk that draws the cell (x, y), if one was made.</summary>
    public TileChunkRenderer? ChunkOf(int x, int y) => Find(x >> Shift, y >> Shift);

    /// <summary>Empties every chunk; the chunks stay for the next world.</summary>
    public void Clear()
    {
        foreach (var chunk in chunks.Values)
        {
            if (chunk.SceneObject.IsAlive)
            {
                chunk.ClearTiles();
            }
        }
    }

    private TileChunkRenderer? Find(int cx, int cy)
    {
        var key = Key(cx, cy);
        if (key == lastKey && lastChunk != null)
        {
            return lastChunk;
        }

        if (!chunks.TryGetValue(key, out var chunk))
        {
            return null;
        }

        lastKey = key;
        lastChunk = chunk;
        return chunk;
    }

    private TileChunkRenderer GetOrCreate(int cx, int cy)
    {
        if (Find(cx, cy) is { } found && found.SceneObject.IsAlive)
        {
            return found;
        }

        var name = string.Create(CultureInfo.InvariantCulture, $"Ground Chunk ({cx}, {cy})");
        var holder = scene.CreateObject(name, parent);
        holder.Transform.Position = new Vector3(cx * ChunkSize, cy * ChunkSize, 0f);
        var chunk = new TileChunkRenderer
        {
            SortingLayerName = GroundLayers.SortingGround,
            SortingOrder = PictureSortingOrder,
            WritesMask = true,
        };
        chunk.Resize(ChunkSize, ChunkSize);
        holder.AddComponent(chunk);
        var key = Key(cx, cy);
        chunks[key] = chunk;
        lastKey = key;
        lastChunk = chunk;
        return chunk;
    }

    private static long Key(int cx, int cy) => ((long)cx << 32) | (uint)cy;
}
