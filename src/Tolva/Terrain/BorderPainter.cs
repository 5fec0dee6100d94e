using Tolva.Engine.Physics;
using Tolva.Engine.Rendering;

namespace Tolva.Terrain;

/// <summary>
/// Brings a cell's border overlays in line with what the border rules ask for. A cell of a world draws them
/// through the world's <see cref="GroundBorders"/>, one layer per draw order and mask, and a layer is only
/// touched when the cell's overlays on it change, so the many redraws after a change (a cell and its eight
/// neighbours, then the border pass over the whole world) cost nothing when nothing changed. A cell outside a
/// world, or an overlay off the cell's plane, gets "Border" children instead, kept where already right.
/// Every other child on the "Border" layer (crystals of a cell being drilled) goes, as a full redraw would.
/// </summary>
public static class BorderPainter
{
    public const string OverlayName = "Border";

    public static void Apply(GroundEntity groundEntity, in BorderOverlaySet wanted)
    {
        if (groundEntity.Grid is { Borders: { } borders } grid && grid.Holds(groundEntity))
        {
            ApplyToLayers(groundEntity, borders, wanted);
            return;
        }

        ApplyToChildren(groundEntity, wanted);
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

    private static void ApplyToLayers(GroundEntity groundEntity, GroundBorders borders, in BorderOverlaySet wanted)
    {
        var assigned = borders.AssignedScratch;
        var rest = new BorderOverlaySet();
        var onLayers = 0;
        for (var j = 0; j < wanted.Count; j++)
        {
            assigned[j] = borders.LayerFor(wanted[j]);
            if (assigned[j] == null)
            {
                rest.Add(wanted[j]);
            }
            else
            {
                onLayers++;
            }
        }

        if (onLayers > 0 || groundEntity.bordersShown)
        {
            var pictures = borders.PictureScratch;

            // By index: the layers are handed out as an interface, whose enumerator would be an object every redraw.
            var layers = borders.Layers;
            for (var i = 0; i < layers.Count; i++)
            {
                var layer = layers[i];
                var count = 0;
                for (var j = 0; j < wanted.Count; j++)
                {
                    if (assigned[j] == layer)
                    {
                        pictures[count++] = GroundBorderLayer.PictureOf(wanted[j]);
                    }
                }

                layer.Set(groundEntity.GridX, groundEntity.GridY, pictures.AsSpan(0, count));
            }

            groundEntity.bordersShown = onLayers > 0;
        }

        ApplyToChildren(groundEntity, rest);
    }

    private static void ApplyToChildren(GroundEntity groundEntity, in BorderOverlaySet wanted)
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
