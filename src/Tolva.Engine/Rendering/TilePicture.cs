using System.Numerics;

namespace Tolva.Engine.Rendering;

/// <summary>
/// One of the pictures of a tile of a <see cref="StackedTileChunkRenderer"/>: a sprite placed by its pivot at the
/// tile's centre plus an offset, scaled on each axis, mirrored across and up or not, white and opaque.
/// </summary>
public readonly record struct TilePicture(Sprite Sprite, Vector2 Offset, Vector2 Scale, bool FlipX, bool FlipY)
{
    /// <summary>How far from the tile's centre the picture reaches, along either axis.</summary>
    public float Reach
    {
        get
        {
            var size = Sprite.WorldSize * new Vector2(MathF.Abs(Scale.X), MathF.Abs(Scale.Y));
            var pivot = Sprite.Pivot;
            var x = MathF.Abs(Offset.X) + size.X * MathF.Max(pivot.X, 1f - pivot.X);
            var y = MathF.Abs(Offset.Y) + size.Y * MathF.Max(pivot.Y, 1f - pivot.Y);
            return MathF.Max(x, y);
        }
    }
}
