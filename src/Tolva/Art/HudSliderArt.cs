using Tolva.Engine.Mathematics;
using Tolva.Engine.Rendering;

namespace Tolva.Art;

/// <summary>The bars' fills: segmented strips lit from above, tiled so the segments stay put while the bar grows.</summary>
public static class HudSliderArt
{
    /// <summary>Height of a fill in pixels; the bar's fill rectangle is this many pixels tall at its pixel scale.</summary>
    public const int FillHeight = 5;

    public static Sprite Fill(string name, Color[] shades)
    {
        const int width = 4;
        var c = new PixelCanvas(name, width, FillHeight);
        for (var x = 0; x < width; x++)
        {
            var gap = x == width - 1;
            c.Set(x, 0, gap ? shades[1] : shades[0]);
            for (var y = 1; y < FillHeight - 1; y++)
            {
                c.Set(x, y, gap ? shades[2] : shades[1]);
            }

            c.Set(x, FillHeight - 1, shades[2]);
        }

        return c.ToSprite(100f, name: name);
    }
}
