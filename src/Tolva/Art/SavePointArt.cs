using Tolva.Engine.Assets;
using Tolva.Engine.Mathematics;
using Tolva.Engine.Rendering;

namespace Tolva.Art;

/// <summary>
/// The save point of the base (a small concrete records hut with a lit screen of bar charts and an antenna)
/// and the save pillar (a steel column with a glowing data crystal in a cage on top), at 32 pixels per unit.
/// </summary>
public static class SavePointArt
{
    public const float PixelsPerUnit = 32f;

    public const string SavePointSprite = "station_save_point";
    public const string SavePillarSprite = "station_save_pillar";

    private static readonly Color Outline = new(0.09f, 0.08f, 0.1f);
    private static readonly Color Concrete = new(0.6f, 0.6f, 0.56f);
    private static readonly Color ConcreteLight = new(0.72f, 0.72f, 0.68f);
    private static readonly Color ConcreteDark = new(0.4f, 0.4f, 0.38f);
    private static readonly Color Screen = new(0.06f, 0.16f, 0.2f);
    private static readonly Color ScreenGlow = new(0.3f, 0.85f, 0.95f);
    private static readonly Color Crystal = new(0.45f, 0.8f, 1f);
    private static readonly Color CrystalLight = new(0.82f, 0.96f, 1f);
    private static readonly Color CrystalDark = new(0.18f, 0.45f, 0.75f);

    public static void Register(AssetCatalogue assets)
    {
        assets.Sprites.Add(SavePointSprite, SavePoint());
        assets.Sprites.Add(SavePillarSprite, SavePillar());
    }

    /// <summary>Three units square: a flat-roofed hut with a wide screen of rising bars, a door and an antenna.</summary>
    public static Sprite SavePoint()
    {
        const int w = 96;
        const int h = 96;
        var c = new PixelCanvas(SavePointSprite, w, h);
        var random = new GameRandom(47);

        c.FillRect(2, h - 8, w - 4, 8, ConcreteDark);
        c.FillRect(2, h - 8, w - 4, 2, Concrete);

        const int wallTop = 30;
        c.FillRect(6, wallTop, w - 12, h - 8 - wallTop, Concrete);
        for (var y = wallTop + 6; y < h - 8; y += 8)
        {
            c.FillRect(6, y, w - 12, 1, ConcreteDark);
        }

        c.FillRect(6, wallTop, w - 12, 2, ConcreteLight);
        c.FillRect(2, wallTop - 6, w - 4, 6, HudPalette.SteelDark);
        c.FillRect(2, wallTop - 6, w - 4, 2, HudPalette.Steel);

        // Antenna with a blinking tip.
        c.FillRect(74, 6, 2, wallTop - 12, HudPalette.SteelDark);
        c.Line(68, 12, 75, 6, HudPalette.Steel);
        c.Line(82, 12, 75, 6, HudPalette.Steel);
        c.FillCircle(75, 5, 2.5f, HudPalette.HazardYellow);

        // The statistics screen: bars rising left to right, and a line across them.
        c.FillRect(12, 40, 46, 30, HudPalette.SteelDark);
        c.FillRect(14, 42, 42, 26, Screen);
        int[] bars = { 5, 9, 8, 13, 17, 21 };
        for (var i = 0; i < bars.Length; i++)
        {
            c.FillRect(17 + i * 6, 65 - bars[i], 4, bars[i], i == bars.Length - 1 ? HudPalette.HazardYellow : ScreenGlow);
        }

        c.Line(17, 58, 52, 45, CrystalLight);

        // Door with a small round window.
        c.FillRect(64, 46, 20, 42, HudPalette.SteelDark);
        c.FillRect(66, 48, 16, 40, HudPalette.Steel);
        c.FillCircle(74, 56, 4f, Screen);
        c.FillCircle(73, 55, 1.5f, ScreenGlow);
        c.FillRect(79, 68, 2, 4, HudPalette.Gold[2]);

        c.Speckle(random, 0.18f, 0.05f);
        c.Outline(Outline);
        return c.ToSprite(PixelsPerUnit, name: SavePointSprite);
    }

    /// <summary>One unit wide, two high: a riveted steel column on a stone foot, a caged crystal glowing on top.</summary>
    public static Sprite SavePillar()
    {
        const int w = 32;
        const int h = 64;
        var c = new PixelCanvas(SavePillarSprite, w, h);
        var random = new GameRandom(53);

        c.FillRect(3, h - 8, w - 6, 8, ConcreteDark);
        c.FillRect(3, h - 8, w - 6, 2, Concrete);
        c.FillRect(8, 22, 16, h - 30, HudPalette.Steel);
        c.FillRect(8, 22, 3, h - 30, HudPalette.SteelLight);
        c.FillRect(21, 22, 3, h - 30, HudPalette.SteelDark);
        for (var y = 28; y < h - 10; y += 9)
        {
            c.FillCircle(12, y, 1f, HudPalette.SteelDark);
            c.FillCircle(20, y, 1f, HudPalette.SteelDark);
        }

        c.FillRect(5, 18, 22, 4, HudPalette.SteelDark);

        // The crystal in its cage.
        c.FillPolygon(new (float, float)[] { (16, 2), (23, 10), (16, 18), (9, 10) }, Crystal);
        c.FillPolygon(new (float, float)[] { (16, 2), (23, 10), (16, 10) }, CrystalLight);
        c.FillPolygon(new (float, float)[] { (9, 10), (16, 18), (16, 10) }, CrystalDark);
        c.Line(7, 4, 7, 18, HudPalette.SteelDark);
        c.Line(25, 4, 25, 18, HudPalette.SteelDark);
        c.Line(7, 4, 25, 4, HudPalette.SteelDark);

        c.Speckle(random, 0.12f, 0.04f);
        c.Outline(Outline);
        return c.ToSprite(PixelsPerUnit, name: SavePillarSprite);
    }
}
