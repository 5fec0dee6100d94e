/*
 * Draws one sprite, at its own size or tiled over a given one, and works out the world bounds the
 * spatial index files it under. The sprite, draw mode and size all feed LocalRect, which Bounds
 * carries into world space, so their setters call BoundsChanged to have the renderer placed again.
 */
using System.Numerics;
using Tolva.Engine.Mathematics;

namespace Tolva.Engine.Rendering;

public sealed class SpriteRenderer : Renderer
{
    private Sprite? sprite;
    private SpriteDrawMode drawMode;
    private Vector2 size = Vector2.One;

    public Sprite? Sprite
    {
        get => sprite;
        set
        {
            // Setting the same sprite again skips the work of re-indexing.
            if (sprite == value)
            {
                return;
            }

            sprite = value;
            BoundsChanged();
        }
    }

    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    public SpriteDrawMode DrawMode
    {
        get => drawMode;
        set
        {
            drawMode = value;
            BoundsChanged();
        }
    }

    /// <summary>The drawn size in local units when tiled.</summary>
    public Vector2 Size
    {
        get => size;
        set
        {
            size = value;
            BoundsChanged();
        }
    }

    public SpriteMaskInteraction MaskInteraction { get; set; }

    /// <summary>The local rectangle the sprite covers, before the transform (pivot at the origin).</summary>
    public Rect LocalRect
    {
        get
        {
            if (sprite == null)
            {
                return default;
            }

            // A 32 × 64 pixel sprite at 32 pixels per unit is 1 × 2 units; with pivot (0.5, 0) its
            // rectangle starts at (-0.5, 0).
            var extent = drawMode == SpriteDrawMode.Tiled ? size : sprite.WorldSize;
            var min = -extent * sprite.Pivot;
            return new Rect(min.X, min.Y, extent.X, extent.Y);
        }
    }

    public override Rect Bounds
    {
        get
        {
            // Without a sprite the bounds shrink to a point at the object's position, so the
            // renderer can stay indexed.
            if (sprite == null)
            {
                var p = Transform.Position2D;
                return new Rect(p.X, p.Y, 0f, 0f);
            }

            var local = LocalRect;
            return TransformBounds(Transform.LocalToWorldMatrix, new Vector2(local.XMin, local.YMin), new Vector2(local.XMax, local.YMax));
        }
    }
}
