using System.Numerics;
using Tolva.Engine.Rendering;
using Tolva.Engine.Scene;

namespace Tolva.Terrain;

/// <summary>
/// The chunk renderers of one layer of the world's cells by chunk coordinates (16 × 16 cells each), made on
/// first use. The last chunk found is kept, since the world is walked cell by cell along a column.
/// </summary>
internal sealed class GroundChunkMap<T>
    where T : Renderer
{
    private readonly Dictionary<long, T> chunks = new();
    private readonly Func<int, int, T> create;
    private T? lastChunk;
    private long lastKey = long.MinValue;

    /// <param name="create">Makes the chunk of chunk coordinates (cx, cy), in the scene.</param>
    public GroundChunkMap(Func<int, int, T> create) => this.create = create;

    public int Count => chunks.Count;

    /// <summary>Puts a chunk's renderer on an object of its own, named, under the parent, at the chunk's first cell.</summary>
    public static T Place(Scene scene, Transform? parent, string name, int cx, int cy, T renderer)
    {
        var holder = scene.CreateObject(name, parent);
        holder.Transform.Position = new Vector3(cx * GroundChunks.ChunkSize, cy * GroundChunks.ChunkSize, 0f);
        holder.AddComponent(renderer);
        return renderer;
    }

    public IEnumerable<T> Chunks => chunks.Values;

    /// <summary>The chunk that holds the cell (x, y), if one was made.</summary>
    public T? Find(int x, int y) => FindChunk(x >> GroundChunks.Shift, y >> GroundChunks.Shift);

    /// <summary>The chunk that holds the cell (x, y), made if there is none or it was destroyed.</summary>
    public T GetOrCreate(int x, int y)
    {
        var cx = x >> GroundChunks.Shift;
        var cy = y >> GroundChunks.Shift;
        if (FindChunk(cx, cy) is { } found && found.SceneObject.IsAlive)
        {
            return found;
        }

        var chunk = create(cx, cy);
        var key = Key(cx, cy);
        chunks[key] = chunk;
        lastKey = key;
        lastChunk = chunk;
        return chunk;
    }

    private T? FindChunk(int cx, int cy)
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

    private static long Key(int cx, int cy) => ((long)cx << 32) | (uint)cy;
}
