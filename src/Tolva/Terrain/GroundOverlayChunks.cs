using System.Globalization;
using Tolva.Engine.Rendering;
using Tolva.Engine.Scene;

namespace Tolva.Terrain;

/// <summary>
/// One layer of the cells' overlay pictures (ore and stones, or rock), drawn by one overlay renderer per square
/// of 16 × 16 cells on the sorting layer, order and mask interaction that the layer's pictures share. A chunk is
/// made when its first picture arrives and kept for later worlds.
/// </summary>
public sealed class GroundOverlayChunks
{
    private readonly GroundChunkMap<OverlayChunkRenderer> chunks;

    public GroundOverlayChunks(Scene scene, Transform? parent, string name, string sortingLayerName, int sortingOrder, SpriteMaskInteraction maskInteraction)
    {
        SortingLayerName = sortingLayerName;
        SortingOrder = sortingOrder;
        MaskInteraction = maskInteraction;
        chunks = new GroundChunkMap<OverlayChunkRenderer>((cx, cy) =>
        {
            var chunk = new OverlayChunkRenderer
            {
                SortingLayerName = sortingLayerName,
                SortingOrder = sortingOrder,
                MaskInteraction = maskInteraction,
            };
            chunk.Resize(GroundChunks.ChunkSize, GroundChunks.ChunkSize);
            var chunkName = string.Create(CultureInfo.InvariantCulture, $"{name} ({cx}, {cy})");
            return GroundChunkMap<OverlayChunkRenderer>.Place(scene, parent, chunkName, cx, cy, chunk);
        });
    }

    public string SortingLayerName { get; }

    public int SortingOrder { get; }

    public SpriteMaskInteraction MaskInteraction { get; }

    /// <summary>Chunks made so far.</summary>
    public int Count => chunks.Count;

    /// <summary>Shows a picture for the cell (x, y); an empty tile clears it.</summary>
    public void Set(int x, int y, in OverlayTile tile)
    {
        var chunk = tile.Sprite == null ? chunks.Find(x, y) : chunks.GetOrCreate(x, y);
        chunk?.SetTile(GroundChunks.Column(x), GroundChunks.Row(y), tile);
    }

    /// <summary>The picture drawn for the cell (x, y); an empty tile if none.</summary>
    public OverlayTile Get(int x, int y) =>
        chunks.Find(x, y) is { } chunk ? chunk.GetTile(GroundChunks.Column(x), GroundChunks.Row(y)) : default;

    /// <summary>The chunk that draws the cell (x, y), if one was made.</summary>
    public OverlayChunkRenderer? ChunkOf(int x, int y) => chunks.Find(x, y);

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
