using Tolva.Engine.Mathematics;
using Tolva.Engine.Rendering;

namespace Tolva.Art;

/// <summary>
/// The small icons of the displays: the coin and the cut emerald that follow the balances (and show inside texts), and
/// two thermometers, one planted in a block of ground for the surroundings and one beside the vehicle for itself.
/// </summary>
public static class HudIconArt
{
    public const int Size = 16;

    private static readonly Color[] Emerald = TerrainPalette.Emerald;

    /// <summary>A stamped gold coin lit from the upper left.</summary>
    public static Sprite Coin()
    {
        var c = new PixelCanvas("Hud Coin", Size, Size);
        var gold = HudPalette.Gold;
        c.FillCircle(8f, 8f, 7.5f, gold[0]);
        c.FillCircle(8f, 8f, 6.5f, gold[2]);
        c.FillCircle(7.5f, 7.5f, 5.5f, gold[3]);
        c.FillCircle(8.5f, 8.5f, 4.6f, gold[2]);
        c.FillCircle(8f, 8f, 4.2f, gold[2]);

        // A drill bit stamped in the middle: the company's mark.
        c.FillRect(7, 4, 2, 5, gold[1]);
        c.Set(6, 9, gold[1]);
        c.Set(9, 9, gold[1]);
        c.FillRect(7, 9, 2, 2, gold[1]);
        c.Set(7, 11, gold[1]);
        c.Set(8, 12, gold[1]);
        c.FillRect(7, 4, 1, 5, gold[3]);

        c.Set(4, 4, gold[4]);
        c.Set(5, 3, gold[4]);
        c.Set(3, 5, gold[4]);
        c.Set(11, 13, gold[1]);
        c.Set(13, 11, gold[1]);
        return c.ToSprite(100f, name: "Hud Coin");
    }

    /// <summary>A cut emerald: a light table on top, darker facets below, a glint on the upper left.</summary>
    public static Sprite Gem()
    {
        var c = new PixelCanvas("Hud Emerald", Size, Size);
        c.FillPolygon(new (float, float)[] { (4, 2), (12, 2), (15, 6.5f), (8, 15), (1, 6.5f) }, Emerald[0]);
        c.FillPolygon(new (float, float)[] { (4.6f, 3), (11.4f, 3), (13.9f, 6.5f), (8, 13.6f), (2.1f, 6.5f) }, Emerald[2]);
        c.FillPolygon(new (float, float)[] { (5.2f, 3), (10.8f, 3), (12, 6), (4, 6) }, Emerald[4]);
        c.FillPolygon(new (float, float)[] { (3, 7), (8, 7), (8, 13) }, Emerald[3]);
        c.FillPolygon(new (float, float)[] { (8, 7), (13, 7), (8, 13) }, Emerald[1]);
        c.FillRect(3, 6, 10, 1, Emerald[3]);
        c.Set(6, 4, Color.White);
        c.Set(5, 4, new Color(1f, 1f, 1f, 0.6f));
        return c.ToSprite(100f, name: "Hud Emerald");
    }

    /// <summary>The thermometer of the surroundings: stuck into a block of soil.</summary>
    public static Sprite ThermometerGround()
    {
        var c = new PixelCanvas("Hud Thermometer Ground", Size, Size);
        var dirt = TerrainPalette.Dirt;
        c.FillRect(0, 10, 16, 6, dirt[2]);
        c.FillRect(0, 10, 16, 1, Hex("#6fb84a"));
        c.FillRect(0, 11, 16, 1, Hex("#3f7f2c"));
        c.Set(3, 13, dirt[4]);
        c.Set(12, 14, dirt[4]);
        c.Set(9, 13, dirt[0]);
        Thermometer(c, 5);
        return c.ToSprite(100f, name: "Hud Thermometer Ground");
    }

    /// <summary>The thermometer of the vehicle: beside its yellow hull.</summary>
    public static Sprite ThermometerVehicle()
    {
        var c = new PixelCanvas("Hud Thermometer Vehicle", Size, Size);
        var yellow = Hex("#f2b632");
        var shade = Hex("#b67d1a");
        c.FillRect(7, 7, 8, 5, yellow);
        c.FillRect(9, 5, 4, 2, yellow);
        c.FillRect(10, 6, 2, 1, Hex("#8fd3f0"));
        c.FillRect(7, 11, 8, 1, shade);
        c.FillRect(6, 12, 10, 3, Hex("#3a3d42"));
        c.Set(7, 13, Hex("#8a96a3"));
        c.Set(10, 13, Hex("#8a96a3"));
        c.Set(13, 13, Hex("#8a96a3"));
        c.Outline(HudPalette.Rim);
        Thermometer(c, 2);
        return c.ToSprite(100f, name: "Hud Thermometer Vehicle");
    }

    /// <summary>A glass tube with a red column and bulb, drawn with its left edge at the column.</summary>
    private static void Thermometer(PixelCanvas c, int x)
    {
        var glass = Hex("#e8eef2");
        var red = Hex("#e0453a");
        c.FillRect(x, 1, 3, 10, HudPalette.Rim);
        c.FillCircle(x + 1.5f, 12f, 2.8f, HudPalette.Rim);
        c.FillRect(x + 1, 2, 1, 9, glass);
        c.FillCircle(x + 1.5f, 12f, 1.9f, red);
        c.FillRect(x + 1, 6, 1, 5, red);
        c.Set(x + 1, 11, Hex("#ff8a7a"));
    }

    private static Color Hex(string hex) => HudPalette.Hex(hex);
}
