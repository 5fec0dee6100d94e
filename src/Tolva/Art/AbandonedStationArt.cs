using System.Numerics;
using Tolva.Engine.Assets;
using Tolva.Engine.Mathematics;
using Tolva.Engine.Rendering;

namespace Tolva.Art;

/// <summary>
/// The two abandoned places underground, painted in code like the base's buildings but left to rot: a space
/// station (a domed hab with a rocket that never left) and a workshop (a boarded-up shed under a dead crane);
/// and the pictures of the two pieces found there, which glow with the exotic light of whoever built them.
/// </summary>
public static class AbandonedStationArt
{
    public const string SpaceStationSprite = "station_abandoned_space_station";
    public const string WorkshopSprite = "station_abandoned_workshop";
    public const string EngineSprite = "upgrade_engine_abandoned";
    public const string DrillSprite = "drill_abandoned";

    private static readonly Color Outline = new(0.08f, 0.07f, 0.09f);
    private static readonly Color Hull = new(0.7f, 0.71f, 0.7f);
    private static readonly Color HullLight = new(0.84f, 0.85f, 0.83f);
    private static readonly Color HullDark = new(0.45f, 0.46f, 0.47f);
    private static readonly Color Rust = new(0.55f, 0.3f, 0.17f);
    private static readonly Color RustDark = new(0.36f, 0.19f, 0.11f);
    private static readonly Color Plank = new(0.42f, 0.32f, 0.22f);
    private static readonly Color PlankDark = new(0.27f, 0.2f, 0.14f);
    private static readonly Color Interior = new(0.07f, 0.07f, 0.08f);
    private static readonly Color Glow = new(0.36f, 1f, 0.78f);
    private static readonly Color GlowDim = new(0.18f, 0.55f, 0.45f);
    private static readonly Color Web = new(0.85f, 0.86f, 0.88f, 0.55f);

    public static void Register(AssetCatalogue assets)
    {
        assets.Sprites.Add(SpaceStationSprite, SpaceStation());
        assets.Sprites.Add(WorkshopSprite, Workshop());
        assets.Sprites.Add(EngineSprite, Engine());
        assets.Sprites.Add(DrillSprite, Drill());
    }

    /// <summary>Five units wide, three high: a domed hab with portholes, a rocket on its pad, a bent dish.</summary>
    public static Sprite SpaceStation()
    {
        const int w = 160;
        const int h = 96;
        var c = new PixelCanvas(SpaceStationSprite, w, h);
        var random = new GameRandom(53);

        // Cracked pad.
        c.FillRect(2, h - 8, w - 4, 8, HullDark);
        c.FillRect(2, h - 8, w - 4, 2, Hull);
        c.Line(40, h - 8, 46, h - 1, Interior);
        c.Line(118, h - 8, 112, h - 1, Interior);

        // The rocket on the right, on three struts: it never flew.
        c.FillRect(112, 78, 3, 10, HullDark);
        c.FillRect(142, 78, 3, 10, HullDark);
        c.FillPolygon(new (float, float)[] { (120, 22), (128, 6), (136, 22) }, Rust);
        c.FillRect(120, 22, 16, 56, Hull);
        c.FillRect(120, 22, 4, 56, HullLight);
        c.FillRect(133, 22, 3, 56, HullDark);
        c.FillPolygon(new (float, float)[] { (120, 60), (110, 80), (120, 78) }, RustDark);
        c.FillPolygon(new (float, float)[] { (136, 60), (146, 80), (136, 78) }, RustDark);
        c.FillRect(122, 78, 12, 6, HullDark);
        c.FillCircle(128, 36, 4f, HullDark);
        c.FillCircle(128, 36, 2.8f, GlowDim);
        for (var y = 44; y < 74; y += 10)
        {
            c.FillRect(120, y, 16, 1, HullDark);
        }

        c.FillRect(124, 50, 6, 9, Rust);

        // The hab: a low dome over a ring of wall, portholes, a door hanging open.
        c.FillEllipse(60, 50, 50f, 30f, Hull);
        c.FillEllipse(56, 44, 40f, 20f, HullLight);
        c.FillRect(10, 50, 100, 38, Hull);
        c.FillRect(10, 50, 100, 3, HullLight);
        c.FillRect(10, 84, 100, 4, HullDark);
        for (var x = 10; x < 110; x += 25)
        {
            c.FillRect(x, 50, 1, 38, HullDark);
        }

        for (var i = 0; i < 3; i++)
        {
            var px = 24 + i * 22;
            c.FillCircle(px, 64, 6f, HullDark);
            c.FillCircle(px, 64, 4.5f, i == 1 ? GlowDim : Interior);
            c.Set(px - 2, 62, HullLight);
        }

        c.FillRect(84, 58, 18, 30, Interior);
        c.FillPolygon(new (float, float)[] { (84, 58), (78, 62), (78, 90), (84, 88) }, HullDark);
        c.FillRect(88, 80, 10, 8, GlowDim * new Color(1f, 1f, 1f, 0.5f));

        // Rust streaks under the seams and a hatch on the dome.
        for (var i = 0; i < 14; i++)
        {
            var x = random.Range(12, 108);
            var y = random.Range(52, 80);
            c.FillRect(x, y, 1, random.Range(3, 8), Rust.WithAlpha(0.7f));
        }

        c.FillRect(50, 22, 16, 6, HullDark);
        c.FillRect(52, 23, 12, 4, Hull);

        // A bent dish on a mast.
        c.Line(96, 40, 100, 18, HullDark);
        c.FillPolygon(new (float, float)[] { (92, 14), (108, 10), (104, 22) }, Hull);
        c.Line(92, 14, 104, 22, HullDark);
        c.FillCircle(100, 16, 1.5f, Rust);

        // Cobwebs in the corner of the door and a lone emergency lamp still blinking.
        c.Line(84, 58, 94, 58, Web);
        c.Line(84, 58, 84, 68, Web);
        c.Line(84, 66, 92, 58, Web);
        c.Line(84, 62, 88, 58, Web);
        c.FillCircle(14, 46, 2.5f, Glow);
        c.FillCircle(14, 46, 6f, Glow.WithAlpha(0.2f));

        c.Speckle(random, 0.25f, 0.08f);
        c.Outline(Outline);
        return c.ToSprite(StationArt.PixelsPerUnit, name: SpaceStationSprite);
    }

    /// <summary>Five units wide, three high: a sagging shed with its door boarded up, a dead crane and scrap.</summary>
    public static Sprite Workshop()
    {
        const int w = 160;
        const int h = 96;
        var c = new PixelCanvas(WorkshopSprite, w, h);
        var random = new GameRandom(59);
        var wall = new Color(0.34f, 0.38f, 0.42f);
        var wallDark = new Color(0.22f, 0.25f, 0.29f);

        c.FillRect(2, h - 8, w - 4, 8, HullDark);
        c.FillRect(2, h - 8, w - 4, 2, Hull * new Color(0.8f, 0.8f, 0.8f));

        // Walls of corroded sheet.
        const int wallTop = 36;
        for (var x = 8; x < 124; x++)
        {
            var rib = (x / 4) % 2 == 0 ? wall : wallDark;
            c.FillRect(x, wallTop, 1, h - 8 - wallTop, rib);
        }

        for (var i = 0; i < 40; i++)
        {
            c.FillCircle(random.Range(10, 122), random.Range(wallTop + 2, h - 12), random.Range(1f, 3f), Rust.WithAlpha(0.75f));
        }

        // A roof that sags in the middle, a hole in it.
        c.FillPolygon(new (float, float)[] { (2, wallTop + 2), (64, wallTop + 8), (128, wallTop), (122, wallTop - 10), (66, wallTop - 2), (8, wallTop - 10) }, RustDark);
        c.FillPolygon(new (float, float)[] { (50, wallTop - 2), (62, wallTop + 2), (58, wallTop + 6), (48, wallTop + 3) }, Interior);

        // The door, boarded shut with planks nailed across.
        c.FillRect(22, 50, 56, h - 58, Interior);
        c.FillRect(19, 47, 62, 3, wallDark);
        c.FillPolygon(new (float, float)[] { (18, 56), (82, 66), (82, 72), (18, 62) }, Plank);
        c.FillPolygon(new (float, float)[] { (18, 76), (82, 70), (82, 76), (18, 82) }, Plank);
        c.Line(18, 62, 82, 72, PlankDark);
        c.Line(18, 82, 82, 76, PlankDark);
        c.Set(22, 59, HullLight);
        c.Set(78, 69, HullLight);
        c.Set(22, 79, HullLight);
        c.Set(78, 73, HullLight);

        // A faint light through the cracks: something is still in there.
        c.FillRect(36, 84, 24, 2, GlowDim);
        c.FillRect(44, 52, 2, 4, GlowDim);

        // The sign, hanging from one hook, a gear gone green.
        c.Line(90, 44, 92, 50, PlankDark);
        c.FillPolygon(new (float, float)[] { (88, 50), (114, 46), (116, 60), (90, 64) }, Plank);
        c.FillCircle(102, 55, 5f, GlowDim);
        c.FillCircle(102, 55, 2f, Plank);

        // The crane, dead and leaning, its hook hanging over the scrap.
        c.FillRect(136, 10, 5, h - 18, Rust);
        c.FillRect(137, 12, 1, h - 22, new Color(0.7f, 0.45f, 0.28f));
        c.Line(138, 10, 104, 20, Rust);
        c.Line(138, 11, 104, 21, RustDark);
        c.Line(108, 20, 108, 32, HullDark);
        c.FillRect(105, 32, 6, 3, HullDark);

        // Scrap: a wheel, a drum and an old bit.
        c.FillCircle(142, 84, 6f, Interior);
        c.FillCircle(142, 84, 2.5f, HullDark);
        c.FillRect(124, 72, 10, 16, Rust);
        c.FillRect(124, 72, 10, 2, new Color(0.7f, 0.45f, 0.28f));
        c.FillPolygon(new (float, float)[] { (146, 72), (158, 76), (146, 80) }, HullDark);

        // Cobwebs under the eaves.
        c.Line(8, wallTop + 2, 20, wallTop + 2, Web);
        c.Line(8, wallTop + 2, 8, wallTop + 14, Web);
        c.Line(8, wallTop + 10, 16, wallTop + 2, Web);

        c.Speckle(random, 0.25f, 0.08f);
        c.Outline(Outline);
        return c.ToSprite(StationArt.PixelsPerUnit, name: WorkshopSprite);
    }

    /// <summary>The engine from the space station: a compact block around a glowing core, with three thrust nozzles.</summary>
    public static Sprite Engine()
    {
        const int size = 32;
        var c = new PixelCanvas(EngineSprite, size, size);
        c.FillRect(4, 10, 20, 14, HullDark);
        c.FillRect(4, 10, 20, 2, Hull);
        c.FillRect(4, 22, 20, 2, Interior);
        c.FillCircle(14, 17, 5f, Interior);
        c.FillCircle(14, 17, 3.5f, Glow);
        c.FillCircle(13, 16, 1.2f, Color.White);
        for (var i = 0; i < 3; i++)
        {
            var y = 10 + i * 5;
            c.FillPolygon(new (float, float)[] { (24, y + 0.5f), (29, y - 0.5f), (29, y + 4.5f), (24, y + 3.5f) }, Rust);
            c.FillRect(28, y, 1, 4, GlowDim);
        }

        c.FillRect(6, 6, 6, 4, Hull);
        c.FillRect(15, 6, 6, 4, Hull);
        c.FillRect(2, 14, 2, 6, Rust);
        c.Outline(Outline);
        return c.ToSprite(size, name: EngineSprite);
    }

    /// <summary>The drill from the workshop: a long bit of dark metal with glowing flutes, pivot at its base like every bit.</summary>
    public static Sprite Drill()
    {
        const int length = 14;
        const int height = 9;
        var c = new PixelCanvas(DrillSprite, length + 2, height);
        var mid = height / 2f;
        var dark = new Color(0.16f, 0.2f, 0.22f);
        var main = new Color(0.28f, 0.34f, 0.36f);
        c.FillRect(0, 1, 2, height - 2, Rust);
        c.FillRect(0, 1, 2, 1, new Color(0.7f, 0.45f, 0.28f));
        c.FillPolygon(new (float, float)[] { (2, 0.5f), (length + 2, mid), (2, height - 0.5f) }, main);
        c.FillPolygon(new (float, float)[] { (2, mid + 1.5f), (length + 2, mid), (2, height - 0.5f) }, dark);
        for (var x = 4; x < length; x += 3)
        {
            var half = (1f - (x - 2f) / length) * (mid - 0.5f);
            c.Line(x, mid - half, x + 2, mid + half, Glow);
        }

        c.Set(length + 1, (int)mid, Color.White);
        c.Outline(Outline);
        return c.ToSprite(VehicleArt.PixelsPerUnit, new Vector2(0f, 0.5f), DrillSprite);
    }
}
