using Tolva.Engine.Rendering;
using Tolva.Engine.Scene;

namespace Tolva.Terrain;

/// <summary>
/// The overlay pictures of the world's solid cells by kind: ore and decoration stones clipped to the cells'
/// pictures on the sorting layer "Ore", rock over the picture on "Ground" (each cell shows at most one of these),
/// and the markers of gas pockets, clipped to the picture over ore and stones.
/// </summary>
public sealed class GroundOverlays
{
    /// <summary>The draw order of ore, stones and rock on their layers, over the cell's picture.</summary>
    public const int SortingOrder = 3;

    /// <summary>The draw order of a gas pocket's marker, over ore and stones.</summary>
    public const int GasSortingOrder = 4;

    /// <summary>A gas pocket's marker is faint.</summary>
    public const float GasMarkerOpacity = 0.8f;

    public GroundOverlays(Scene scene, Transform? parent)
    {
        OreAndStones = new GroundOverlayChunks(scene, parent, "Ore Chunk", GroundLayers.SortingOre, SortingOrder, SpriteMaskInteraction.VisibleInsideMask);
        Rock = new GroundOverlayChunks(scene, parent, "Rock Chunk", GroundLayers.SortingGround, SortingOrder, SpriteMaskInteraction.None);
        GasMarkers = new GroundOverlayChunks(scene, parent, "Gas Chunk", GroundLayers.SortingOre, GasSortingOrder, SpriteMaskInteraction.VisibleInsideMask);
    }

    public GroundOverlayChunks OreAndStones { get; }

    public GroundOverlayChunks Rock { get; }

    public GroundOverlayChunks GasMarkers { get; }

    /// <summary>The layer that draws the kind; none for no overlay.</summary>
    public GroundOverlayChunks? LayerOf(GroundOverlayKind kind) => kind switch
    {
        GroundOverlayKind.Ore or GroundOverlayKind.DecorationStone => OreAndStones,
        GroundOverlayKind.Rock => Rock,
        _ => null,
    };

    /// <summary>Empties every layer; the chunks stay for the next world.</summary>
    public void Clear()
    {
        OreAndStones.Clear();
        Rock.Clear();
        GasMarkers.Clear();
    }
}
