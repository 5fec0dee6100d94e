/*
 * Describes one border picture as a value, built by the two factories, whose order, mask and
 * rendering layers decide which GroundBorderLayer takes it, while BorderPainter compares it with
 * existing children to keep or replace them.
 */
using System.Numerics;
using Tolva.Engine.Rendering;

namespace Tolva.Terrain;

/// <summary>One overlay picture that a border rule asks for on an empty or surface cell.</summary>
public readonly record struct BorderOverlay(
    Sprite Sprite,
    bool FlipX,
    bool FlipY,
    int SortingOrder,
    SpriteMaskInteraction MaskInteraction,
    uint RenderingLayerMask,
    Vector3 LocalPosition,
    Vector3 LocalScale)
{
    /// <summary>
    /// Shares no bit with the default mask (2 &amp; 1 is 0), so edges and speleothems land on
    /// separate layers.
    /// </summary>
    public const uint EdgeRenderingLayerMask = 2;

    public const uint DefaultRenderingLayerMask = 1;

    public static BorderOverlay Edge(Sprite sprite, SpriteMaskInteraction mask, bool flipX = false, bool flipY = false) =>
        new(sprite, flipX, flipY, 0, mask, EdgeRenderingLayerMask, Vector3.Zero, Vector3.One);

    /// <summary>
    /// Order -1 sorts beneath the edges, which use 0.
    /// </summary>
    public static BorderOverlay Speleothem(Sprite sprite) =>
        new(sprite, false, false, -1, SpriteMaskInteraction.None, DefaultRenderingLayerMask, Vector3.Zero, Vector3.One);

    /// <summary>Whether an existing overlay child already shows exactly this.</summary>
    public bool IsShownBy(SpriteRenderer renderer)
    {
        var transform = renderer.Transform;
        // Compares exactly, without tolerance; a property compared here but not set by
        // BorderPainter.Create could make every redraw destroy and rebuild the child.
        return renderer.Sprite == Sprite && renderer.FlipX == FlipX && renderer.FlipY == FlipY
            && renderer.SortingOrder == SortingOrder && renderer.MaskInteraction == MaskInteraction
            && renderer.RenderingLayerMask == RenderingLayerMask
            && transform.LocalPosition == LocalPosition && transform.LocalScale == LocalScale;
    }
}
