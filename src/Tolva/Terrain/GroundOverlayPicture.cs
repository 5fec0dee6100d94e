using System.Numerics;
using Tolva.Engine.Mathematics;
using Tolva.Engine.Rendering;

namespace Tolva.Terrain;

/// <summary>
/// What a cell's overlay picture looks like where it is drawn, as a sprite renderer on a child of the cell
/// would show it: the answer to "which ore, rock or stone does this cell show, and how".
/// </summary>
public readonly record struct GroundOverlayPicture(
    GroundOverlayKind Kind,
    Sprite Sprite,
    Vector2 LocalPosition,
    float Scale,
    bool FlipX,
    Color Color,
    string SortingLayerName,
    int SortingOrder,
    SpriteMaskInteraction MaskInteraction,
    Rect Bounds)
{
    /// <summary>The name the picture goes by: "Ore", "DecorationStone" or "Rock".</summary>
    public string Name => NameOf(Kind);

    public static string NameOf(GroundOverlayKind kind) => kind switch
    {
        GroundOverlayKind.Ore => GroundTypeOre.OreChildName,
        GroundOverlayKind.DecorationStone => GroundTypeDirt.DecorationStoneName,
        GroundOverlayKind.Rock => GroundTypeRock.RockChildName,
        _ => string.Empty,
    };

    /// <summary>The picture of a tile drawn by a layer at the cell's centre.</summary>
    internal static GroundOverlayPicture Of(GroundOverlayKind kind, in OverlayTile tile, GroundOverlayChunks layer, Vector2 cellCentre)
    {
        var sprite = tile.Sprite!;
        var size = sprite.WorldSize * tile.Scale;
        var pivot = cellCentre + tile.Offset;
        var bounds = new Rect(pivot.X - size.X * sprite.Pivot.X, pivot.Y - size.Y * sprite.Pivot.Y, size.X, size.Y);
        return new GroundOverlayPicture(kind, sprite, tile.Offset, tile.Scale, tile.FlipX, Color.White.WithAlpha(tile.Alpha),
            layer.SortingLayerName, layer.SortingOrder, layer.MaskInteraction, bounds);
    }
}
