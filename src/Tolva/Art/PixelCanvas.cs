/*
 * Paints pixel art in memory into one texture, whose pixels lie row after row from the top. The
 * fill methods pass each covered pixel to `Blend`, which mixes it with what `Get` reads back and
 * stores the result through `Set`. `Line`, `Outline` and `Speckle` call `Set` directly, so they
 * replace a pixel, opacity included. `Outline` and `Speckle` work on the picture as it stands, so
 * they come after the shapes, and `ToSprite` comes last because it alone marks the texture as
 * changed.
 */
using Tolva.Engine.Mathematics;
using Tolva.Engine.Rendering;

namespace Tolva.Art;

/// <summary>
/// A small painting surface for the game's generated pixel art. Coordinates are pixels from the top-left;
/// every drawing call blends with what is already there.
/// </summary>
public sealed class PixelCanvas
{
    private readonly Texture texture;

    public PixelCanvas(string name, int width, int height)
    {
        texture = new Texture(name, width, height);
    }

    public int Width => texture.Width;

    public int Height => texture.Height;

    public Texture Texture => texture;

    /// <summary>
    /// Replaces the pixel without mixing. The casts to `uint` turn negative coordinates into huge
    /// values, so one comparison per axis rejects both sides, and shapes may hang over the edge.
    /// </summary>
    public void Set(int x, int y, Color color)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            return;
        }

        texture.Pixels[y * Width + x] = Pack(color);
    }

    public Color Get(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            return Color.Clear;
        }

        // Red sits in the lowest byte and alpha in the highest; this order must match
        // `Texture.Pack`.
        var p = texture.Pixels[y * Width + x];
        return Color.FromBytes((byte)p, (byte)(p >> 8), (byte)(p >> 16), (byte)(p >> 24));
    }

    /// <summary>Paints over a pixel with the colour's opacity.</summary>
    public void Blend(int x, int y, Color color)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height || color.A <= 0f)
        {
            return;
        }

        if (color.A >= 1f)
        {
            Set(x, y, color);
            return;
        }

        var below = Get(x, y);
        // Colours are stored unmultiplied, hence the division by the combined opacity `a` below.
        // White at 0.5 over opaque black gives `a` = 1 and grey 0.5; over a clear pixel it gives
        // `a` = 0.5 and stays pure white.
        var a = color.A + below.A * (1f - color.A);
        if (a <= 0f)
        {
            return;
        }

        Set(x, y, new Color(
            (color.R * color.A + below.R * below.A * (1f - color.A)) / a,
            (color.G * color.A + below.G * below.A * (1f - color.A)) / a,
            (color.B * color.A + below.B * below.A * (1f - color.A)) / a,
            a));
    }

    public void Fill(Color color) => FillRect(0, 0, Width, Height, color);

    public void FillRect(int x, int y, int width, int height, Color color)
    {
        // Clipping the bounds first keeps oversized rectangles cheap; a zero or negative size
        // paints nothing.
        for (var j = Math.Max(0, y); j < Math.Min(Height, y + height); j++)
        {
            for (var i = Math.Max(0, x); i < Math.Min(Width, x + width); i++)
            {
                Blend(i, j, color);
            }
        }
    }

    public void FillCircle(float cx, float cy, float radius, Color color)
    {
        var x0 = (int)MathF.Floor(cx - radius);
        var x1 = (int)MathF.Ceiling(cx + radius);
        var y0 = (int)MathF.Floor(cy - radius);
        var y1 = (int)MathF.Ceiling(cy + radius);
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                // A pixel counts when its centre lies within the radius. With centre (12, 44) and
                // radius 4, pixel (8, 44) gives 12.25 + 0.25 = 12.5, within 16, but (8, 46) gives
                // 18.5 and stays out.
                var dx = x + 0.5f - cx;
                var dy = y + 0.5f - cy;
                if (dx * dx + dy * dy <= radius * radius)
                {
                    Blend(x, y, color);
                }
            }
        }
    }

    public void FillEllipse(float cx, float cy, float rx, float ry, Color color)
    {
        for (var y = (int)MathF.Floor(cy - ry); y <= (int)MathF.Ceiling(cy + ry); y++)
        {
            for (var x = (int)MathF.Floor(cx - rx); x <= (int)MathF.Ceiling(cx + rx); x++)
            {
                // Scaling by the radii reduces the test to a unit circle. A zero radius yields
                // infinity or NaN, which fails the comparison, so nothing is painted.
                var dx = (x + 0.5f - cx) / rx;
                var dy = (y + 0.5f - cy) / ry;
                if (dx * dx + dy * dy <= 1f)
                {
                    Blend(x, y, color);
                }
            }
        }
    }

    /// <summary>Fills a convex or concave polygon given in pixel coordinates (even-odd rule).</summary>
    public void FillPolygon(ReadOnlySpan<(float X, float Y)> points, Color color)
    {
        if (points.Length < 3)
        {
            return;
        }

        var minY = float.MaxValue;
        var maxY = float.MinValue;
        foreach (var p in points)
        {
            minY = MathF.Min(minY, p.Y);
            maxY = MathF.Max(maxY, p.Y);
        }

        var crossings = new List<float>();
        for (var y = (int)MathF.Floor(minY); y <= (int)MathF.Ceiling(maxY); y++)
        {
            var sy = y + 0.5f;
            crossings.Clear();
            for (var i = 0; i < points.Length; i++)
            {
                var a = points[i];
                var b = points[(i + 1) % points.Length];
                // Counting only one end of each edge makes a corner lying exactly on the scan line
                // pair up correctly, and skips horizontal edges, which would divide by zero below.
                if ((a.Y <= sy && b.Y > sy) || (b.Y <= sy && a.Y > sy))
                {
                    crossings.Add(a.X + (sy - a.Y) / (b.Y - a.Y) * (b.X - a.X));
                }
            }

            crossings.Sort();
            for (var i = 0; i + 1 < crossings.Count; i += 2)
            {
                // Paints the pixels whose centres lie between the two crossings: 1.25 and 4 give
                // pixels 1 to 3.
                for (var x = (int)MathF.Ceiling(crossings[i] - 0.5f); x <= (int)MathF.Floor(crossings[i + 1] - 0.5f); x++)
                {
                    Blend(x, y, color);
                }
            }
        }
    }

    public void Line(float x0, float y0, float x1, float y1, Color color)
    {
        // One step per pixel of the longer axis leaves no gaps. From (0, 0) to (4, 2) takes 4
        // steps; equal end points give 0 steps and a single dot.
        var steps = (int)MathF.Ceiling(MathF.Max(MathF.Abs(x1 - x0), MathF.Abs(y1 - y0)));
        for (var i = 0; i <= steps; i++)
        {
            var t = steps == 0 ? 0f : i / (float)steps;
            Set((int)MathF.Round(x0 + (x1 - x0) * t), (int)MathF.Round(y0 + (y1 - y0) * t), color);
        }
    }

    /// <summary>Draws a one-pixel rim in the colour around every opaque region (outside it).</summary>
    public void Outline(Color color, float alphaThreshold = 0.5f)
    {
        // Opacity is recorded before painting, otherwise fresh rim pixels would count as opaque
        // and the rim would spread. Diagonal neighbours don't count, and a shape touching the
        // canvas edge gets no rim on that side.
        var opaque = new bool[Width * Height];
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                opaque[y * Width + x] = Get(x, y).A >= alphaThreshold;
            }
        }

        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                if (opaque[y * Width + x])
                {
                    continue;
                }

                var near = (x > 0 && opaque[y * Width + x - 1]) || (x < Width - 1 && opaque[y * Width + x + 1])
                    || (y > 0 && opaque[(y - 1) * Width + x]) || (y < Height - 1 && opaque[(y + 1) * Width + x]);
                if (near)
                {
                    Set(x, y, color);
                }
            }
        }
    }

    /// <summary>Darkens pixels with noise, for texture on flat colours.</summary>
    public void Speckle(GameRandom random, float chance, float strength)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var c = Get(x, y);
                // Clear pixels draw no random number, so altering the painted area shifts the
                // noise of all later pixels, even with the same seed.
                if (c.A <= 0f || random.Value() > chance)
                {
                    continue;
                }

                // One factor for all three channels roughly keeps the hue, and it can lighten as
                // well as darken: strength 0.05 takes 0.5 to between 0.475 and 0.525.
                var k = 1f + random.Range(-strength, strength);
                Set(x, y, new Color(Math.Clamp(c.R * k, 0f, 1f), Math.Clamp(c.G * k, 0f, 1f), Math.Clamp(c.B * k, 0f, 1f), c.A));
            }
        }
    }

    /// <summary>Finishes the picture as a sprite with its pivot at the centre (or where given).</summary>
    public Sprite ToSprite(float pixelsPerUnit, System.Numerics.Vector2? pivot = null, string? name = null)
    {
        // The sprite uses this canvas's own texture, not a copy made here, so finish painting
        // before the call.
        texture.MarkChanged();
        return new Sprite(name ?? texture.Name, texture, new Rect(0, 0, Width, Height), pivot ?? new System.Numerics.Vector2(0.5f, 0.5f), pixelsPerUnit);
    }

    private static uint Pack(Color c) => Texture.Pack(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>
    /// Clamping comes before the cast because a byte would wrap: 1.1 becomes 280, stored as 255
    /// rather than 24.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
