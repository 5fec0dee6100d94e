using System.Numerics;

namespace Tolva.Engine.Rendering;

/// <summary>
/// One picture of an <see cref="OverlayChunkRenderer"/>: a sprite placed by its pivot at the tile's centre plus
/// an offset, scaled alike on both axes, mirrored across or not, white at an opacity. The mirroring is kept as the
/// sign of the scale, so a tile is a reference and four numbers.
/// </summary>
public readonly struct OverlayTile
{
    private readonly float signedScale;

    public OverlayTile(Sprite sprite, Vector2 offset, float scale, bool flipX, float alpha)
    {
        Sprite = sprite;
        Offset = offset;
        signedScale = flipX ? -MathF.Abs(scale) : MathF.Abs(scale);
        Alpha = alpha;
    }

    /// <summary>None for an empty tile.</summary>
    public Sprite? Sprite { get; }

    /// <summary>From the tile's centre to the sprite's pivot, in world units.</summary>
    public Vector2 Offset { get; }

    public float Scale => MathF.Abs(signedScale);

    public bool FlipX => signedScale < 0f;

    public float Alpha { get; }

    /// <summary>How far from the tile's centre the picture reaches, along either axis.</summary>
    public float Reach
    {
        get
        {
            if (Sprite == null)
            {
                return 0f;
            }

            var size = Sprite.WorldSize * Scale;
            var pivot = Sprite.Pivot;
            var x = MathF.Abs(Offset.X) + size.X * MathF.Max(pivot.X, 1f - pivot.X);
            var y = MathF.Abs(Offset.Y) + size.Y * MathF.Max(pivot.Y, 1f - pivot.Y);
            return MathF.Max(x, y);
        }
    }
}
