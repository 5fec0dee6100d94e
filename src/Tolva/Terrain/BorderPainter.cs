using Tolva.Engine.Physics;
using Tolva.Engine.Rendering;

namespace Tolva.Terrain;

/// <summary>
/// Brings a cell's border children in line with what the border rules ask for. Overlays that are already
/// right are kept and only the others are replaced, so the many redraws after a change (a cell and its eight
/// neighbours, then the border pass over the whole world) cost no objects when nothing changed.
/// Every other child on the "Border" layer (crystals of a cell being drilled) goes, as a full redraw would.
/// </summary>
public static class BorderPainter
{
    public const string OverlayName = "Border";

    public static void Apply(GroundEntity groundEntity, in BorderOverlaySet wanted)
    {
        Span<bool> shown = stackalloc bool[BorderOverlaySet.Capacity];
        var children = groundEntity.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (!child.IsAlive || child.Layer != PhysicsLayer.Border)
            {
                continue;
            }

            if (!IsWanted(child.Name == OverlayName ? child.GetComponent<SpriteRenderer>() : null, wanted, shown))
            {
                child.Destroy();
            }
        }

        for (var j = 0; j < wanted.Count; j++)
        {
            if (!shown[j])
            {
                Create(groundEntity, wanted[j]);
            }
        }
    }

    /// <summary>A "Border" child on the "Border" layer at the cell's centre, drawn on the sorting layer "Ground".</summary>
    public static SpriteRenderer Create(GroundEntity groundEntity, in BorderOverlay overlay) =>
        GroundOverlay.Add(groundEntity, OverlayName, PhysicsLayer.Border, overlay.LocalPosition, overlay.LocalScale, 0f, new SpriteRenderer
        {
            Sprite = overlay.Sprite,
            SortingLayerName = GroundLayers.SortingGround,
            SortingOrder = overlay.SortingOrder,
            MaskInteraction = overlay.MaskInteraction,
            RenderingLayerMask = overlay.RenderingLayerMask,
            FlipX = overlay.FlipX,
            FlipY = overlay.FlipY,
        });

    private static bool IsWanted(SpriteRenderer? renderer, in BorderOverlaySet wanted, Span<bool> shown)
    {
        if (renderer == null || renderer.IsDestroyed)
        {
            return false;
        }

        for (var j = 0; j < wanted.Count; j++)
        {
            if (!shown[j] && wanted[j].IsShownBy(renderer))
            {
                shown[j] = true;
                return true;
            }
        }

        return false;
    }
}
