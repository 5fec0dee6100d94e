using Tolva.Engine.Assets;
using Tolva.Engine.Mathematics;
using Tolva.Engine.Rendering;

namespace Tolva.Art;

/// <summary>
/// The item store and the goods only it sells, painted in code: the shop building of the base (a teal general
/// store with a shop window full of shelves and a crate sign), the three explosives, and for every paint job the
/// vehicle body and drill arm in its colours, so a paint is its own picture in the store and on the vehicle.
/// </summary>
public static class ItemStoreArt
{
    public const string ItemStoreSprite = "station_item_store";
    public const string ExplosiveSmallSprite = "item_explosive_small";
    public const string ExplosiveMediumSprite = "item_explosive_medium";
    public const string ExplosiveLargeSprite = "item_explosive_large";
    public const string PaintBodyPrefix = "paint_body_";
    public const string PaintArmPrefix = "paint_arm_";

    /// <summary>The paint jobs, by the name their sprites carry after the prefixes.</summary>
    public static readonly (string Name, VehiclePalette Palette)[] Paints =
    {
        ("factory", VehiclePalette.Standard),
        ("crimson", VehiclePalette.FromHue(new Color(0.78f, 0.17f, 0.16f), new Color(0.3f, 0.3f, 0.33f))),
        ("cobalt", VehiclePalette.FromHue(new Color(0.16f, 0.4f, 0.82f), new Color(0.3f, 0.32f, 0.36f))),
        ("forest", VehiclePalette.FromHue(new Color(0.24f, 0.52f, 0.24f), new Color(0.34f, 0.3f, 0.22f))),
        ("midnight", new VehiclePalette(
            new Color(0.36f, 0.36f, 0.46f),
            new Color(0.16f, 0.16f, 0.22f),
            new Color(0.08f, 0.08f, 0.12f),
            new Color(0.3f, 0.3f, 0.36f),
            new Color(0.95f, 0.72f, 0.2f))),
        ("emerald", new VehiclePalette(
            new Color(0.52f, 0.95f, 0.68f),
            new Color(0.12f, 0.72f, 0.42f),
            new Color(0.05f, 0.42f, 0.25f),
            new Color(0.32f, 0.34f, 0.38f),
            new Color(0.98f, 0.84f, 0.3f))),
    };

    private const float PixelsPerUnit = 32f;

    private static readonly Color Outline = new(0.09f, 0.08f, 0.1f);
    private static readonly Color Concrete = new(0.56f, 0.55f, 0.52f);
    private static readonly Color ConcreteDark = new(0.38f, 0.37f, 0.35f);
    private static readonly Color Wood = new(0.55f, 0.38f, 0.22f);
    private static readonly Color WoodDark = new(0.36f, 0.24f, 0.14f);
    private static readonly Color Glass = new(0.45f, 0.72f, 0.84f);
    private static readonly Color GlassDark = new(0.22f, 0.4f, 0.52f);
    private static readonly Color Warm = new(1f, 0.84f, 0.46f);
    private static readonly Color Interior = new(0.14f, 0.12f, 0.12f);
    private static readonly Color Dynamite = new(0.8f, 0.17f, 0.12f);
    private static readonly Color DynamiteDark = new(0.55f, 0.1f, 0.08f);
    private static readonly Color Paper = new(0.95f, 0.86f, 0.7f);
    private static readonly Color Fuse = new(0.85f, 0.8f, 0.7f);
    private static readonly Color Spark = new(1f, 0.85f, 0.3f);

    public static void Register(AssetCatalogue assets)
    {
        assets.Sprites.Add(ItemStoreSprite, ItemStore());
        assets.Sprites.Add(ExplosiveSmallSprite, ExplosiveSmall());
        assets.Sprites.Add(ExplosiveMediumSprite, ExplosiveMedium());
        assets.Sprites.Add(ExplosiveLargeSprite, ExplosiveLarge());
        foreach (var (name, palette) in Paints)
        {
            assets.Sprites.Add(PaintBodyPrefix + name, VehicleArt.Body(palette, PaintBodyPrefix + name));
            assets.Sprites.Add(PaintArmPrefix + name, VehicleArt.Arm(palette, PaintArmPrefix + name));
        }
    }

    /// <summary>Four units wide, three high: a teal shop with a striped awning over a window of stocked shelves, a door and a crate sign.</summary>
    public static Sprite ItemStore()
    {
        const int w = 128;
        const int h = 96;
        var c = new PixelCanvas(ItemStoreSprite, w, h);
        var random = new GameRandom(47);
        var wall = new Color(0.16f, 0.48f, 0.5f);
        var wallLight = new Color(0.26f, 0.62f, 0.62f);
        var wallDark = new Color(0.1f, 0.32f, 0.35f);

        c.FillRect(2, h - 8, w - 4, 8, ConcreteDark);
        c.FillRect(2, h - 8, w - 4, 2, Concrete);

        // Walls of boards, lighter at the top of each.
        const int wallTop = 32;
        c.FillRect(6, wallTop, w - 12, h - 8 - wallTop, wall);
        for (var y = wallTop; y < h - 8; y += 6)
        {
            c.FillRect(6, y, w - 12, 1, wallLight);
            c.FillRect(6, y + 5, w - 12, 1, wallDark);
        }

        // Gabled roof with a chimney.
        c.FillPolygon(new (float, float)[] { (0, wallTop + 1), (w, wallTop + 1), (w - 14, wallTop - 14), (14, wallTop - 14) }, new Color(0.42f, 0.2f, 0.16f));
        c.FillRect(0, wallTop - 1, w, 2, new Color(0.3f, 0.14f, 0.12f));
        for (var x = 16; x < w - 16; x += 5)
        {
            c.Line(x, wallTop - 13, x - 2, wallTop - 2, new Color(0.55f, 0.28f, 0.2f));
        }

        c.FillRect(100, 6, 8, 12, ConcreteDark);
        c.FillRect(99, 5, 10, 2, Concrete);

        // The sign: a crate with a star on it, readable in any language.
        c.FillRect(40, 0, 48, 20, WoodDark);
        c.FillRect(42, 2, 44, 16, Wood);
        c.FillRect(54, 4, 14, 12, new Color(0.72f, 0.5f, 0.26f));
        c.FillRect(54, 4, 14, 2, new Color(0.85f, 0.64f, 0.36f));
        c.Line(54, 9, 67, 9, WoodDark);
        Star(c, 76f, 10f, 5.5f, HudPalette.Gold[3]);
        Star(c, 76f, 10f, 3f, HudPalette.Gold[4]);
        c.FillRect(50, 20, 2, 3, WoodDark);
        c.FillRect(76, 20, 2, 3, WoodDark);

        // Shop window: lit shelves with goods in the colours of the items.
        c.FillRect(12, 46, 62, 34, wallDark);
        c.FillRect(14, 48, 58, 30, Interior);
        c.FillRect(14, 48, 58, 30, Warm.WithAlpha(0.16f));
        var goods = new[]
        {
            new Color(0.37f, 0.82f, 0.48f), new Color(0.78f, 0.27f, 0.24f), new Color(0.24f, 0.5f, 0.82f),
            new Color(0.95f, 0.55f, 0.16f), new Color(0.71f, 0.55f, 0.95f), new Color(0.91f, 0.71f, 0.14f),
        };
        for (var shelf = 0; shelf < 3; shelf++)
        {
            var y = 56 + shelf * 9;
            c.FillRect(14, y, 58, 2, Wood);
            for (var i = 0; i < 7; i++)
            {
                var x = 17 + i * 8;
                var good = goods[(i + shelf * 2) % goods.Length];
                var height = 3 + (i + shelf) % 3;
                c.FillRect(x, y - height, 5, height, good);
                c.FillRect(x, y - height, 5, 1, Color.Lerp(good, Color.White, 0.4f));
            }
        }

        c.FillRect(14, 48, 58, 1, Glass.WithAlpha(0.7f));
        c.Line(18, 50, 26, 58, Color.White.WithAlpha(0.35f));
        c.Line(20, 50, 28, 58, Color.White.WithAlpha(0.2f));

        // Awning striped teal and cream over the window and the door.
        for (var i = 0; i < 14; i++)
        {
            var stripe = i % 2 == 0 ? new Color(0.92f, 0.9f, 0.84f) : new Color(0.2f, 0.62f, 0.6f);
            c.FillRect(8 + i * 8, 38, 8, 6, stripe);
            c.FillCircle(12 + i * 8, 44, 4f, stripe);
        }

        c.FillRect(8, 37, 112, 2, wallDark);

        // Door with a round window and a lamp.
        c.FillRect(84, 50, 26, 38, wallDark);
        c.FillRect(86, 52, 22, 36, Wood);
        c.FillRect(86, 52, 2, 36, WoodDark);
        c.FillCircle(97, 62, 5f, GlassDark);
        c.FillCircle(96, 61, 3f, Glass);
        c.FillRect(103, 72, 2, 4, HudPalette.Gold[2]);
        c.FillRect(93, 49, 8, 2, HudPalette.SteelDark);

        // Barrels and a bag of goods beside the door.
        c.FillRect(114, 76, 10, 12, WoodDark);
        c.FillRect(115, 77, 8, 10, Wood);
        c.FillRect(114, 79, 10, 1, HudPalette.SteelDark);
        c.FillRect(114, 84, 10, 1, HudPalette.SteelDark);
        c.FillEllipse(78f, 84f, 5f, 4f, new Color(0.7f, 0.6f, 0.42f));
        c.FillRect(76, 78, 4, 3, new Color(0.58f, 0.48f, 0.32f));

        c.Speckle(random, 0.15f, 0.05f);
        c.Outline(Outline);
        return c.ToSprite(PixelsPerUnit, name: ItemStoreSprite);
    }

    /// <summary>One short stick with a long fuse.</summary>
    public static Sprite ExplosiveSmall()
    {
        var c = new PixelCanvas(ExplosiveSmallSprite, 16, 16);
        c.FillRect(6, 6, 4, 9, Dynamite);
        c.FillRect(9, 6, 1, 9, DynamiteDark);
        c.FillRect(6, 6, 4, 1, Paper);
        c.FillRect(6, 10, 4, 1, Paper);
        c.Line(8f, 6f, 9f, 3f, Fuse);
        c.Line(9f, 3f, 11f, 1f, Fuse);
        c.Set(11, 0, Spark);
        c.Outline(Outline);
        return c.ToSprite(16f, name: ExplosiveSmallSprite);
    }

    /// <summary>Three sticks taped together.</summary>
    public static Sprite ExplosiveMedium()
    {
        var c = new PixelCanvas(ExplosiveMediumSprite, 16, 16);
        for (var i = 0; i < 3; i++)
        {
            var x = 2 + i * 4;
            c.FillRect(x, 5, 4, 10, Dynamite);
            c.FillRect(x + 3, 5, 1, 10, DynamiteDark);
            c.FillRect(x, 5, 4, 1, Paper);
        }

        c.FillRect(2, 9, 12, 2, new Color(0.3f, 0.3f, 0.32f));
        c.Line(8f, 5f, 10f, 1f, Fuse);
        c.Set(10, 0, Spark);
        c.Outline(Outline);
        return c.ToSprite(16f, name: ExplosiveMediumSprite);
    }

    /// <summary>A black round charge with a skull band and a short fuse.</summary>
    public static Sprite ExplosiveLarge()
    {
        var c = new PixelCanvas(ExplosiveLargeSprite, 16, 16);
        c.FillCircle(8f, 9.5f, 6.2f, new Color(0.16f, 0.16f, 0.19f));
        c.FillCircle(6.5f, 8f, 2.2f, new Color(0.38f, 0.38f, 0.44f));
        c.FillRect(2, 10, 13, 2, HudPalette.HazardYellow);
        c.FillRect(7, 2, 3, 2, new Color(0.5f, 0.5f, 0.55f));
        c.Line(9f, 2f, 11f, 0f, Fuse);
        c.Set(12, 0, Spark);
        c.Outline(Outline);
        return c.ToSprite(16f, name: ExplosiveLargeSprite);
    }

    private static void Star(PixelCanvas c, float cx, float cy, float radius, Color color)
    {
        var points = new (float X, float Y)[10];
        for (var i = 0; i < 10; i++)
        {
            var r = i % 2 == 0 ? radius : radius * 0.45f;
            var (s, k) = MathF.SinCos(-MathF.PI / 2f + i * MathF.PI / 5f);
            points[i] = (cx + k * r, cy + s * r);
        }

        c.FillPolygon(points, color);
    }
}
