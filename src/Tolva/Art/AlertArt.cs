using Tolva.Engine.Mathematics;
using Tolva.Engine.Rendering;

namespace Tolva.Art;

/// <summary>The alert's picture: transparent in the middle, a red glow that thickens toward the screen's edges.</summary>
public static class AlertArt
{
    public const int Width = 160;
    public const int Height = 90;

    /// <summary>How far in from the edge the glow reaches, as a fraction of the shorter side.</summary>
    private const float Reach = 0.32f;

    public static Sprite EdgeGradient()
    {
        var canvas = new PixelCanvas("UI Alert Gradient", Width, Height);
        var red = new Color(0.93f, 0.08f, 0.05f);
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                // Distance to the nearest edge in units of the height, so the band is as thick on every side.
                var fx = MathF.Min(x + 0.5f, Width - x - 0.5f) / Height;
                var fy = MathF.Min(y + 0.5f, Height - y - 0.5f) / Height;
                var d = MathF.Min(fx, fy);
                var corner = MathF.Sqrt(MathF.Max(0f, Reach - fx) * MathF.Max(0f, Reach - fx) + MathF.Max(0f, Reach - fy) * MathF.Max(0f, Reach - fy));
                var glow = MathF.Max(1f - d / Reach, corner / Reach);
                var alpha = MathF.Pow(GameMath.Clamp01(glow), 2.2f);
                canvas.Set(x, y, red.WithAlpha(alpha));
            }
        }

        canvas.Texture.Filter = FilterMode.Bilinear;
        return canvas.ToSprite(100f, name: "UI Alert Gradient");
    }
}
