using Tolva.Engine.Assets;
using Tolva.Engine.Mathematics;
using Tolva.Engine.Rendering;

namespace Tolva.Art;

/// <summary>
/// The vending machine in the base (one unit wide, two high, at 32 pixels per unit) and the three power-ups it sells,
/// each a can with a coloured band and its sign: a fuel drop in a leaf (eco), coins and a rising arrow (trader),
/// a drill bit and a gem (mining expert).
/// </summary>
public static class PowerUpArt
{
    public const float PixelsPerUnit = 32f;

    public const string VendingMachineSprite = "station_vending_machine";
    public const string EcoSprite = "power_up_eco";
    public const string TraderSprite = "power_up_trader";
    public const string ExpertSprite = "power_up_expert";

    private const int CanWidth = 40;
    private const int CanHeight = 56;

    private static readonly Color Outline = new(0.09f, 0.08f, 0.1f);
    private static readonly Color Tin = HudPalette.Hex("#c9d2da");
    private static readonly Color TinShade = HudPalette.Hex("#7f8b96");
    private static readonly Color TinLight = HudPalette.Hex("#eef3f6");
    private static readonly Color EcoGreen = HudPalette.Hex("#4fbf6a");
    private static readonly Color EcoDark = HudPalette.Hex("#2d8646");
    private static readonly Color ExpertBlue = HudPalette.Hex("#3f8fd0");
    private static readonly Color ExpertDark = HudPalette.Hex("#22588a");
    private static readonly Color Emerald = HudPalette.Hex("#3ddc84");
    private static readonly Color EmeraldDark = HudPalette.Hex("#1b8a4c");
    private static readonly Color Cabinet = HudPalette.Hex("#b0342c");
    private static readonly Color CabinetLight = HudPalette.Hex("#d9584a");
    private static readonly Color CabinetDark = HudPalette.Hex("#6e1d19");

    public static void Register(AssetCatalogue assets)
    {
        var sprites = assets.Sprites;
        if (sprites.Get(VendingMachineSprite) != null)
        {
            return;
        }

        sprites.Add(VendingMachineSprite, VendingMachine());
        sprites.Add(EcoSprite, Eco());
        sprites.Add(TraderSprite, Trader());
        sprites.Add(ExpertSprite, Expert());
    }

    /// <summary>A red cabinet with a lit glass front of three shelves, the emerald sign on top and the slot and tray below.</summary>
    public static Sprite VendingMachine()
    {
        const int w = 32;
        const int h = 64;
        var c = new PixelCanvas(VendingMachineSprite, w, h);
        var random = new GameRandom(47);

        // Cabinet with a lighter left edge and a dark right side.
        c.FillRect(2, 8, 28, 54, Cabinet);
        c.FillRect(2, 8, 2, 54, CabinetLight);
        c.FillRect(27, 8, 3, 54, CabinetDark);
        c.FillRect(1, 61, 30, 3, HudPalette.SteelDark);

        // Sign box: an emerald on a lit panel, readable in any language.
        c.FillRect(3, 1, 26, 8, HudPalette.SteelDark);
        c.FillRect(4, 2, 24, 6, HudPalette.Hex("#fff3c4"));
        Gem(c, 16, 5, 2.6f);

        // Glass front with three shelves of cans in the power-ups' colours.
        c.FillRect(4, 11, 17, 34, HudPalette.Hex("#12202a"));
        c.FillRect(5, 12, 15, 32, HudPalette.Hex("#20394a"));
        Color[] shelves = { EcoGreen, HudPalette.Gold[2], ExpertBlue };
        for (var row = 0; row < 3; row++)
        {
            var top = 13 + row * 10;
            for (var col = 0; col < 3; col++)
            {
                var x = 6 + col * 5;
                c.FillRect(x, top + 1, 4, 7, Tin);
                c.FillRect(x, top + 3, 4, 3, shelves[row]);
                c.Set(x, top + 1, TinLight);
            }

            c.FillRect(5, top + 8, 15, 1, HudPalette.Steel);
        }

        // Glare across the glass.
        c.Line(7, 42, 18, 14, new Color(1f, 1f, 1f, 0.18f));
        c.Line(9, 42, 19, 17, new Color(1f, 1f, 1f, 0.1f));

        // Control strip: a small display, the keypad and the emerald slot.
        c.FillRect(22, 11, 4, 34, HudPalette.SteelDark);
        c.FillRect(22, 12, 4, 4, HudPalette.Hex("#7dffb0"));
        for (var i = 0; i < 4; i++)
        {
            c.FillRect(22, 19 + i * 3, 1, 2, HudPalette.Rivet);
            c.FillRect(24, 19 + i * 3, 1, 2, HudPalette.Rivet);
        }

        c.FillRect(23, 33, 2, 6, HudPalette.Rim);
        c.Set(23, 34, Emerald);

        // Delivery tray.
        c.FillRect(5, 48, 17, 8, HudPalette.Rim);
        c.FillRect(6, 49, 15, 2, HudPalette.SteelDark);
        c.FillRect(6, 55, 15, 1, HudPalette.Steel);

        c.Speckle(random, 0.15f, 0.05f);
        c.Outline(Outline);
        return c.ToSprite(PixelsPerUnit, name: VendingMachineSprite);
    }

    /// <summary>The eco can: a green band with a fuel drop cradled in a leaf.</summary>
    public static Sprite Eco()
    {
        var c = Can(EcoSprite, EcoGreen, EcoDark);
        var leaf = HudPalette.Hex("#b6f5c2");
        var vein = HudPalette.Hex("#5fd17a");
        c.FillPolygon(new (float, float)[] { (7f, 40f), (12f, 30f), (22f, 26f), (33f, 27f), (29f, 35f), (19f, 41f) }, leaf);
        c.Line(9, 39, 30, 28, vein);
        var drop = HudPalette.EnergyFill;
        c.FillCircle(20f, 30f, 5.5f, drop[1]);
        c.FillPolygon(new (float, float)[] { (14.8f, 28.5f), (20f, 17f), (25.2f, 28.5f) }, drop[1]);
        c.FillCircle(18.2f, 29f, 1.8f, drop[0]);
        c.Line(20, 19, 22, 27, drop[2]);
        c.Outline(Outline);
        return c.ToSprite(PixelsPerUnit, name: EcoSprite);
    }

    /// <summary>The trader can: a gold band with a stack of coins and a rising arrow.</summary>
    public static Sprite Trader()
    {
        var gold = HudPalette.Gold;
        var c = Can(TraderSprite, gold[2], gold[0]);
        for (var i = 0; i < 4; i++)
        {
            var y = 38 - i * 3;
            c.FillRect(9, y, 12, 3, gold[1]);
            c.FillRect(9, y, 12, 1, gold[4]);
        }

        c.FillCircle(15f, 25f, 5f, gold[1]);
        c.FillCircle(15f, 25f, 3.6f, gold[3]);
        c.FillRect(14, 22, 2, 6, gold[0]);
        var arrow = HudPalette.Hex("#e9fff0");
        c.FillRect(26, 24, 3, 16, arrow);
        c.FillPolygon(new (float, float)[] { (22.5f, 25f), (27.5f, 18f), (32.5f, 25f) }, arrow);
        c.Outline(Outline);
        return c.ToSprite(PixelsPerUnit, name: TraderSprite);
    }

    /// <summary>The mining expert can: a blue band with a drill bit and an emerald.</summary>
    public static Sprite Expert()
    {
        var c = Can(ExpertSprite, ExpertBlue, ExpertDark);
        var steel = HudPalette.Hex("#e3e9ee");
        var shade = HudPalette.Hex("#8594a1");
        c.FillRect(8, 27, 5, 8, HudPalette.Hex("#f2b632"));
        c.FillPolygon(new (float, float)[] { (13, 25), (23, 25), (31, 31), (23, 37), (13, 37) }, steel);
        c.Line(15, 26, 19, 36, shade);
        c.Line(19, 25, 23, 36, shade);
        c.Line(24, 27, 26, 35, shade);
        Gem(c, 28, 20, 3.5f);
        c.Outline(Outline);
        return c.ToSprite(PixelsPerUnit, name: ExpertSprite);
    }

    /// <summary>A tin can with a lid, a rim, shading down its right side and a wide coloured band.</summary>
    private static PixelCanvas Can(string name, Color band, Color bandDark)
    {
        var c = new PixelCanvas(name, CanWidth, CanHeight);
        const int left = 4;
        const int right = CanWidth - 4;
        c.FillRect(left, 6, right - left, CanHeight - 12, Tin);
        c.FillEllipse(CanWidth / 2f, 6f, (right - left) / 2f, 3f, TinLight);
        c.FillEllipse(CanWidth / 2f, 6f, (right - left) / 2f - 3f, 1.6f, TinShade);
        c.FillEllipse(CanWidth / 2f, CanHeight - 6f, (right - left) / 2f, 3f, Tin);
        c.FillRect(left, 14, right - left, 30, band);
        c.FillRect(left, 14, right - left, 2, bandDark);
        c.FillRect(left, 42, right - left, 2, bandDark);
        c.FillRect(right - 6, 8, 6, CanHeight - 14, TinShade.WithAlpha(0.45f));
        c.FillRect(left + 2, 8, 2, CanHeight - 16, TinLight.WithAlpha(0.6f));
        return c;
    }

    private static void Gem(PixelCanvas c, float cx, float cy, float r)
    {
        c.FillPolygon(new (float, float)[] { (cx - r, cy), (cx, cy - r), (cx + r, cy), (cx, cy + r) }, Emerald);
        c.FillPolygon(new (float, float)[] { (cx, cy - r), (cx + r, cy), (cx, cy) }, EmeraldDark);
        c.Set((int)cx - 1, (int)cy - 1, TinLight);
    }
}
