using System.Numerics;
using Tolva.Engine.Rendering;

namespace Tolva.Art;

/// <summary>The housings of the displays: riveted steel plates, dark glass wells and a hazard stripe, all nine-sliced.</summary>
public static class HudPanelArt
{
    /// <summary>Pixels of the plate's border that keep their size when it stretches.</summary>
    public const int PlateBorder = 5;
    public const int WellBorder = 2;

    /// <summary>A steel plate with bevelled edges and a rivet in each corner.</summary>
    public static Sprite Plate()
    {
        const int size = 16;
        var c = new PixelCanvas("Hud Plate", size, size);
        c.FillRect(0, 0, size, size, HudPalette.Rim);
        c.FillRect(1, 1, size - 2, size - 2, HudPalette.Steel);
        c.FillRect(1, 1, size - 2, 1, HudPalette.SteelLight);
        c.FillRect(1, 1, 1, size - 2, HudPalette.SteelLight);
        c.FillRect(1, size - 2, size - 2, 1, HudPalette.SteelDark);
        c.FillRect(size - 2, 2, 1, size - 3, HudPalette.SteelDark);

        foreach (var (x, y) in new[] { (2, 2), (size - 4, 2), (2, size - 4), (size - 4, size - 4) })
        {
            c.Set(x, y, HudPalette.Rivet);
            c.Set(x + 1, y + 1, HudPalette.SteelDark);
        }

        // The corners are cut, so the plates do not look like boxes.
        foreach (var (x, y) in new[] { (0, 0), (size - 1, 0), (0, size - 1), (size - 1, size - 1) })
        {
            c.Set(x, y, Tolva.Engine.Mathematics.Color.Clear);
        }

        return Sliced(c, PlateBorder, "Hud Plate");
    }

    /// <summary>A dark glass well set into the plate: shadow along the top and left, light along the bottom and right.</summary>
    public static Sprite Well()
    {
        const int size = 8;
        var c = new PixelCanvas("Hud Well", size, size);
        c.FillRect(0, 0, size, size, HudPalette.Glass);
        c.FillRect(0, 0, size, 1, HudPalette.Rim);
        c.FillRect(0, 0, 1, size, HudPalette.Rim);
        c.FillRect(0, size - 1, size, 1, HudPalette.SteelLight);
        c.FillRect(size - 1, 1, 1, size - 1, HudPalette.SteelLight);
        c.FillRect(1, 1, size - 2, 1, HudPalette.GlassLine);
        return Sliced(c, WellBorder, "Hud Well");
    }

    /// <summary>One tile of the diagonal hazard stripe (tiled along a plate's top edge).</summary>
    public static Sprite HazardStripe()
    {
        const int width = 8;
        const int height = 3;
        var c = new PixelCanvas("Hud Hazard Stripe", width, height);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                c.Set(x, y, (x + y) / 4 % 2 == 0 ? HudPalette.HazardYellow : HudPalette.HazardBlack);
            }
        }

        return c.ToSprite(100f, name: "Hud Hazard Stripe");
    }

    private static Sprite Sliced(PixelCanvas c, int border, string name)
    {
        var sprite = c.ToSprite(100f, name: name);
        return new Sprite(name, sprite.Texture, sprite.Region, sprite.Pivot, sprite.PixelsPerUnit) { Border = new Vector4(border) };
    }
}
