using System.Globalization;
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
    internal const int Shift = 4;

    public const int ChunkSize = 1 << Shift;

    /// <summary>The draw order of a solid cell's picture on the ground layer.</summary>
    public const int PictureSortingOrder = 2;

    private readonly GroundChunkMap<TileChunkRenderer> chunks;

    public GroundChunks(Scene scene, Transform? parent)
    {
        chunks = new GroundChunkMap<TileChunkRenderer>((cx, cy) =>
        {
            var chunk = new TileChunkRenderer
            {
                SortingLayerName = GroundLayers.SortingGround,
                SortingOrder = PictureSortingOrder,
                WritesMask = true,
            };
            chunk.Resize(ChunkSize, ChunkSize);
            var name = string.Create(CultureInfo.InvariantCulture, $"Ground Chunk ({cx}, {cy})");
            return GroundChunkMap<TileChunkRenderer>.Place(scene, parent, name, cx, cy, chunk);
        });
    }

    /// <summary>Chunks made so far.</summary>
    public int Count => chunks.Count;

    /// <summary>Shows a picture for the cell (x, y), or none.</summary>
    public void Set(int x, int y, Sprite? picture)
    {
        var chunk = picture == null ? chunks.Find(x, y) : chunks.GetOrCreate(x, y);
        chunk?.SetTile(Column(x), Row(y), picture);
    }

    /// <summary>The picture drawn for the cell (x, y), or none.</summary>
    public Sprite? Get(int x, int y) =>
        chunks.Find(x, y)?.GetTile(Column(x), Row(y));

    /// <summary>The chunk that draws the cell (x, y), if one was made.</summary>
    public TileChunkRenderer? ChunkOf(int x, int y) => chunks.Find(x, y);

    /// <summary>The cell's column within its chunk.</summary>
    internal static int Column(int x) => x & (ChunkSize - 1);

    /// <summary>The cell's row within its chunk.</summary>
    internal static int Row(int y) => y & (ChunkSize - 1);

    /// <summary>Empties every chunk; the chunks stay for the next world.</summary>
    public void Clear()
    {
        foreach (var chunk in chunks.Chunks)
        {
            if (chunk.SceneObject.IsAlive)
            {
                chunk.ClearTiles();
            }
        }
    }
}
