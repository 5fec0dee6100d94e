/*
 * Paints the hazard pictures pixel by pixel in code and files them in the asset catalogue under
 * string names. Register is the entry point: it runs each private painter once and adds the sprite
 * it returns. Each painter creates its own PixelCanvas, lays shapes down from back to front and
 * converts the canvas to a sprite, so no canvas is shared between pictures. Rubble comes in
 * several variants, whose names and shapes both derive from an index.
 */
using Tolva.Engine.Assets;
using Tolva.Engine.Mathematics;
using Tolva.Engine.Rendering;

namespace Tolva.Art;

/// <summary>Pictures of the hazards: the blast flash, the gas pocket's marker, rubble, the mine shaft and the explosive.</summary>
public static class HazardArt
{
    public const string Flash = "hazard_flash";
    public const string GasMarker = "hazard_gas";
    public const string ShaftFrame = "hazard_shaft";
    public const string Explosive = "hazard_explosive";
    /// <summary>
    /// Register paints indices 0 to RubbleVariants - 1, so a caller picking a variant must stay in
    /// that range.
    /// </summary>
    public const int RubbleVariants = 3;

    /// <summary>
    /// Builds the name used both as catalogue key and as sprite name; the index is not checked
    /// here, so Rubble(3) returns a name that Register never adds.
    /// </summary>
    public static string Rubble(int index) => "hazard_rubble_" + index;

    public static void Register(AssetCatalogue assets)
    {
        assets.Sprites.Add(Flash, FlashGlow());
        assets.Sprites.Add(GasMarker, GasBubbles());
        assets.Sprites.Add(ShaftFrame, Shaft());
        assets.Sprites.Add(Explosive, ExplosiveBundle());
        for (var i = 0; i < RubbleVariants; i++)
        {
            assets.Sprites.Add(Rubble(i), RubbleChunk(i));
        }
    }

    /// <summary>A round glow in rings: white core, yellow, orange edge. Tinted and faded by the effect.</summary>
    private static Sprite FlashGlow()
    {
        const int size = 32;
        var c = new PixelCanvas(Flash, size, size);
        var centre = size / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = x + 0.5f - centre;
                var dy = y + 0.5f - centre;
                // Distance from the centre as a fraction of the radius, measured at the pixel's
                // middle: 0 is the centre, 1 the rim.
                var d = MathF.Sqrt(dx * dx + dy * dy) / centre;
                if (d > 1f)
                {
                    continue;
                }

                // The first matching ring wins, so the limits must rise. Pixel (27, 15) has dx
                // 11.5 and dy -0.5, giving d of about 0.72 and the orange ring at alpha 0.6.
                var color = d < 0.3f ? new Color(1f, 1f, 0.92f)
                    : d < 0.55f ? new Color(1f, 0.9f, 0.45f, 0.9f)
                    : d < 0.8f ? new Color(1f, 0.6f, 0.2f, 0.6f)
                    : new Color(0.95f, 0.35f, 0.1f, 0.3f);
                c.Set(x, y, color);
            }
        }

        return c.ToSprite(size, name: Flash);
    }

    /// <summary>
    /// A few pale green-yellow bubbles and a hairline crack, faint on the dirt: readable once a player knows
    /// what it means, easy to miss before.
    /// </summary>
    private static Sprite GasBubbles()
    {
        var c = new PixelCanvas(GasMarker, 32, 32);
        var rim = new Color(0.8f, 0.88f, 0.45f, 0.8f);
        var fill = new Color(0.62f, 0.72f, 0.3f, 0.22f);
        var shine = new Color(0.96f, 1f, 0.82f, 0.95f);
        (float X, float Y, float R)[] bubbles = { (11f, 12f, 3.6f), (19.5f, 8.5f, 2.4f), (21f, 19f, 3f), (12f, 22f, 1.8f), (16f, 15.5f, 1.4f) };
        foreach (var (bx, by, r) in bubbles)
        {
            for (var y = 0; y < c.Height; y++)
            {
                for (var x = 0; x < c.Width; x++)
                {
                    var d = MathF.Sqrt((x + 0.5f - bx) * (x + 0.5f - bx) + (y + 0.5f - by) * (y + 0.5f - by));
                    // The rim is a band one pixel wide, from r - 0.8 to r + 0.2; for r = 3.6 the
                    // fill ends at 2.8 and the rim at 3.8.
                    if (d <= r - 0.8f)
                    {
                        c.Set(x, y, fill);
                    }
                    else if (d <= r + 0.2f)
                    {
                        c.Set(x, y, rim);
                    }
                }
            }

            // The glint sits up and left of the centre and is set after the bubble so that it
            // stays on top: the first bubble's lands on (9, 10).
            c.Set((int)(bx - r * 0.45f), (int)(by - r * 0.45f), shine);
        }

        var crack = new Color(0.2f, 0.17f, 0.08f, 0.45f);
        c.Line(3f, 28f, 8f, 25f, crack);
        c.Line(8f, 25f, 11f, 27f, crack);
        return c.ToSprite(TerrainMetrics.CellPixelsPerUnit, name: GasMarker);
    }

    /// <summary>A lump of broken rock with a lit top edge and darker underside.</summary>
    private static Sprite RubbleChunk(int index)
    {
        // The seed depends only on the index (311, 328, 345), so a variant keeps its shape from
        // run to run. The vertices draw from this generator before the speckle, so an extra draw
        // in between would change the grain.
        var random = new GameRandom(311 + index * 17);
        const int size = 10;
        var c = new PixelCanvas(Rubble(index), size, size);
        var points = new (float X, float Y)[7];
        for (var i = 0; i < points.Length; i++)
        {
            var angle = i / (float)points.Length * MathF.PI * 2f;
            // Angles rise steadily, so the polygon never crosses itself, and a radius below 5
            // keeps each vertex inside the ten-pixel canvas.
            var r = random.Range(3.2f, 4.8f);
            points[i] = (5f + MathF.Cos(angle) * r, 5f + MathF.Sin(angle) * r);
        }

        c.FillPolygon(points, new Color(0.47f, 0.4f, 0.34f));
        c.Speckle(random, 0.5f, 0.18f);
        c.Outline(new Color(0.22f, 0.18f, 0.15f));
        for (var x = 0; x < size; x++)
        {
            for (var y = 0; y < size; y++)
            {
                var p = c.Get(x, y);
                // A solid pixel with a clear one above it is a top edge. The y > 0 test avoids
                // reading above the canvas, and running after Outline lets the light colour
                // replace the outline there.
                if (p.A > 0.5f && y > 0 && c.Get(x, y - 1).A < 0.5f)
                {
                    c.Set(x, y, new Color(0.66f, 0.58f, 0.5f));
                }
            }
        }

        return c.ToSprite(TerrainMetrics.CellPixelsPerUnit, name: Rubble(index));
    }

    /// <summary>Timber props on both walls of the cell with a rung ladder between: a shaft kept open by hand.</summary>
    private static Sprite Shaft()
    {
        var c = new PixelCanvas(ShaftFrame, 32, 32);
        var wood = new Color(0.55f, 0.36f, 0.2f);
        var dark = new Color(0.34f, 0.21f, 0.12f);
        var light = new Color(0.7f, 0.5f, 0.3f);
        c.FillRect(1, 0, 4, 32, wood);
        c.FillRect(27, 0, 4, 32, wood);
        c.FillRect(1, 0, 1, 32, light);
        c.FillRect(27, 0, 1, 32, light);
        c.FillRect(4, 0, 1, 32, dark);
        c.FillRect(30, 0, 1, 32, dark);
        // The crossbeam fills columns 5 to 26, exactly the gap between the two posts.
        c.FillRect(5, 3, 22, 3, wood);
        c.FillRect(5, 3, 22, 1, light);
        c.FillRect(5, 5, 22, 1, dark);
        // Rungs start at rows 10, 17, 24 and 31; the rails are drawn afterwards, over the rung
        // ends at columns 11 and 20.
        for (var y = 10; y < 32; y += 7)
        {
            c.FillRect(11, y, 10, 2, new Color(0.6f, 0.42f, 0.25f, 0.9f));
        }

        c.FillRect(11, 8, 1, 24, new Color(0.45f, 0.3f, 0.17f, 0.9f));
        c.FillRect(20, 8, 1, 24, new Color(0.45f, 0.3f, 0.17f, 0.9f));
        return c.ToSprite(TerrainMetrics.CellPixelsPerUnit, name: ShaftFrame);
    }

    /// <summary>Three red sticks bound with tape and a fuse.</summary>
    private static Sprite ExplosiveBundle()
    {
        var c = new PixelCanvas(Explosive, 16, 16);
        var red = new Color(0.78f, 0.16f, 0.12f);
        var shade = new Color(0.55f, 0.1f, 0.08f);
        for (var i = 0; i < 3; i++)
        {
            // Sticks three pixels wide at a step of four start at columns 3, 7 and 11, leaving a
            // one-pixel gap.
            var x = 3 + i * 4;
            c.FillRect(x, 5, 3, 10, red);
            c.FillRect(x + 2, 5, 1, 10, shade);
            c.FillRect(x, 5, 3, 1, new Color(0.95f, 0.85f, 0.7f));
        }

        // Drawn after the sticks to lie across them: eleven pixels cover columns 3 to 13, gaps
        // included.
        c.FillRect(3, 9, 11, 2, new Color(0.3f, 0.3f, 0.3f));
        c.Line(8f, 5f, 10f, 1f, new Color(0.85f, 0.8f, 0.7f));
        c.Set(10, 0, new Color(1f, 0.85f, 0.3f));
        return c.ToSprite(16f, name: Explosive);
    }
}
