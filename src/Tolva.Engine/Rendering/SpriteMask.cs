using System.Numerics;
using Tolva.Engine.Mathematics;

namespace Tolva.Engine.Rendering;

/// <summary>
/// Marks where renderers with a mask interaction may show: inside the opaque pixels of its sprite.
/// Masks are drawn into the stencil buffer before anything else, so they combine across the whole view.
/// </summary>
public sealed class SpriteMask : Renderer
{
    private Sprite? sprite;

    public Sprite? Sprite
    {
        get => sprite;
        set
        {
            if (sprite == value)
            {
                return;
            }

            sprite = value;
            BoundsChanged();
        }
    }

    /// <summary>Pixels at least this opaque count as inside the mask.</summary>
    public float AlphaCutoff { get; set; } = 0.2f;

    public override Rect Bounds
    {
        get
        {
            if (sprite == null)
            {
                var p = Transform.Position2D;
                return new Rect(p.X, p.Y, 0f, 0f);
            }

            var extent = sprite.WorldSize;
            var min = -extent * sprite.Pivot;
            return TransformBounds(Transform.LocalToWorldMatrix, min, min + extent);
        }
    }

    /// <summary>Whether a world point falls on an opaque pixel of the mask.</summary>
    public bool Covers(Vector2 worldPoint)
    {
        if (sprite == null || !IsLive)
        {
            return false;
        }

        var local = Transform.InverseTransformPoint(new Vector3(worldPoint, 0f));
        var extent = sprite.WorldSize;
        var fraction = (new Vector2(local.X, local.Y) + extent * sprite.Pivot) / extent;
        return sprite.IsOpaqueAt(fraction, AlphaCutoff);
    }
}
