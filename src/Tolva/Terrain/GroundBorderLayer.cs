using System.Globalization;
using System.Numerics;
using Tolva.Engine.Rendering;
using Tolva.Engine.Scene;

namespace Tolva.Terrain;

/// <summary>
/// The border overlays of the world's empty and surface cells that share a draw order, mask interaction and
/// rendering layers, drawn by one stacked tile renderer per square of 16 × 16 cells on the sorting layer "Ground".
/// A chunk is made when its first overlay arrives and kept for later worlds.
/// </summary>
public sealed class GroundBorderLayer
{
    private readonly GroundChunkMap<StackedTileChunkRenderer> chunks;
    private readonly List<TilePicture> scratch = new();
    private readonly List<TilePicture> merged = new();

    public GroundBorderLayer(Scene scene, Transform? parent, int sortingOrder, SpriteMaskInteraction maskInteraction, uint renderingLayerMask)
    {
        SortingOrder = sortingOrder;
        MaskInteraction = maskInteraction;
        RenderingLayerMask = renderingLayerMask;
        chunks = new GroundChunkMap<StackedTileChunkRenderer>((cx, cy) =>
        {
            var chunk = new StackedTileChunkRenderer
            {
                SortingLayerName = GroundLayers.SortingGround,
                SortingOrder = sortingOrder,
                MaskInteraction = maskInteraction,
                RenderingLayerMask = renderingLayerMask,
            };
            chunk.Resize(GroundChunks.ChunkSize, GroundChunks.ChunkSize);

            // A chunk first made in play (the first cave a shaft opens in it) starts with the room the others are given.
            chunk.KeepRoomFor(GroundBorders.RoomKeptForPlay);
            var name = string.Create(CultureInfo.InvariantCulture, $"Border Chunk {sortingOrder} {maskInteraction} ({cx}, {cy})");
            return GroundChunkMap<StackedTileChunkRenderer>.Place(scene, parent, name, cx, cy, chunk);
        });
    }

    public int SortingOrder { get; }

    public SpriteMaskInteraction MaskInteraction { get; }

    public uint RenderingLayerMask { get; }

    /// <summary>Chunks made so far.</summary>
    public int Count => chunks.Count;

    internal IEnumerable<StackedTileChunkRenderer> Chunks => chunks.Chunks;

    /// <summary>Whether an overlay belongs on this layer; one that stands off the cell's plane does not.</summary>
    public bool Takes(in BorderOverlay overlay) =>
        overlay.SortingOrder == SortingOrder && overlay.MaskInteraction == MaskInteraction && overlay.RenderingLayerMask == RenderingLayerMask;

    /// <summary>The picture a chunk draws for an overlay.</summary>
    public static TilePicture PictureOf(in BorderOverlay overlay) =>
        new(overlay.Sprite, new Vector2(overlay.LocalPosition.X, overlay.LocalPosition.Y), new Vector2(overlay.LocalScale.X, overlay.LocalScale.Y), overlay.FlipX, overlay.FlipY);

    /// <summary>
    /// Shows these overlays for the cell (x, y) in place of the ones before; nothing is touched when they are the
    /// same. Overlays the cell already shows keep their place in the drawing order and new ones come after them,
    /// so where two of a cell's overlays overlap, the picture is the one a redraw that only added would give.
    /// </summary>
    public void Set(int x, int y, ReadOnlySpan<TilePicture> pictures)
    {
        var chunk = pictures.IsEmpty ? chunks.Find(x, y) : chunks.GetOrCreate(x, y);
        var column = GroundChunks.Column(x);
        var row = GroundChunks.Row(y);
        if (chunk == null || chunk.TileEquals(column, row, pictures))
        {
            return;
        }

        scratch.Clear();
        chunk.CopyTile(column, row, scratch);
        merged.Clear();
        Span<bool> placed = stackalloc bool[pictures.Length];
        foreach (var shown in scratch)
        {
            for (var j = 0; j < pictures.Length; j++)
            {
                if (!placed[j] && pictures[j] == shown)
                {
                    placed[j] = true;
                    merged.Add(shown);
                    break;
                }
            }
        }

        for (var j = 0; j < pictures.Length; j++)
        {
            if (!placed[j])
            {
                merged.Add(pictures[j]);
            }
        }

        chunk.SetTile(column, row, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(merged));
    }

    /// <summary>Adds the overlays drawn for the cell (x, y), in their order, to the list.</summary>
    public void CopyTo(int x, int y, List<BorderOverlay> into)
    {
        if (chunks.Find(x, y) is not { } chunk)
        {
            return;
        }

        scratch.Clear();
        chunk.CopyTile(GroundChunks.Column(x), GroundChunks.Row(y), scratch);
        foreach (var p in scratch)
        {
            into.Add(new BorderOverlay(p.Sprite, p.FlipX, p.FlipY, SortingOrder, MaskInteraction, RenderingLayerMask, new Vector3(p.Offset, 0f), new Vector3(p.Scale, 1f)));
        }
    }

    /// <summary>Gives every chunk room for that many more overlays than it shows (see <see cref="StackedTileChunkRenderer.KeepRoomFor"/>).</summary>
    public void KeepRoomFor(int moreOverlays)
    {
        foreach (var chunk in chunks.Chunks)
        {
            if (chunk.SceneObject.IsAlive)
            {
                chunk.KeepRoomFor(moreOverlays);
            }
        }
    }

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
