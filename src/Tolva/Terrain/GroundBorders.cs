using Tolva.Engine.Scene;

namespace Tolva.Terrain;

/// <summary>
/// The border overlays of the world's cells, one <see cref="GroundBorderLayer"/> for each draw order, mask
/// interaction and rendering layers that borders come with (edges, surface edges, speleothems, the upside-down
/// edge), each made when the first such overlay is drawn.
/// </summary>
public sealed class GroundBorders
{
    private readonly Scene scene;
    private readonly Transform? parent;
    private readonly List<GroundBorderLayer> layers = new();

    public GroundBorders(Scene scene, Transform? parent)
    {
        this.scene = scene;
        this.parent = parent;
    }

    public IReadOnlyList<GroundBorderLayer> Layers => layers;

    /// <summary>The layer of each overlay of one redraw, reused by every redraw.</summary>
    internal GroundBorderLayer?[] AssignedScratch { get; } = new GroundBorderLayer?[BorderOverlaySet.Capacity];

    /// <summary>The pictures of one layer of one redraw, reused by every redraw.</summary>
    internal Engine.Rendering.TilePicture[] PictureScratch { get; } = new Engine.Rendering.TilePicture[BorderOverlaySet.Capacity];

    /// <summary>The layer that draws the overlay, made if there is none yet; none for an overlay off the cell's plane, which stays a child of its cell.</summary>
    public GroundBorderLayer? LayerFor(in BorderOverlay overlay)
    {
        if (overlay.LocalPosition.Z != 0f || overlay.LocalScale.Z != 1f)
        {
            return null;
        }

        foreach (var layer in layers)
        {
            if (layer.Takes(overlay))
            {
                return layer;
            }
        }

        var made = new GroundBorderLayer(scene, parent, overlay.SortingOrder, overlay.MaskInteraction, overlay.RenderingLayerMask);
        layers.Add(made);
        return made;
    }

    /// <summary>Takes every overlay of the cell (x, y) away.</summary>
    public void ClearAt(int x, int y)
    {
        foreach (var layer in layers)
        {
            layer.Set(x, y, ReadOnlySpan<Engine.Rendering.TilePicture>.Empty);
        }
    }

    /// <summary>
    /// Overlays each chunk of a layer can take on top of what it shows before its list grows: a cell drilled out
    /// shows up to ten of its own, and its neighbours' change with it, so several drilled cells in a chunk.
    /// </summary>
    public const int RoomKeptForPlay = 64;

    /// <summary>Once the world's borders are drawn, gives every chunk room for the borders play adds to it.</summary>
    public void KeepRoomForPlay()
    {
        foreach (var layer in layers)
        {
            layer.KeepRoomFor(RoomKeptForPlay);
        }
    }

    /// <summary>Empties every layer; the chunks stay for the next world.</summary>
    public void Clear()
    {
        foreach (var layer in layers)
        {
            layer.Clear();
        }
    }
}
