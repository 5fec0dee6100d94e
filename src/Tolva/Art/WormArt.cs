using Tolva.Engine.Assets;
using Tolva.Engine.Mathematics;
using Tolva.Engine.Rendering;

namespace Tolva.Art;

/// <summary>
/// The worm, drawn lying along +x (the way it crawls): a round head with a ringed maw of pale teeth, fleshy
/// rose body segments with dark rings, and two tapering tail ends. Shaded as a tube, light along the middle and
/// dark at both flanks, so it looks right whichever way up it turns; the dark rim keeps it apart from the dirt.
/// </summary>
public static class WormArt
{
    public const string Head = "worm_head";
    public const int BodyVariants = 3;
    public const int TailVariants = 2;

    private const float PixelsPerUnit = 32f;

    private static readonly Color[] Flesh =
    {
        Hex("#4a1624"), Hex("#7a2a3c"), Hex("#a9475a"), Hex("#cf6f7c"), Hex("#eba0a2"), Hex("#f9cfc4"),
    };

    private static readonly Color Rim = Hex("#1c0810");
    private static readonly Color Ring = Hex("#5c1d2d");
    private static readonly Color Band = Hex("#e0868a");
    private static readonly Color Maw = Hex("#1a0609");
    private static readonly Color Tooth = Hex("#f3ead2");

    public static string Body(int index) => "worm_body_" + index;

    public static string Tail(int index) => "worm_tail_" + index;

    public static void Register(AssetCatalogue assets)
    {
        assets.Sprites.Add(Head, HeadSprite());
        for (var i = 0; i < BodyVariants; i++)
        {
            assets.Sprites.Add(Body(i), BodySprite(i));
        }

        for (var i = 0; i < TailVariants; i++)
        {
            assets.Sprites.Add(Tail(i), TailSprite(i));
        }
    }

    private static Sprite HeadSprite()
    {
        var c = new PixelCanvas(Head, 24, 22);
        Tube(c, 11f, 11f, 10f, 9.5f);

        // The maw at the front: a dark ring of teeth around a black throat.
        for (var y = 0; y < c.Height; y++)
        {
            for (var x = 0; x < c.Width; x++)
            {
                var dx = (x + 0.5f - 18.5f) / 4.2f;
                var dy = (y + 0.5f - 11f) / 6.2f;
                var d = dx * dx + dy * dy;
                if (d <= 0.45f)
                {
                    c.Set(x, y, Maw);
                }
                else if (d <= 1f && c.Get(x, y).A > 0.5f)
                {
                    c.Set(x, y, Ring);
                }
            }
        }

        foreach (var (x, y) in new[] { (17, 6), (19, 8), (20, 11), (19, 14), (17, 16), (16, 9), (16, 13) })
        {
            c.Set(x, y, Tooth);
        }

        RingAt(c, 6);
        RingAt(c, 3);
        c.Outline(Rim);
        return c.ToSprite(PixelsPerUnit, name: Head);
    }

    /// <summary>A body segment; the variants differ in their rings, and the middle one carries the pale saddle band.</summary>
    private static Sprite BodySprite(int variant)
    {
        var c = new PixelCanvas(Body(variant), 22, 19);
        Tube(c, 11f, 9.5f, 10f, 8f);
        if (variant == 1)
        {
            for (var y = 0; y < c.Height; y++)
            {
                for (var x = 7; x <= 14; x++)
                {
                    if (c.Get(x, y).A > 0.5f)
                    {
                        c.Set(x, y, Shade(Band, Math.Abs(y + 0.5f - 9.5f) / 8f));
                    }
                }
            }
        }

        foreach (var x in variant == 2 ? new[] { 4, 9, 14, 18 } : new[] { 5, 11, 17 })
        {
            RingAt(c, x);
        }

        c.Outline(Rim);
        return c.ToSprite(PixelsPerUnit, name: Body(variant));
    }

    private static Sprite TailSprite(int variant)
    {
        var (width, height) = variant == 0 ? (18, 14) : (14, 9);
        var c = new PixelCanvas(Tail(variant), width, height);
        // An egg shape, blunt towards the body (left) and pointed at the end.
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var u = (x + 0.5f) / width;
                var half = (height / 2f - 0.5f) * MathF.Sqrt(MathF.Max(0f, 1f - u * u)) * (u < 0.15f ? MathF.Sqrt(u / 0.15f) : 1f);
                var dy = MathF.Abs(y + 0.5f - height / 2f);
                if (dy <= half)
                {
                    c.Set(x, y, Shade(Flesh[3], half > 0f ? dy / half : 1f));
                }
            }
        }

        RingAt(c, width / 3);
        c.Outline(Rim);
        return c.ToSprite(PixelsPerUnit, name: Tail(variant));
    }

    /// <summary>A rounded tube centred at (cx, cy) with half length rx and half height ry, shaded across its height.</summary>
    private static void Tube(PixelCanvas c, float cx, float cy, float rx, float ry)
    {
        for (var y = 0; y < c.Height; y++)
        {
            for (var x = 0; x < c.Width; x++)
            {
                var dx = (x + 0.5f - cx) / rx;
                var dy = (y + 0.5f - cy) / ry;
                // A superellipse: fuller than an ellipse, so neighbouring segments join into one body.
                if (MathF.Pow(MathF.Abs(dx), 3f) + MathF.Pow(MathF.Abs(dy), 2.2f) <= 1f)
                {
                    c.Set(x, y, Shade(Flesh[3], MathF.Abs(dy)));
                }
            }
        }
    }

    /// <summary>The colour at a distance from the tube's middle (0) to its flank (1).</summary>
    private static Color Shade(Color middle, float across)
    {
        var ramp = Flesh;
        var index = across < 0.2f ? 5 : across < 0.45f ? 4 : across < 0.7f ? 3 : across < 0.88f ? 2 : 1;
        var shade = ramp[index];
        return Color.Lerp(shade, middle, 0.25f);
    }

    /// <summary>A darker ring around the body at column x.</summary>
    private static void RingAt(PixelCanvas c, int x)
    {
        for (var y = 0; y < c.Height; y++)
        {
            var here = c.Get(x, y);
            if (here.A > 0.5f && here != Maw && here != Tooth)
            {
                c.Set(x, y, Color.Lerp(here, Ring, 0.6f));
            }
        }
    }

    private static Color Hex(string hex) => Color.TryParseHex(hex, out var color) ? color : Color.White;
}
