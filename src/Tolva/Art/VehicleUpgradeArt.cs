/*
 * Paints the equipment cards and registers thirty sprites, one for each pairing of five kinds with
 * six tiers. Register, called from VehicleArt.Register, hands each tier to five painters, which
 * read their row of the shared Metals table and draw from back to front, so later shapes cover
 * earlier ones. Higher tiers also change the drawing itself, through more parts, a wider body or
 * extra marks. SpriteName builds the catalogue keys, so lookups need the same format.
 */
using Tolva.Engine.Assets;
using Tolva.Engine.Mathematics;
using Tolva.Engine.Rendering;

namespace Tolva.Art;

/// <summary>
/// Card pictures of the equipment ladders: one shape per kind (engine, climate control, tank, cargo hold,
/// hull), in the metal of its tier, from plain steel up to the glowing top tier. Drills show their own bit.
/// </summary>
public static class VehicleUpgradeArt
{
    /// <summary>
    /// The painters index Metals directly, without clamping, so the table needs at least this many
    /// rows; a shorter one would throw while registering.
    /// </summary>
    public const int Tiers = 6;

    /// <summary>
    /// Serves as both the canvas side and the pixels per unit, so a card measures one unit. Most
    /// coordinates below are written out for 32 pixels and would not scale with it.
    /// </summary>
    private const int Size = 32;

    private static readonly Color Outline = new(0.1f, 0.09f, 0.11f);

    /// <summary>Light, main and dark shades of each tier's metal.</summary>
    private static readonly (Color Light, Color Main, Color Dark)[] Metals =
    {
        (new Color(0.82f, 0.84f, 0.86f), new Color(0.6f, 0.62f, 0.66f), new Color(0.36f, 0.38f, 0.42f)),
        (new Color(0.98f, 0.78f, 0.52f), new Color(0.78f, 0.52f, 0.28f), new Color(0.5f, 0.3f, 0.14f)),
        (new Color(0.86f, 0.92f, 0.98f), new Color(0.6f, 0.7f, 0.82f), new Color(0.34f, 0.42f, 0.54f)),
        (new Color(1f, 0.86f, 0.38f), new Color(0.42f, 0.42f, 0.46f), new Color(0.22f, 0.22f, 0.26f)),
        (new Color(0.92f, 1f, 1f), new Color(0.58f, 0.9f, 0.96f), new Color(0.28f, 0.56f, 0.7f)),
        (new Color(1f, 0.8f, 1f), new Color(0.86f, 0.36f, 0.92f), new Color(0.46f, 0.14f, 0.56f)),
    };

    /// <summary>
    /// Tiers count from zero, so the third tank is upgrade_tank_2. The arguments are not checked: a
    /// tier of 6 still yields a name, but one Register does not add.
    /// </summary>
    public static string SpriteName(string kind, int tier) => $"upgrade_{kind}_{tier}";

    public static void Register(AssetCatalogue assets)
    {
        for (var tier = 0; tier < Tiers; tier++)
        {
            assets.Sprites.Add(SpriteName("engine", tier), Engine(tier));
            assets.Sprites.Add(SpriteName("climate", tier), Climate(tier));
            assets.Sprites.Add(SpriteName("tank", tier), Tank(tier));
            assets.Sprites.Add(SpriteName("cargo", tier), Cargo(tier));
            assets.Sprites.Add(SpriteName("hull", tier), Hull(tier));
        }
    }

    private static Sprite Engine(int tier)
    {
        var (light, main, dark) = Metals[tier];
        var c = new PixelCanvas(SpriteName("engine", tier), Size, Size);
        c.FillRect(5, 12, 22, 14, main);
        c.FillRect(5, 12, 22, 2, light);
        c.FillRect(5, 24, 22, 2, dark);

        // Cylinder heads, more of them up the ladder.
        var heads = 2 + tier / 2;
        // Integer division gives 2, 3 or 4 heads, one more every second tier, in slots 10, 6 or 5
        // pixels wide. Each head is drawn 2 pixels narrower than its slot to leave a gap; at tier
        // 5 they start at x = 6, 11, 16 and 21.
        var width = 20 / heads;
        for (var i = 0; i < heads; i++)
        {
            var x = 6 + i * width;
            c.FillRect(x, 6, width - 2, 6, dark);
            c.FillRect(x, 6, width - 2, 1, light);
        }

        c.FillRect(27, 15, 3, 3, dark);
        c.FillRect(2, 16, 3, 6, dark);
        c.FillCircle(11f, 19f, 2.5f, dark);
        c.FillCircle(21f, 19f, 2.5f, dark);
        if (tier >= 4)
        {
            c.FillCircle(16f, 19f, 2f, new Color(0.7f, 1f, 0.9f));
        }

        c.Outline(Outline);
        return c.ToSprite(Size);
    }

    private static Sprite Climate(int tier)
    {
        var (light, main, dark) = Metals[tier];
        var c = new PixelCanvas(SpriteName("climate", tier), Size, Size);
        c.FillCircle(16f, 16f, 13f, dark);
        c.FillCircle(16f, 16f, 11.5f, new Color(0.16f, 0.2f, 0.26f));

        // Fan blades turned a little further at each tier, so the cards look alive side by side.
        var blades = tier >= 3 ? 5 : 4;
        for (var b = 0; b < blades; b++)
        {
            // Spreads the blades evenly, then turns the whole fan by 0.2 radians per tier. Each
            // blade is a wedge 0.6 radians wide, less than the spacing of about 1.57 for four
            // blades or 1.26 for five, so gaps remain.
            var angle = b * MathF.PI * 2f / blades + tier * 0.2f;
            var (cos, sin) = (MathF.Cos(angle), MathF.Sin(angle));
            var (cos2, sin2) = (MathF.Cos(angle + 0.6f), MathF.Sin(angle + 0.6f));
            c.FillPolygon(new (float, float)[] { (16f, 16f), (16f + cos * 10f, 16f + sin * 10f), (16f + cos2 * 9f, 16f + sin2 * 9f) }, main);
            c.Line(16f, 16f, 16f + cos * 9f, 16f + sin * 9f, light);
        }

        c.FillCircle(16f, 16f, 2.5f, light);
        if (tier >= 2)
        {
            // Frost on the rim of the stronger coolers.
            for (var i = 0; i < 8; i++)
            {
                var a = i * MathF.PI / 4f;
                // Radius 12 lies on the ring between the inner disc at 11.5 and the outer edge at
                // 13. The first point, at angle zero, lands on pixel (28, 16).
                c.Set((int)(16f + MathF.Cos(a) * 12f), (int)(16f + MathF.Sin(a) * 12f), new Color(0.85f, 0.95f, 1f));
            }
        }

        c.Outline(Outline);
        return c.ToSprite(Size);
    }

    private static Sprite Tank(int tier)
    {
        var (light, main, dark) = Metals[tier];
        var c = new PixelCanvas(SpriteName("tank", tier), Size, Size);
        // The width grows from 12 to 22 pixels and is even at each tier, so halving the remainder
        // centres the tank exactly: tier 5 gives left = 5.
        var width = 12 + tier * 2;
        var left = (Size - width) / 2;
        c.FillRect(left, 7, width, 21, main);
        c.FillRect(left, 7, width, 2, light);
        c.FillRect(left, 26, width, 2, dark);
        c.FillRect(left + 2, 9, 2, 17, light.WithAlpha(0.6f));
        for (var y = 12; y < 26; y += 5)
        {
            c.FillRect(left, y, width, 1, dark);
        }

        // Filler cap and a fuel gauge window.
        c.FillRect(left + width - 6, 3, 4, 4, dark);
        // left + width / 2 is 16 at each tier, so the gauge stays at x = 15 while the tank widens.
        // It is drawn after the bands to cover them, and the fuel then fills its lower six of nine
        // rows.
        c.FillRect(left + width / 2 - 1, 14, 3, 9, new Color(0.12f, 0.1f, 0.08f));
        c.FillRect(left + width / 2 - 1, 17, 3, 6, new Color(0.95f, 0.7f, 0.2f));
        c.Outline(Outline);
        return c.ToSprite(Size);
    }

    private static Sprite Cargo(int tier)
    {
        var (light, main, dark) = Metals[tier];
        var c = new PixelCanvas(SpriteName("cargo", tier), Size, Size);
        // The lowest tier is a wooden crate, so its Metals row is read but its colours go unused.
        var wood = tier == 0;
        var body = wood ? new Color(0.66f, 0.46f, 0.26f) : main;
        var top = wood ? new Color(0.82f, 0.62f, 0.38f) : light;
        var shade = wood ? new Color(0.42f, 0.28f, 0.16f) : dark;
        c.FillPolygon(new (float, float)[] { (3, 12), (29, 12), (27, 28), (5, 28) }, body);
        c.FillRect(3, 12, 26, 2, top);
        for (var x = 8; x < 26; x += 6)
        {
            c.Line(x, 14, x - 1, 27, shade);
        }

        // A heap of ore sticking out of the top.
        c.FillEllipse(16f, 11f, 10f, 4.5f, new Color(0.35f, 0.3f, 0.28f));
        c.FillCircle(12f, 9f, 2.2f, new Color(0.85f, 0.62f, 0.3f));
        c.FillCircle(19f, 8f, 2f, new Color(0.75f, 0.78f, 0.82f));
        c.FillCircle(16f, 10f, 1.6f, new Color(1f, 0.85f, 0.3f));
        c.Outline(Outline);
        return c.ToSprite(Size);
    }

    private static Sprite Hull(int tier)
    {
        var (light, main, dark) = Metals[tier];
        var c = new PixelCanvas(SpriteName("hull", tier), Size, Size);
        c.FillPolygon(new (float, float)[] { (5, 4), (27, 4), (27, 16), (16, 29), (5, 16) }, main);
        c.FillPolygon(new (float, float)[] { (5, 4), (16, 4), (16, 29), (5, 16) }, light.WithAlpha(0.35f));
        c.FillRect(5, 4, 22, 2, light);

        // Plates and rivets: more layers on the heavier hulls.
        for (var i = 0; i <= tier / 2; i++)
        {
            // Tiers 0 and 1 get one plate line, 2 and 3 get two, 4 and 5 get three; tier 3 draws
            // them at y = 10 and 15.
            var y = 10 + i * 5;
            c.Line(7, y, 25, y, dark);
        }

        foreach (var (x, y) in new[] { (8, 7), (24, 7), (8, 14), (24, 14), (16, 24) })
        {
            c.Set(x, y, dark);
        }

        c.Outline(Outline);
        return c.ToSprite(Size);
    }
}
