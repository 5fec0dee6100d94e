using System.Numerics;
using Tolva.Engine.Assets;
using Tolva.Engine.Mathematics;
using Tolva.Engine.Rendering;

namespace Tolva.Art;

/// <summary>
/// The drilling vehicle's pictures, painted in code at 32 pixels per unit, facing right: the body with its
/// cab, the drill arm, the track frames of the caterpillar animation and the mining light.
/// </summary>
public static class VehicleArt
{
    public const float PixelsPerUnit = 32f;

    public const string BodySprite = "vehicle_body";
    public const string ArmSprite = "vehicle_arm";
    public const string LightSprite = "vehicle_mining_light";
    public const string TrackSpritePrefix = "vehicle_track_";
    public const int TrackFrameCount = 4;

    private static readonly Color Outline = new(0.1f, 0.09f, 0.11f);
    private static readonly Color Glass = new(0.45f, 0.78f, 0.9f);
    private static readonly Color GlassDark = new(0.2f, 0.42f, 0.58f);
    private static readonly Color Steel = new(0.55f, 0.58f, 0.62f);
    private static readonly Color SteelDark = new(0.3f, 0.32f, 0.36f);
    private static readonly Color Rubber = new(0.16f, 0.15f, 0.17f);
    private static readonly Color RubberLight = new(0.3f, 0.29f, 0.31f);

    /// <summary>Adds every vehicle picture to the catalogue's sprites, so scene and assets can name them.</summary>
    public static void Register(AssetCatalogue assets)
    {
        assets.Sprites.Add(BodySprite, Body(VehiclePalette.Standard, BodySprite));
        assets.Sprites.Add(ArmSprite, Arm(VehiclePalette.Standard, ArmSprite));
        assets.Sprites.Add(LightSprite, MiningLight());
        for (var i = 0; i < TrackFrameCount; i++)
        {
            assets.Sprites.Add(TrackSpritePrefix + i, Track(i));
        }

        VehicleDrillArt.Register(assets);
        VehicleParticleArt.Register(assets);
        VehicleControlsArt.Register(assets);
        VehicleUpgradeArt.Register(assets);
    }

    public static IReadOnlyList<Sprite> TrackFrames(AssetCatalogue assets)
    {
        var frames = new List<Sprite>(TrackFrameCount);
        for (var i = 0; i < TrackFrameCount; i++)
        {
            if (assets.Sprites.Get(TrackSpritePrefix + i) is { } frame)
            {
                frames.Add(frame);
            }
        }

        return frames;
    }

    /// <summary>The hull and cab, 28 × 20 pixels, pivot at the centre.</summary>
    public static Sprite Body(VehiclePalette palette, string name)
    {
        var c = new PixelCanvas(name, 28, 20);

        // Lower hull with a sloped nose toward the drill.
        c.FillPolygon(new (float, float)[] { (1, 10), (21, 10), (26, 13), (26, 19), (1, 19) }, palette.Main);
        c.FillRect(1, 10, 20, 2, palette.Light);
        c.FillPolygon(new (float, float)[] { (21, 10), (26, 13), (26, 14), (21, 12) }, palette.Light);
        c.FillRect(1, 17, 26, 2, palette.Dark);

        // Warning stripes along the side.
        for (var x = 3; x < 19; x += 4)
        {
            c.FillPolygon(new (float, float)[] { (x, 16), (x + 2, 13), (x + 4, 13), (x + 2, 16) }, palette.Stripe);
        }

        c.FillRect(2, 13, 18, 1, palette.Dark.WithAlpha(0.5f));

        // The cab with its rounded roof and a window looking forward.
        c.FillPolygon(new (float, float)[] { (4, 10), (4, 3), (6, 1), (14, 1), (17, 4), (17, 10) }, palette.Main);
        c.FillRect(5, 2, 9, 1, palette.Light);
        c.FillRect(4, 3, 1, 7, palette.Light);
        c.FillPolygon(new (float, float)[] { (9, 3), (14, 3), (16, 5), (16, 9), (9, 9) }, GlassDark);
        c.FillPolygon(new (float, float)[] { (9, 3), (14, 3), (15, 4), (15, 8), (10, 8), (9, 7) }, Glass);
        c.Line(11, 4, 13, 4, Color.White.WithAlpha(0.85f));
        c.Line(10, 5, 11, 5, Color.White.WithAlpha(0.6f));
        c.FillRect(6, 4, 2, 5, palette.Dark);

        // Exhaust stack at the back, where the smoke comes out.
        c.FillRect(1, 4, 2, 7, SteelDark);
        c.FillRect(1, 4, 1, 7, Steel);
        c.FillRect(0, 3, 4, 1, SteelDark);

        // Roof lamp that throws the mining light, and the drill mount on the nose.
        c.FillRect(15, 0, 2, 2, new Color(1f, 0.95f, 0.7f));
        c.Set(16, 0, Color.White);
        c.FillCircle(22.5f, 15.5f, 2.4f, SteelDark);
        c.FillCircle(22.2f, 15.2f, 1.3f, Steel);

        // Rivets.
        foreach (var (x, y) in new[] { (3, 11), (8, 11), (13, 11), (18, 11), (25, 16) })
        {
            c.Set(x, y, palette.Dark);
        }

        c.Outline(Outline);
        return c.ToSprite(PixelsPerUnit, name: name);
    }

    /// <summary>The drill arm, 7 × 6 pixels, pivot at its mount on the left.</summary>
    public static Sprite Arm(VehiclePalette palette, string name)
    {
        var c = new PixelCanvas(name, 7, 6);
        c.FillRect(0, 1, 7, 4, palette.Dark);
        c.FillRect(0, 1, 7, 1, palette.Main);
        c.FillRect(0, 4, 7, 1, palette.Dark);
        c.FillCircle(1.5f, 3f, 1.6f, SteelDark);
        c.Set(1, 2, Steel);
        c.FillRect(5, 2, 2, 2, Steel);
        c.Outline(Outline);
        return c.ToSprite(PixelsPerUnit, new Vector2(1.5f / 7f, 0.5f), name);
    }

    /// <summary>One frame of the tracks, 28 × 9 pixels; the treads move by a pixel from frame to frame.</summary>
    public static Sprite Track(int frame)
    {
        var name = TrackSpritePrefix + frame;
        var c = new PixelCanvas(name, 28, 9);

        // The belt: a long rounded loop around the wheels.
        c.FillCircle(4.5f, 4.5f, 4.2f, Rubber);
        c.FillCircle(23.5f, 4.5f, 4.2f, Rubber);
        c.FillRect(4, 0, 20, 9, Rubber);

        // Treads on the top and bottom runs, shifting with the frame.
        for (var x = -4 + frame; x < 28; x += TrackFrameCount)
        {
            c.Set(x, 0, RubberLight);
            c.Set(x + 1, 8, RubberLight);
        }

        // Road wheels and the drive sprockets.
        foreach (var cx in new[] { 4.5f, 11f, 17f, 23.5f })
        {
            var big = cx is 4.5f or 23.5f;
            c.FillCircle(cx, 4.5f, big ? 3.3f : 2.6f, SteelDark);
            c.FillCircle(cx, 4.5f, big ? 2.2f : 1.6f, Steel);
            c.FillCircle(cx, 4.5f, 0.8f, SteelDark);
        }

        // Sprocket teeth turn with the frame, so the wheels spin too.
        var angle = frame * MathF.PI / 2f / TrackFrameCount;
        foreach (var cx in new[] { 4.5f, 23.5f })
        {
            for (var k = 0; k < 4; k++)
            {
                var a = angle + k * MathF.PI / 2f;
                c.Set((int)MathF.Floor(cx + MathF.Cos(a) * 1.9f), (int)MathF.Floor(4.5f + MathF.Sin(a) * 1.9f), SteelDark);
            }
        }

        c.Outline(Outline);
        return c.ToSprite(PixelsPerUnit, name: name);
    }

    /// <summary>The cone of light from the roof lamp, fading out ahead; pivot at the lamp.</summary>
    public static Sprite MiningLight()
    {
        const int width = 64;
        const int height = 36;
        var c = new PixelCanvas(LightSprite, width, height);
        var warm = new Color(1f, 0.94f, 0.7f);
        for (var x = 0; x < width; x++)
        {
            var reach = x / (float)width;
            var halfHeight = 2f + reach * (height / 2f - 2f);
            for (var y = 0; y < height; y++)
            {
                var dy = MathF.Abs(y + 0.5f - height / 2f);
                if (dy > halfHeight)
                {
                    continue;
                }

                var edge = 1f - dy / halfHeight;
                var alpha = (1f - reach) * (1f - reach) * MathF.Min(1f, edge * 2.5f) * 0.45f;
                c.Set(x, y, warm.WithAlpha(alpha));
            }
        }

        return c.ToSprite(PixelsPerUnit, new Vector2(0f, 0.5f), LightSprite);
    }
}
