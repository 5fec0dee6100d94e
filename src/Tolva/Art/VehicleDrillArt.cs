using System.Numerics;
using Tolva.Engine.Assets;
using Tolva.Engine.Mathematics;
using Tolva.Engine.Rendering;

namespace Tolva.Art;

/// <summary>
/// The drill bits of the drill ladder, from plain steel to a plasma bit. Each is a cone pointing right with
/// spiral flutes, pivot at its base, so the drill upgrade places it at the end of the arm.
/// </summary>
public static class VehicleDrillArt
{
    public const string SpritePrefix = "drill_";

    private static readonly Color Outline = new(0.1f, 0.09f, 0.11f);

    /// <summary>Light, main and dark colours of each bit, with its length in pixels.</summary>
    private static readonly (Color Light, Color Main, Color Dark, int Length)[] Bits =
    {
        (new Color(0.82f, 0.84f, 0.86f), new Color(0.6f, 0.62f, 0.66f), new Color(0.36f, 0.38f, 0.42f), 10),
        (new Color(0.98f, 0.78f, 0.52f), new Color(0.78f, 0.52f, 0.28f), new Color(0.5f, 0.3f, 0.14f), 10),
        (new Color(0.86f, 0.92f, 0.98f), new Color(0.6f, 0.7f, 0.82f), new Color(0.34f, 0.42f, 0.54f), 11),
        (new Color(1f, 0.86f, 0.38f), new Color(0.4f, 0.4f, 0.44f), new Color(0.2f, 0.2f, 0.24f), 11),
        (new Color(0.92f, 1f, 1f), new Color(0.58f, 0.9f, 0.96f), new Color(0.28f, 0.56f, 0.7f), 12),
        (new Color(1f, 0.8f, 1f), new Color(0.86f, 0.36f, 0.92f), new Color(0.46f, 0.14f, 0.56f), 13),
    };

    public static int Count => Bits.Length;

    public static void Register(AssetCatalogue assets)
    {
        for (var i = 0; i < Bits.Length; i++)
        {
            assets.Sprites.Add(SpritePrefix + i, Bit(i));
        }
    }

    public static Sprite Bit(int tier)
    {
        var (light, main, dark, length) = Bits[Math.Clamp(tier, 0, Bits.Length - 1)];
        var name = SpritePrefix + tier;
        const int height = 9;
        var c = new PixelCanvas(name, length + 2, height);
        var mid = height / 2f;

        // The collar where the bit sits on the arm.
        c.FillRect(0, 1, 2, height - 2, dark);
        c.FillRect(0, 1, 2, 1, light);

        // The cone.
        c.FillPolygon(new (float, float)[] { (2, 0.5f), (length + 2, mid), (2, height - 0.5f) }, main);
        c.FillPolygon(new (float, float)[] { (2, 0.5f), (length + 2, mid), (2, mid - 0.5f) }, light);
        c.FillPolygon(new (float, float)[] { (2, mid + 1.5f), (length + 2, mid), (2, height - 0.5f) }, dark);

        // Spiral flutes, drawn as slanted dark lines across the cone.
        for (var x = 4; x < length; x += 3)
        {
            var half = (1f - (x - 2f) / length) * (mid - 0.5f);
            c.Line(x, mid - half, x + 2, mid + half, dark);
        }

        if (tier >= 4)
        {
            // Hard bits glint at the tip.
            c.Set(length, (int)mid, Color.White);
            c.Set(length - 3, (int)mid - 1, Color.White.WithAlpha(0.8f));
        }

        c.Outline(Outline);
        return c.ToSprite(VehicleArt.PixelsPerUnit, new Vector2(0f, 0.5f), name);
    }
}
