/*
 * Paints five small sprites and adds them to the catalogue under the constant names, which other
 * code uses to look them up. Register is the entry point, called from VehicleArt.Register. Smoke,
 * dust and fire share the Puff painter, while debris and sparks have painters of their own.
 */
using Tolva.Engine.Assets;
using Tolva.Engine.Mathematics;
using Tolva.Engine.Rendering;

namespace Tolva.Art;

/// <summary>Small pictures for the vehicle's particle effects: engine smoke, dust, drilling debris, sparks and fire.</summary>
public static class VehicleParticleArt
{
    public const string Smoke = "particle_smoke";
    public const string Dust = "particle_dust";
    public const string Debris = "particle_debris";
    public const string Spark = "particle_spark";
    public const string Fire = "particle_fire";

    /// <summary>
    /// Smoke and fire get identical pixels and differ only in name; dust is the same puff at 6
    /// pixels instead of 8.
    /// </summary>
    public static void Register(AssetCatalogue assets)
    {
        assets.Sprites.Add(Smoke, Puff(Smoke, 8, new Color(1f, 1f, 1f)));
        assets.Sprites.Add(Dust, Puff(Dust, 6, new Color(1f, 1f, 1f)));
        assets.Sprites.Add(Debris, Chunk());
        assets.Sprites.Add(Spark, SparkDot());
        assets.Sprites.Add(Fire, Puff(Fire, 8, new Color(1f, 1f, 1f)));
    }

    /// <summary>A soft round puff in white, tinted by the emitter's colours.</summary>
    private static Sprite Puff(string name, int size, Color color)
    {
        var c = new PixelCanvas(name, size, size);
        var centre = size / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Adding half a pixel measures from the pixel's middle, which keeps the puff
                // symmetric. At size 8, pixel (0, 3) has offsets -3.5 and -0.5, so d is about 0.88
                // and alpha 0.35; corner (0, 0) gives about 1.24 and stays unset.
                var dx = x + 0.5f - centre;
                var dy = y + 0.5f - centre;
                var d = MathF.Sqrt(dx * dx + dy * dy) / centre;
                if (d <= 1f)
                {
                    // Stepped falloff keeps the pixel look instead of a smooth blur.
                    var alpha = d < 0.45f ? 1f : d < 0.75f ? 0.7f : 0.35f;
                    c.Set(x, y, color.WithAlpha(alpha));
                }
            }
        }

        return c.ToSprite(VehicleArt.PixelsPerUnit, name: name);
    }

    /// <summary>A lump of earth with a lit edge, tinted by the emitter.</summary>
    private static Sprite Chunk()
    {
        var c = new PixelCanvas(Debris, 4, 4);
        // Two overlapping bars cover the 4 × 4 square except its corners. The lit and shaded
        // pixels must come afterwards, because they recolour pixels the bars fill.
        c.FillRect(0, 1, 4, 2, new Color(0.8f, 0.8f, 0.8f));
        c.FillRect(1, 0, 2, 4, new Color(0.8f, 0.8f, 0.8f));
        c.Set(1, 0, Color.White);
        c.Set(0, 1, Color.White);
        c.Set(2, 3, new Color(0.55f, 0.55f, 0.55f));
        c.Set(3, 2, new Color(0.55f, 0.55f, 0.55f));
        return c.ToSprite(VehicleArt.PixelsPerUnit, name: Debris);
    }

    private static Sprite SparkDot()
    {
        var c = new PixelCanvas(Spark, 3, 3);
        c.Set(1, 0, Color.White.WithAlpha(0.6f));
        c.Set(0, 1, Color.White.WithAlpha(0.6f));
        c.Set(1, 1, Color.White);
        c.Set(2, 1, Color.White.WithAlpha(0.6f));
        c.Set(1, 2, Color.White.WithAlpha(0.6f));
        return c.ToSprite(VehicleArt.PixelsPerUnit, name: Spark);
    }
}
