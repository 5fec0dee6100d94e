/*
 * Paints the round power-up badges in code. Each public method gets a canvas from Badge with the
 * steel ground already on it, draws its own symbol over that and turns the canvas into a sprite.
 * Opaque shapes cover what lies beneath them, so the order of the draw calls decides what stays
 * visible.
 */
using Tolva.Engine.Mathematics;
using Tolva.Engine.Rendering;

namespace Tolva.Art;

/// <summary>The power-up badges: a round steel badge with a coloured ring, a leaf (Eco Tolva), coins (Skilled Trader), a drill bit (Mining Expert).</summary>
public static class HudPowerUpArt
{
    public const int Size = 18;

    public static Sprite Eco()
    {
        var c = Badge("Hud Power Up Eco", HudPalette.Hex("#5fd17a"));
        var leaf = HudPalette.Hex("#7fe08f");
        var vein = HudPalette.Hex("#2d8646");
        c.FillEllipse(9.5f, 8.5f, 4.2f, 2.6f, leaf);
        c.FillEllipse(8.5f, 9.5f, 3.2f, 3.2f, leaf);
        c.Line(5, 13, 12, 6, vein);
        // Set after the vein, whose line starts at this same pixel, so the stem's brown replaces
        // the green there.
        c.Set(5, 13, HudPalette.Hex("#a8731c"));
        c.Set(4, 14, HudPalette.Hex("#a8731c"));
        return c.ToSprite(100f, name: "Hud Power Up Eco");
    }

    public static Sprite Trader()
    {
        var c = Badge("Hud Power Up Trader", HudPalette.Gold[2]);
        var gold = HudPalette.Gold;
        for (var i = 0; i < 3; i++)
        {
            // Gives 12, 10 and 8, a stack of coins two rows high, each with a light upper row and
            // a darker lower one.
            var y = 12 - i * 2;
            c.FillRect(5, y, 6, 2, gold[1]);
            c.FillRect(5, y, 6, 1, gold[3]);
        }

        c.FillCircle(12f, 7f, 2.6f, gold[1]);
        c.FillCircle(12f, 7f, 1.8f, gold[3]);
        c.Set(11, 6, gold[4]);
        return c.ToSprite(100f, name: "Hud Power Up Trader");
    }

    public static Sprite Mining()
    {
        var c = Badge("Hud Power Up Mining", HudPalette.Hex("#5aaee8"));
        var steel = HudPalette.Hex("#cfd8df");
        var shade = HudPalette.Hex("#7d8a96");
        c.FillPolygon(new (float, float)[] { (5, 6), (10, 6), (14, 9), (10, 12), (5, 12) }, steel);
        c.Line(6, 7, 9, 11, shade);
        c.Line(8, 6, 11, 11, shade);
        c.FillRect(3, 7, 2, 4, HudPalette.Hex("#f2b632"));
        c.Set(13, 9, Color.White);
        return c.ToSprite(100f, name: "Hud Power Up Mining");
    }

    private static PixelCanvas Badge(string name, Color ring)
    {
        var c = new PixelCanvas(name, Size, Size);
        // The nested discs leave a one-pixel rim and a 1.5-pixel coloured ring visible. Centres
        // and radii are written for an 18-pixel canvas and do not follow Size.
        c.FillCircle(9f, 9f, 9f, HudPalette.Rim);
        c.FillCircle(9f, 9f, 8f, ring);
        c.FillCircle(9f, 9f, 6.5f, HudPalette.Steel);
        c.FillCircle(8.5f, 8.5f, 5.5f, HudPalette.SteelLight.WithAlpha(0.35f));
        return c;
    }
}
