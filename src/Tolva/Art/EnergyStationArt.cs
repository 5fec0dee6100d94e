using Tolva.Engine.Assets;
using Tolva.Engine.Mathematics;
using Tolva.Engine.Rendering;

namespace Tolva.Art;

/// <summary>
/// The energy station of the base, painted in code like the other buildings: a fuel tank on legs behind a
/// canopy on two posts, a pump with its hose and a lit display under it, and a drop sign on the fascia.
/// </summary>
public static class EnergyStationArt
{
    public const string EnergyStationSprite = "station_energy_station";

    private static readonly Color Outline = new(0.09f, 0.08f, 0.1f);
    private static readonly Color Concrete = new(0.56f, 0.55f, 0.52f);
    private static readonly Color ConcreteDark = new(0.38f, 0.37f, 0.35f);
    private static readonly Color Red = new(0.74f, 0.2f, 0.16f);
    private static readonly Color RedLight = new(0.9f, 0.36f, 0.26f);
    private static readonly Color RedDark = new(0.46f, 0.11f, 0.1f);
    private static readonly Color Cream = new(0.92f, 0.9f, 0.84f);
    private static readonly Color Display = new(0.36f, 0.9f, 0.56f);
    private static readonly Color Fuel = new(0.98f, 0.72f, 0.2f);
    private static readonly Color Interior = new(0.12f, 0.11f, 0.13f);

    public static void Register(AssetCatalogue assets) => assets.Sprites.Add(EnergyStationSprite, EnergyStation());

    /// <summary>Three units wide and three high.</summary>
    public static Sprite EnergyStation()
    {
        const int w = 96;
        const int h = 96;
        var c = new PixelCanvas(EnergyStationSprite, w, h);
        var random = new GameRandom(47);

        // Foundation slab with a yellow kerb.
        c.FillRect(2, h - 8, w - 4, 8, ConcreteDark);
        c.FillRect(2, h - 8, w - 4, 2, Concrete);
        for (var x = 2; x < w - 2; x++)
        {
            if ((x / 4) % 2 == 0)
            {
                c.FillRect(x, h - 6, 1, 2, HudPalette.HazardYellow);
            }
        }

        // The tank on its legs, behind everything.
        c.FillRect(58, 46, 3, h - 54, HudPalette.SteelDark);
        c.FillRect(84, 46, 3, h - 54, HudPalette.SteelDark);
        c.FillEllipse(72, 44, 20f, 10f, HudPalette.Steel);
        c.FillRect(52, 34, 40, 10, HudPalette.Steel);
        c.FillEllipse(72, 34, 20f, 6f, HudPalette.SteelLight);
        c.FillRect(54, 38, 36, 2, HudPalette.SteelLight);
        c.FillRect(60, 42, 24, 5, Fuel * new Color(0.8f, 0.8f, 0.8f));
        c.FillRect(70, 26, 4, 6, HudPalette.SteelDark);

        // Canopy on two posts, with a striped fascia.
        c.FillRect(10, 24, 4, h - 32, HudPalette.Steel);
        c.FillRect(11, 24, 1, h - 32, HudPalette.SteelLight);
        c.FillRect(46, 24, 4, h - 32, HudPalette.Steel);
        c.FillRect(47, 24, 1, h - 32, HudPalette.SteelLight);
        c.FillRect(2, 12, 58, 12, Red);
        c.FillRect(2, 12, 58, 2, RedLight);
        c.FillRect(2, 20, 58, 1, Cream);
        c.FillRect(2, 22, 58, 2, RedDark);
        c.FillRect(4, 24, 54, 2, new Color(1f, 0.92f, 0.7f));

        // Drop sign in a round plate on the fascia.
        c.FillCircle(31, 8, 8f, Cream);
        c.FillCircle(31, 8, 6.5f, RedDark);
        c.FillPolygon(new (float, float)[] { (31, 2), (35, 9), (27, 9) }, Fuel);
        c.FillCircle(31, 9.5f, 4f, Fuel);
        c.FillCircle(29.8f, 9f, 1.2f, new Color(1f, 0.95f, 0.75f));

        // The pump under the canopy: a red cabinet, a display and a hose to the nozzle on its hook.
        c.FillRect(20, 44, 20, h - 52, Red);
        c.FillRect(20, 44, 20, 2, RedLight);
        c.FillRect(38, 46, 2, h - 54, RedDark);
        c.FillRect(23, 50, 14, 9, Interior);
        c.FillRect(24, 51, 12, 3, Display);
        c.FillRect(24, 55, 7, 2, Display * new Color(0.7f, 0.7f, 0.7f));
        c.FillRect(23, 63, 14, 12, Cream);
        c.FillRect(25, 65, 10, 1, ConcreteDark);
        c.FillRect(25, 68, 10, 1, ConcreteDark);
        c.FillRect(25, 71, 6, 1, ConcreteDark);
        c.FillRect(20, 80, 20, 3, RedDark);
        c.Line(40, 56, 44, 60, Interior);
        c.Line(44, 60, 44, 76, Interior);
        c.Line(44, 76, 40, 82, Interior);
        c.FillRect(40, 52, 4, 3, HudPalette.SteelDark);
        c.FillRect(41, 55, 2, 5, HudPalette.SteelLight);

        // A lamp under the canopy and its pool of light.
        c.FillEllipse(30, 30, 18f, 5f, new Color(1f, 0.9f, 0.6f, 0.25f));

        // A jerrycan beside the pump.
        c.FillRect(4, 74, 12, 14, Red);
        c.FillRect(4, 74, 12, 2, RedLight);
        c.Line(6, 78, 14, 86, RedDark);
        c.Line(14, 78, 6, 86, RedDark);
        c.FillRect(6, 71, 4, 3, HudPalette.SteelDark);

        c.Speckle(random, 0.15f, 0.05f);
        c.Outline(Outline);
        return c.ToSprite(StationArt.PixelsPerUnit, name: EnergyStationSprite);
    }
}
