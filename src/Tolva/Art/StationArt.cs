using Tolva.Engine.Assets;
using Tolva.Engine.Mathematics;
using Tolva.Engine.Rendering;

namespace Tolva.Art;

/// <summary>
/// The buildings of the surface base, painted in code at 32 pixels per unit like the cells and the vehicle:
/// the mining market (an ore shed with a scale and a coin sign) and the upgrade workshop (a garage with a
/// half-open roller door, a crane and a gear sign), and the card pictures of the station screens.
/// </summary>
public static class StationArt
{
    public const float PixelsPerUnit = 32f;

    public const string MiningMarketSprite = "station_mining_market";
    public const string UpgradeWorkshopSprite = "station_upgrade_workshop";
    public const string SoldStampSprite = "station_sold_stamp";
    public const string InfoIconSprite = "station_info_icon";
    public const string SoldTintSprite = "station_sold_tint";

    private static readonly Color Outline = new(0.09f, 0.08f, 0.1f);
    private static readonly Color Concrete = new(0.56f, 0.55f, 0.52f);
    private static readonly Color ConcreteDark = new(0.38f, 0.37f, 0.35f);
    private static readonly Color Rust = new(0.66f, 0.33f, 0.18f);
    private static readonly Color RustLight = new(0.82f, 0.48f, 0.26f);
    private static readonly Color RustDark = new(0.44f, 0.2f, 0.12f);
    private static readonly Color Wood = new(0.55f, 0.38f, 0.22f);
    private static readonly Color WoodDark = new(0.36f, 0.24f, 0.14f);
    private static readonly Color Glass = new(0.45f, 0.72f, 0.84f);
    private static readonly Color GlassDark = new(0.22f, 0.4f, 0.52f);
    private static readonly Color Warm = new(1f, 0.84f, 0.46f);
    private static readonly Color Interior = new(0.12f, 0.11f, 0.13f);

    public static void Register(AssetCatalogue assets)
    {
        assets.Sprites.Add(MiningMarketSprite, MiningMarket());
        assets.Sprites.Add(UpgradeWorkshopSprite, UpgradeWorkshop());
        assets.Sprites.Add(SoldStampSprite, SoldStamp());
        assets.Sprites.Add(InfoIconSprite, InfoIcon());
        assets.Sprites.Add(SoldTintSprite, SoldTint());
    }

    /// <summary>Four units wide, three high: a rust-red shed with a striped awning over its counter, ore crates and a scale.</summary>
    public static Sprite MiningMarket()
    {
        const int w = 128;
        const int h = 96;
        var c = new PixelCanvas(MiningMarketSprite, w, h);
        var random = new GameRandom(41);

        // Foundation slab.
        c.FillRect(2, h - 8, w - 4, 8, ConcreteDark);
        c.FillRect(2, h - 8, w - 4, 2, Concrete);

        // Walls of corrugated sheet: vertical ribs in two tones.
        const int wallTop = 34;
        for (var x = 8; x < w - 8; x++)
        {
            var rib = (x / 3) % 2 == 0 ? Rust : RustDark;
            c.FillRect(x, wallTop, 1, h - 8 - wallTop, rib);
        }

        c.FillRect(8, wallTop, w - 16, 2, RustLight);

        // Roof with overhang.
        c.FillPolygon(new (float, float)[] { (2, wallTop), (w - 2, wallTop), (w - 10, wallTop - 12), (10, wallTop - 12) }, HudPalette.Steel);
        c.FillRect(2, wallTop - 2, w - 4, 2, HudPalette.SteelDark);
        for (var x = 12; x < w - 12; x += 6)
        {
            c.Line(x, wallTop - 11, x - 2, wallTop - 3, HudPalette.SteelLight);
        }

        // Sign board on the roof: a coin beside a nugget, readable in any language.
        c.FillRect(34, 2, 60, 20, WoodDark);
        c.FillRect(36, 4, 56, 16, Wood);
        c.FillRect(46, 20, 3, 4, WoodDark);
        c.FillRect(80, 20, 3, 4, WoodDark);
        c.FillCircle(76, 12, 6.5f, HudPalette.Gold[1]);
        c.FillCircle(76, 12, 5f, HudPalette.Gold[2]);
        c.FillRect(75, 9, 2, 6, HudPalette.Gold[0]);
        c.FillCircle(74.5f, 10.5f, 1.2f, HudPalette.Gold[4]);
        c.FillPolygon(new (float, float)[] { (45, 16), (49, 7), (56, 6), (60, 12), (56, 17) }, new Color(0.72f, 0.5f, 0.3f));
        c.FillPolygon(new (float, float)[] { (49, 8), (55, 7), (53, 11) }, new Color(0.9f, 0.7f, 0.45f));
        c.Line(61, 12, 64, 12, HudPalette.Text);
        c.Line(63, 10, 64, 12, HudPalette.Text);
        c.Line(63, 14, 64, 12, HudPalette.Text);

        // Counter window under a striped awning, lit from inside.
        c.FillRect(18, 50, 56, 24, Interior);
        c.FillRect(20, 52, 52, 20, new Color(0.3f, 0.24f, 0.16f));
        c.FillRect(20, 66, 52, 6, Warm * new Color(0.7f, 0.7f, 0.7f));
        c.FillRect(16, 74, 60, 4, Wood);
        c.FillRect(16, 77, 60, 1, WoodDark);
        for (var i = 0; i < 8; i++)
        {
            c.FillPolygon(new (float, float)[] { (14 + i * 8, 42), (22 + i * 8, 42), (22 + i * 8, 50), (14 + i * 8, 50) }, i % 2 == 0 ? HudPalette.HazardYellow : new Color(0.92f, 0.9f, 0.84f));
        }

        for (var i = 0; i < 8; i++)
        {
            c.FillCircle(18 + i * 8, 50, 4f, i % 2 == 0 ? HudPalette.HazardYellow : new Color(0.92f, 0.9f, 0.84f));
        }

        c.FillRect(14, 41, 64, 2, RustDark);

        // Door on the right.
        c.FillRect(86, 46, 22, 42, HudPalette.SteelDark);
        c.FillRect(88, 48, 18, 40, HudPalette.Steel);
        c.FillRect(90, 52, 14, 10, GlassDark);
        c.FillRect(91, 53, 6, 4, Glass);
        c.FillRect(102, 70, 2, 4, HudPalette.Gold[2]);

        // Ore crates and a scale in front.
        Crate(c, 4, 76, new Color(0.35f, 0.36f, 0.4f));
        Crate(c, 112, 76, new Color(0.76f, 0.47f, 0.28f));
        c.FillRect(76, 84, 10, 4, HudPalette.SteelDark);
        c.FillRect(80, 72, 2, 12, HudPalette.SteelDark);
        c.FillRect(74, 72, 14, 2, HudPalette.Steel);
        c.FillCircle(81, 70, 2.5f, Warm);

        c.Speckle(random, 0.2f, 0.06f);
        c.Outline(Outline);
        return c.ToSprite(PixelsPerUnit, name: MiningMarketSprite);
    }

    /// <summary>Five units wide, three and a half high: a steel-blue garage with a roller door half up, a crane and a gear sign.</summary>
    public static Sprite UpgradeWorkshop()
    {
        const int w = 160;
        const int h = 112;
        var c = new PixelCanvas(UpgradeWorkshopSprite, w, h);
        var random = new GameRandom(43);
        var wall = new Color(0.3f, 0.42f, 0.55f);
        var wallLight = new Color(0.42f, 0.55f, 0.68f);
        var wallDark = new Color(0.2f, 0.29f, 0.4f);

        c.FillRect(2, h - 8, w - 4, 8, ConcreteDark);
        c.FillRect(2, h - 8, w - 4, 2, Concrete);

        // Walls of panels with rivets.
        const int wallTop = 38;
        c.FillRect(6, wallTop, w - 12, h - 8 - wallTop, wall);
        for (var x = 6; x < w - 6; x += 20)
        {
            c.FillRect(x, wallTop, 1, h - 8 - wallTop, wallDark);
            for (var y = wallTop + 4; y < h - 10; y += 12)
            {
                c.Set(x + 3, y, wallLight);
            }
        }

        c.FillRect(6, wallTop, w - 12, 3, wallLight);

        // Flat roof with a hazard edge and a crane on it.
        c.FillRect(2, wallTop - 6, w - 4, 6, HudPalette.SteelDark);
        for (var x = 2; x < w - 2; x++)
        {
            if ((x / 4) % 2 == 0)
            {
                c.FillRect(x, wallTop - 3, 1, 3, HudPalette.HazardYellow);
            }
        }

        c.FillRect(118, 4, 6, wallTop - 10, HudPalette.HazardYellow);
        c.FillRect(119, 6, 1, wallTop - 12, HudPalette.Gold[1]);
        c.FillRect(92, 4, 40, 5, HudPalette.HazardYellow);
        for (var x = 94; x < 130; x += 6)
        {
            c.Line(x, 5, x + 3, 8, HudPalette.Gold[1]);
        }

        c.Line(96, 9, 96, 22, HudPalette.SteelDark);
        c.FillRect(93, 22, 7, 3, HudPalette.Steel);
        c.Line(94, 25, 94, 27, HudPalette.Steel);
        c.Line(98, 25, 98, 27, HudPalette.Steel);

        // Gear sign on the roof.
        Gear(c, 40, 16, 12f, HudPalette.Steel, HudPalette.SteelLight);
        c.FillCircle(40, 16, 4f, HudPalette.SteelDark);
        c.Line(52, 24, 74, 6, HudPalette.Rivet);
        c.Line(53, 24, 75, 6, HudPalette.Rivet);
        c.FillCircle(75, 6, 3f, HudPalette.Rivet);
        c.FillCircle(75, 6, 1.4f, HudPalette.SteelDark);

        // Roller door, half up: dark bay with a lamp and a hanging engine behind the slats.
        const int doorX = 20;
        const int doorW = 82;
        const int doorTop = 50;
        c.FillRect(doorX - 3, doorTop - 3, doorW + 6, h - 8 - doorTop + 3, wallDark);
        c.FillRect(doorX, doorTop, doorW, h - 8 - doorTop, Interior);
        c.FillEllipse(doorX + doorW / 2f, doorTop + 20, 30f, 14f, new Color(1f, 0.85f, 0.5f, 0.18f));
        c.FillRect(doorX + 30, doorTop + 22, 22, 14, HudPalette.SteelDark);
        c.FillRect(doorX + 32, doorTop + 24, 18, 4, HudPalette.Rivet);
        c.Line(doorX + 41, doorTop, doorX + 41, doorTop + 22, HudPalette.Rivet);
        for (var y = doorTop; y < doorTop + 20; y += 4)
        {
            c.FillRect(doorX, y, doorW, 3, new Color(0.62f, 0.64f, 0.66f));
            c.FillRect(doorX, y + 3, doorW, 1, new Color(0.4f, 0.42f, 0.44f));
        }

        c.FillRect(doorX, doorTop + 20, doorW, 2, HudPalette.HazardYellow);
        c.FillRect(doorX - 1, h - 10, doorW + 2, 2, HudPalette.HazardYellow);

        // Office window and a lamp over the door.
        c.FillRect(112, 56, 34, 22, wallDark);
        c.FillRect(114, 58, 30, 18, GlassDark);
        c.FillRect(115, 59, 10, 6, Glass);
        c.FillRect(114, 66, 30, 1, wallDark);
        c.FillRect(doorX + doorW / 2 - 5, doorTop - 8, 10, 3, HudPalette.SteelDark);
        c.FillRect(doorX + doorW / 2 - 3, doorTop - 5, 6, 2, Warm);

        // Tyres and a tool board beside the door.
        c.FillCircle(116, 96, 7f, new Color(0.16f, 0.15f, 0.17f));
        c.FillCircle(116, 96, 3f, HudPalette.Steel);
        c.FillCircle(134, 96, 7f, new Color(0.16f, 0.15f, 0.17f));
        c.FillCircle(134, 96, 3f, HudPalette.Steel);
        c.FillRect(8, 56, 8, 30, WoodDark);
        c.FillRect(9, 60, 6, 2, HudPalette.Rivet);
        c.FillRect(11, 66, 2, 8, HudPalette.Rivet);
        c.FillRect(9, 78, 6, 3, Rust);

        c.Speckle(random, 0.15f, 0.05f);
        c.Outline(Outline);
        return c.ToSprite(PixelsPerUnit, name: UpgradeWorkshopSprite);
    }

    /// <summary>A green stamp with a tick, laid over a sold ore card.</summary>
    public static Sprite SoldStamp()
    {
        var c = new PixelCanvas(SoldStampSprite, 48, 48);
        var green = new Color(0.36f, 0.8f, 0.48f);
        c.FillCircle(24, 24, 22f, new Color(0.1f, 0.3f, 0.16f, 0.85f));
        c.FillCircle(24, 24, 20f, new Color(0f, 0f, 0f, 0f));
        for (var r = 19f; r <= 22f; r += 0.5f)
        {
            for (var a = 0f; a < MathF.Tau; a += 0.02f)
            {
                c.Set((int)(24 + MathF.Cos(a) * r), (int)(24 + MathF.Sin(a) * r), green);
            }
        }

        for (var t = -2; t <= 2; t++)
        {
            c.Line(13, 24 + t, 21, 32 + t, green);
            c.Line(21, 32 + t, 36, 15 + t, green);
        }

        return c.ToSprite(PixelsPerUnit, name: SoldStampSprite);
    }

    /// <summary>
    /// The green wash over a sold card. Its see-through is in the picture, so fading the image in to full opacity
    /// still leaves the card readable beneath.
    /// </summary>
    public static Sprite SoldTint()
    {
        var c = new PixelCanvas(SoldTintSprite, 4, 4);
        c.Fill(new Color(0.12f, 0.42f, 0.22f, 0.5f));
        return c.ToSprite(PixelsPerUnit, name: SoldTintSprite);
    }

    /// <summary>A round "i" badge for the info buttons of the cards.</summary>
    public static Sprite InfoIcon()
    {
        var c = new PixelCanvas(InfoIconSprite, 16, 16);
        c.FillCircle(8, 8, 7.5f, HudPalette.SteelDark);
        c.FillCircle(8, 8, 6.5f, new Color(0.35f, 0.6f, 0.86f));
        c.FillRect(7, 4, 2, 2, HudPalette.Text);
        c.FillRect(7, 7, 2, 5, HudPalette.Text);
        return c.ToSprite(PixelsPerUnit, name: InfoIconSprite);
    }

    private static void Crate(PixelCanvas c, int x, int y, Color ore)
    {
        c.FillRect(x, y, 12, 12, WoodDark);
        c.FillRect(x + 1, y + 3, 10, 8, Wood);
        c.Line(x + 1, y + 4, x + 10, y + 10, WoodDark);
        c.FillCircle(x + 4, y + 2, 2.5f, ore);
        c.FillCircle(x + 8, y + 1.5f, 2.2f, ore * new Color(1.2f, 1.2f, 1.2f));
    }

    private static void Gear(PixelCanvas c, float cx, float cy, float radius, Color body, Color light)
    {
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.Tau / 8f;
            var (s, k) = MathF.SinCos(a);
            var px = cx + k * radius;
            var py = cy + s * radius;
            c.FillCircle(px, py, 3f, body);
        }

        c.FillCircle(cx, cy, radius - 1f, body);
        c.FillCircle(cx - 2f, cy - 2f, radius - 5f, light);
        c.FillCircle(cx, cy, radius - 6f, body);
    }
}
