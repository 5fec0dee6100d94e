using System.Numerics;
using Tolva.Engine.Mathematics;

namespace Tolva.Engine.Rendering;

/// <summary>
/// A region of a texture drawn as one picture. The region is in pixels from the texture's top-left corner;
/// the pivot is a fraction of the region from its bottom-left corner; <see cref="PixelsPerUnit"/> gives its world size.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, Rect region, Vector2 pivot, float pixelsPerUnit)
    {
        Name = name;
        Texture = texture;
        Region = region;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit <= 0f ? 100f : pixelsPerUnit;
    }

    public string Name { get; }

    public Texture Texture { get; }

    /// <summary>The region in pixels: X and Y from the texture's top-left corner.</summary>
    public Rect Region { get; }

    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Nine-slice borders in pixels (left, bottom, right, top) for stretched UI pictures.</summary>
    public Vector4 Border { get; init; }

    /// <summary>Width and height in world units.</summary>
    public Vector2 WorldSize => new(Region.Width / PixelsPerUnit, Region.Height / PixelsPerUnit);

    /// <summary>A sprite of a whole texture with its pivot at the centre.</summary>
    public static Sprite FromTexture(Texture texture, float pixelsPerUnit, string? name = null) =>
        new(name ?? texture.Name, texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit);

    /// <summary>Whether the sprite's pixel under a point given as a fraction of its region (from bottom-left) is at least the cutoff opaque.</summary>
    public bool IsOpaqueAt(Vector2 fraction, float alphaCutoff)
    {
        if (fraction.X < 0f || fraction.X >= 1f || fraction.Y < 0f || fraction.Y >= 1f)
        {
            return false;
        }

        var x = (int)(Region.X + fraction.X * Region.Width);
        var y = (int)(Region.Y + (1f - fraction.Y) * Region.Height);
        x = Math.Clamp(x, 0, Texture.Width - 1);
        y = Math.Clamp(y, 0, Texture.Height - 1);
        return Texture.AlphaAt(x, y) / 255f >= alphaCutoff;
    }

    public override string ToString() => Name;
}
