using Tolva.Engine.Mathematics;
using Tolva.Engine.Rendering;

namespace Tolva.Art;

/// <summary>The sky: a tall gradient from a hazy horizon to deep blue, drawn smoothed so stretching shows no bands.</summary>
public static class SkyArt
{
    private static readonly Color Horizon = Color.FromBytes(0xB8, 0xD8, 0xE8);
    private static readonly Color Middle = Color.FromBytes(0x5E, 0x9C, 0xD3);
    private static readonly Color Zenith = Color.FromBytes(0x1B, 0x2A, 0x5C);

    /// <summary>A sprite one unit square (the world stretches it); its top is the deepest blue.</summary>
    public static Sprite Gradient()
    {
        const int height = 256;
        var canvas = new PixelCanvas("sky-gradient", height, height);
        for (var y = 0; y < height; y++)
        {
            // Height above the horizon as a fraction: most of the blue change happens low in the sky.
            var t = 1f - y / (float)(height - 1);
            var eased = MathF.Pow(t, 0.45f);
            var color = eased < 0.5f ? Color.Lerp(Horizon, Middle, eased * 2f) : Color.Lerp(Middle, Zenith, (eased - 0.5f) * 2f);
            canvas.FillRect(0, y, height, 1, color);
        }

        canvas.Texture.Filter = FilterMode.Bilinear;
        return canvas.ToSprite(height, name: "sky-gradient");
    }
}
