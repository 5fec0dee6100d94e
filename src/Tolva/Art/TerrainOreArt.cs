/*
 * Draws the ore pictures in code and adds them to a TerrainAtlas: an ordinary overlay, a rich
 * overlay and a market heap for each ore name, then the crystal sprouts. Overlay and Heap both go
 * through Deposit, which picks the ore's shape by name and hands the work to small painters such
 * as Chunk, Nugget, Wire or Gem, with colours from Ramp. Those painters draw straight onto the
 * canvas they are given, so later calls cover earlier ones. One seeded Random is passed down
 * through a whole picture, so adding, dropping or reordering a draw changes everything painted
 * after it.
 */
using System.Numerics;
using Tolva.Engine.Mathematics;

namespace Tolva.Art;

/// <summary>
/// The ore overlays, ordinary and rich, the heaps shown on market cards, and the crystals that grow out of
/// crystal ore. Every ore has its own shape as well as its own colour: angular coal, round copper nuggets,
/// rusty iron bands, branching silver wires, fat gold nuggets with a glint, square platinum grains, violet
/// amethyst prisms, a cut emerald, glossy oil drops and glowing magma cracks.
/// </summary>
public static class TerrainOreArt
{
    private const int Size = TerrainMetrics.CellPixels;

    /// <summary>
    /// Overlays use the ore scale and heaps and crystals the cell scale, because the two groups are
    /// shown at different sizes.
    /// </summary>
    public static void Paint(TerrainAtlas atlas)
    {
        foreach (var ore in TerrainSpriteNames.Ores)
        {
            atlas.Add(TerrainSpriteNames.Ore(ore), Overlay(TerrainSpriteNames.Ore(ore), ore, rich: false), TerrainMetrics.OrePixelsPerUnit);
            atlas.Add(TerrainSpriteNames.OreRich(ore), Overlay(TerrainSpriteNames.OreRich(ore), ore, rich: true), TerrainMetrics.OrePixelsPerUnit);
            atlas.Add(TerrainSpriteNames.OreHeap(ore), Heap(TerrainSpriteNames.OreHeap(ore), ore), TerrainMetrics.CellPixelsPerUnit, new Vector2(0.5f, 0f));
        }

        for (var i = 0; i < TerrainSpriteNames.CrystalCount; i++)
        {
            atlas.Add(TerrainSpriteNames.Crystal(i), CrystalSprouts(TerrainSpriteNames.Crystal(i), i), TerrainMetrics.CellPixelsPerUnit);
        }
    }

    /// <summary>The darkest colour of the ore, used for its outline.</summary>
    public static Color OutlineOf(string ore) => Ramp(ore)[0];

    /// <summary>
    /// Colours run from dark to light, and index 0 serves as the outline. A name not listed here
    /// falls through to magma, as it does in Deposit, so a new ore needs a case in both. The
    /// painters read up to index 4, and Magma up to index 5, so a ramp must be at least that long.
    /// </summary>
    private static Color[] Ramp(string ore) => ore switch
    {
        "Coal" => TerrainPalette.Coal,
        "Copper" => TerrainPalette.Copper,
        "Iron" => TerrainPalette.Iron,
        "Silver" => TerrainPalette.Silver,
        "Gold" => TerrainPalette.Gold,
        "Platinum" => TerrainPalette.Platinum,
        "Amethyst" => TerrainPalette.Amethyst,
        "Emerald" => TerrainPalette.Emerald,
        "Oil" => TerrainPalette.Oil,
        "WormDung" => TerrainPalette.WormDung,
        _ => TerrainPalette.Magma,
    };

    private static PixelCanvas Overlay(string name, string ore, bool rich)
    {
        var canvas = new PixelCanvas(name, Size, Size);
        // The XOR gives the rich picture a different random sequence from the ordinary one, so it
        // is not merely the same deposit with more pieces.
        var random = new Random(StableSeed(ore) ^ (rich ? 77 : 0));
        Deposit(canvas, ore, rich, random, 1f, new Vector2(16f, 16f));
        // Magma covers the cell to its edges and has to run on into the next cell, so it takes no
        // outline.
        if (ore != "Magma")
        {
            canvas.Outline(TerrainPalette.Darken(OutlineOf(ore), 0.3f));
        }

        return canvas;
    }

    /// <summary>Draws the ore's deposit around a centre, at a scale (1 for a cell, smaller on a heap).</summary>
    private static void Deposit(PixelCanvas canvas, string ore, bool rich, Random random, float scale, Vector2 centre)
    {
        // Sizes and offsets are given for a full cell and multiplied by scale. The random draws
        // are made in the order written, and they decide the look of each ore.
        var ramp = Ramp(ore);
        switch (ore)
        {
            case "Coal":
                // Coal centres lie more than 7 pixels apart at full scale, while a chunk reaches
                // at most 1.2 times its radius, so neighbours may touch but do not hide each
                // other.
                foreach (var p in Spots(random, rich ? 6 : 3, 10f * scale, centre))
                {
                    Chunk(canvas, p, (rich ? 5.4f : 4.6f) * scale, ramp, random);
                }

                break;
            case "Copper":
                foreach (var p in Spots(random, rich ? 5 : 3, 10f * scale, centre))
                {
                    Nugget(canvas, p, (rich ? 4.6f : 3.9f) * scale, ramp);
                    // The green specks go on after the nugget so that they stay visible. Their
                    // offsets are whole pixels and do not follow scale.
                    canvas.Set((int)p.X + 1, (int)p.Y + 1, TerrainPalette.Patina[random.Next(3)]);
                    canvas.Set((int)p.X - 2, (int)p.Y, TerrainPalette.Patina[1]);
                }

                break;
            case "Iron":
                for (var b = 0; b < (rich ? 4 : 2); b++)
                {
                    // The offsets are -3.5 and 3.5, or -10.5 to 10.5 in steps of 7 when rich. The
                    // factor 0.45 moves each band along the normal of the slope used in Band, so
                    // the bands stay parallel, about 7.7 pixels apart; change both slopes
                    // together.
                    var offset = (b - (rich ? 1.5f : 0.5f)) * 7f * scale;
                    Band(canvas, centre + new Vector2(offset * 0.45f, offset), 22f * scale, (rich ? 2.6f : 2.1f) * scale, ramp, random);
                }

                break;
            case "Silver":
                for (var v = 0; v < (rich ? 2 : 1); v++)
                {
                    // The first wire starts low and climbs, the second starts high and sinks, so a
                    // rich vein draws together toward the right.
                    var start = centre + new Vector2(-9f * scale, (v == 0 ? 6f : -6f) * scale);
                    Wire(canvas, start, new Vector2(1f, v == 0 ? -0.35f : 0.35f), 20f * scale, rich ? 3 : 2, ramp, random, 3);
                }

                break;
            case "Gold":
                // Centres may be as close as 4.9 pixels while the radius is at least 5.2, so the
                // lumps tend to merge into one mass. The glint comes last to lie on top of them.
                foreach (var p in Spots(random, rich ? 3 : 2, 7f * scale, centre))
                {
                    Lump(canvas, p, (rich ? 6.2f : 5.2f) * scale, ramp, random);
                }

                Glint(canvas, centre + new Vector2(-3f, -4f) * scale, ramp[4]);
                break;
            case "Platinum":
                foreach (var p in Spots(random, rich ? 7 : 4, 10f * scale, centre))
                {
                    // Gives cubes of 5 or 6 pixels, or 6 or 7 when rich, and 2 or 3 at the heap's
                    // scale of 0.45. The minimum of 2 guards smaller scales.
                    Grain(canvas, p, (int)MathF.Max(2f, (rich ? 6 : 5) * scale + random.Next(0, 2)), ramp);
                }

                break;
            case "Amethyst":
                var prisms = rich ? 5 : 3;
                for (var i = 0; i < prisms; i++)
                {
                    // The angle -π/2 points up, as y grows downward, and the prisms fan out around
                    // it in steps of 0.55 radians. Three prisms have lengths 10, 12 and 10. The
                    // count must be odd for prisms / 2 to be the middle index.
                    var angle = -MathF.PI / 2f + (i - (prisms - 1) / 2f) * 0.55f;
                    Prism(canvas, centre + new Vector2(0f, 6f * scale), angle, (rich ? 15f : 12f) * scale - Math.Abs(i - prisms / 2) * 2f * scale, (rich ? 2.6f : 2.2f) * scale, ramp);
                }

                break;
            case "Emerald":
                Gem(canvas, centre, (rich ? 8.5f : 7f) * scale, ramp);
                if (rich)
                {
                    // The side gems have radii below 4, so Gem leaves out their glint and only the
                    // large one sparkles.
                    Gem(canvas, centre + new Vector2(-8f, 7f) * scale, 2.8f * scale, ramp);
                    Gem(canvas, centre + new Vector2(8f, -7f) * scale, 2.5f * scale, ramp);
                }

                break;
            case "Oil":
                if (rich)
                {
                    // The large drop is drawn first, so the small ones lie over it where they
                    // meet.
                    Drop(canvas, centre + new Vector2(0f, 2f) * scale, 7f * scale, ramp);
                    Drop(canvas, centre + new Vector2(-8f, -6f) * scale, 3.5f * scale, ramp);
                    Drop(canvas, centre + new Vector2(8f, -4f) * scale, 3f * scale, ramp);
                }
                else
                {
                    Drop(canvas, centre + new Vector2(-4f, 1f) * scale, 5f * scale, ramp);
                    Drop(canvas, centre + new Vector2(6f, -3f) * scale, 3.2f * scale, ramp);
                }

                break;
            case "WormDung":
                Castings(canvas, rich, random, scale, centre, ramp);
                break;
            default:
                Magma(canvas, rich, random, scale, centre);
                break;
        }
    }

    /// <summary>Points scattered around a centre, kept apart from each other.</summary>
    private static List<Vector2> Spots(Random random, int count, float radius, Vector2 centre)
    {
        var spots = new List<Vector2>(count);
        // The limit of 200 attempts ends the search when no room is left, so fewer than count
        // points may come back; callers loop over what they get.
        for (var attempt = 0; spots.Count < count && attempt < 200; attempt++)
        {
            var angle = (float)(random.NextDouble() * Math.PI * 2);
            // The square root spreads points evenly over the disc's area. Without it they would
            // crowd the middle: with it, only a quarter of them fall within half the radius.
            var distance = radius * MathF.Sqrt((float)random.NextDouble());
            var p = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * distance;
            if (spots.All(s => Vector2.Distance(s, p) > radius * 0.7f))
            {
                spots.Add(p);
            }
        }

        return spots;
    }

    /// <summary>A shade for a point of a rounded body lit from the upper left.</summary>
    private static Color Lit(Color[] ramp, float dx, float dy, int lowest = 1)
    {
        // Takes offsets as fractions of the body's radius. With five shades and lowest 1, the
        // centre gives 0.5 and index 3, the upper left (-0.7, -0.7) gives 1.13 and is clamped to
        // 4, and the lower right gives -0.13 and is clamped to 1. Index 0 is thus left to the
        // outline.
        var light = 0.5f - dx * 0.4f - dy * 0.5f;
        return ramp[Math.Clamp(lowest + (int)MathF.Floor(light * (ramp.Length - lowest)), lowest, ramp.Length - 1)];
    }

    private static void Chunk(PixelCanvas canvas, Vector2 c, float r, Color[] ramp, Random random)
    {
        // Four to six corners, as the upper bound of Next is excluded. The common turn rotates the
        // whole chunk, and each corner then gets its own reach between 0.75 and 1.2 of r.
        var sides = random.Next(4, 7);
        var turn = (float)random.NextDouble();
        var points = new (float X, float Y)[sides];
        for (var i = 0; i < sides; i++)
        {
            var a = (i + turn) / sides * MathF.PI * 2f;
            var rr = r * (0.75f + (float)random.NextDouble() * 0.45f);
            points[i] = (c.X + MathF.Cos(a) * rr, c.Y + MathF.Sin(a) * rr);
        }

        // Fills the whole shape first, so a pixel missed along the seams between the triangles
        // shows ore and not a hole.
        canvas.FillPolygon(points, ramp[1]);
        for (var i = 0; i < sides; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % sides];
            // Height of the edge's middle relative to the centre. Negative means the facet faces
            // up and catches the light, so it gets a brighter shade.
            var mid = (a.Y + b.Y) / 2f - c.Y;
            var facet = mid < -r * 0.3f ? ramp[4] : mid < 0 ? ramp[3] : ramp[1];
            canvas.FillPolygon(new[] { (c.X, c.Y), a, b }, facet);
        }

        canvas.Set((int)(c.X - r * 0.3f), (int)(c.Y - r * 0.4f), TerrainPalette.Lighten(ramp[4], 0.4f));
    }

    private static void Nugget(PixelCanvas canvas, Vector2 c, float r, Color[] ramp)
    {
        // The box is a pixel wider than the radius to make up for truncation; the circle test on
        // pixel centres decides what is really painted.
        for (var y = (int)(c.Y - r - 1); y <= (int)(c.Y + r + 1); y++)
        {
            for (var x = (int)(c.X - r - 1); x <= (int)(c.X + r + 1); x++)
            {
                var dx = (x + 0.5f - c.X) / r;
                var dy = (y + 0.5f - c.Y) / r;
                if (dx * dx + dy * dy <= 1f)
                {
                    canvas.Set(x, y, Lit(ramp, dx, dy));
                }
            }
        }

        canvas.Set((int)(c.X - r * 0.4f), (int)(c.Y - r * 0.45f), ramp[^1]);
    }

    /// <summary>
    /// Worm castings: coils of olive pellets squeezed out in a row, with specks of the minerals the worm could
    /// not digest glinting in them.
    /// </summary>
    private static void Castings(PixelCanvas canvas, bool rich, Random random, float scale, Vector2 centre, Color[] ramp)
    {
        var coils = rich ? 3 : 2;
        for (var coil = 0; coil < coils; coil++)
        {
            // Centres the rows on the deposit: two coils lie at -4 and 4, three at -8, 0 and 8.
            var start = centre + new Vector2(-8f, (coil - (coils - 1) / 2f) * 8f) * scale;
            var bend = (float)(random.NextDouble() * 2.0 - 1.0) * 0.6f;
            for (var pellet = 0; pellet < 5; pellet++)
            {
                // Five pellets cover 16 pixels, one every 4, and each is at least 5.4 wide, so
                // they overlap into one winding string. The bend shifts the sine wave, so each
                // coil curves differently.
                var t = pellet / 4f;
                var p = start + new Vector2(16f * t, MathF.Sin(t * MathF.PI * 1.5f + bend) * 2.5f) * scale;
                Nugget(canvas, p, (rich ? 3.1f : 2.7f) * scale, ramp);
            }
        }

        var specks = rich ? 7 : 4;
        foreach (var p in Spots(random, specks, 10f * scale, centre))
        {
            // A speck is kept only where a pellet already lies, as it would otherwise float on
            // bare earth. Fewer specks than asked for may therefore show.
            if (canvas.Get((int)p.X, (int)p.Y).A > 0.5f)
            {
                canvas.Set((int)p.X, (int)p.Y, TerrainPalette.DungGlint[random.Next(TerrainPalette.DungGlint.Length)]);
            }
        }
    }

    /// <summary>A fat nugget with a lumpy outline.</summary>
    private static void Lump(PixelCanvas canvas, Vector2 c, float r, Color[] ramp, Random random)
    {
        // Eight reach factors around the circle, each between 0.8 and 1.15. The scan below goes
        // out to 1.3 times r, which is enough for the largest of them.
        var bumps = new float[8];
        for (var i = 0; i < bumps.Length; i++)
        {
            bumps[i] = 0.8f + (float)random.NextDouble() * 0.35f;
        }

        for (var y = (int)(c.Y - r * 1.3f); y <= (int)(c.Y + r * 1.3f); y++)
        {
            for (var x = (int)(c.X - r * 1.3f); x <= (int)(c.X + r * 1.3f); x++)
            {
                var dx = x + 0.5f - c.X;
                var dy = y + 0.5f - c.Y;
                // Turns the angle into a position from 0 to 8 among the bumps, and edge is blended
                // between the two nearest. A pixel straight to the right gives 4, so it uses
                // bumps[4] alone. The remainders join the last bump to the first, so the outline
                // closes without a step.
                var a = (MathF.Atan2(dy, dx) + MathF.PI) / (MathF.PI * 2f) * bumps.Length;
                var i0 = (int)MathF.Floor(a) % bumps.Length;
                var t = a - MathF.Floor(a);
                var edge = r * (bumps[i0] + (bumps[(i0 + 1) % bumps.Length] - bumps[i0]) * t);
                if (dx * dx + dy * dy <= edge * edge)
                {
                    canvas.Set(x, y, Lit(ramp, dx / edge, dy / edge));
                }
            }
        }
    }

    /// <summary>A diagonal streak of rusty ore with steel flecks.</summary>
    private static void Band(PixelCanvas canvas, Vector2 c, float length, float halfWidth, Color[] ramp, Random random)
    {
        var dir = Vector2.Normalize(new Vector2(1f, -0.45f));
        var normal = new Vector2(-dir.Y, dir.X);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var d = new Vector2(x + 0.5f, y + 0.5f) - c;
                var along = Vector2.Dot(d, dir);
                var across = Vector2.Dot(d, normal);
                // The fourth power keeps the band nearly full width until close to its ends:
                // halfway out it still has 94 percent, and at the end it reaches zero.
                var w = halfWidth * (1f - MathF.Pow(MathF.Abs(along) / (length / 2f), 4f));
                if (MathF.Abs(along) > length / 2f || MathF.Abs(across) > w)
                {
                    continue;
                }

                // The normal points downward, so negative values of across are the upper, lighter
                // side of the band.
                canvas.Set(x, y, across < -w * 0.3f ? ramp[3] : across > w * 0.4f ? ramp[1] : ramp[2]);
            }
        }

        for (var i = 0; i < 3; i++)
        {
            // Flecks sit on the centre line within 0.35 of the length from the middle, where the
            // band is still wide enough to hold them.
            var p = c + dir * ((float)random.NextDouble() - 0.5f) * length * 0.7f;
            canvas.Set((int)p.X, (int)p.Y, TerrainPalette.Steel[2 + random.Next(2)]);
        }
    }

    /// <summary>A bright wire vein that forks as it goes.</summary>
    private static void Wire(PixelCanvas canvas, Vector2 start, Vector2 direction, float length, int thickness, Color[] ramp, Random random, int forks)
    {
        var p = start;
        var dir = Vector2.Normalize(direction);
        // Steps of 0.7 are shorter than a pixel, so the line has no gaps. A length of 20 takes 29
        // steps.
        for (var t = 0f; t < length; t += 0.7f)
        {
            for (var k = 0; k < thickness; k++)
            {
                // Thickness grows downward from the path: bright on top, dark at the bottom. A
                // wire one pixel thick is all bright, because the test for k == 0 comes first.
                canvas.Set((int)p.X, (int)p.Y + k, k == 0 ? ramp[4] : k == thickness - 1 ? ramp[1] : ramp[2]);
            }

            if (forks > 0 && random.NextDouble() < 0.05)
            {
                var side = random.Next(2) == 0 ? 1f : -1f;
                // A branch gets 0.4 of the full length and one fork fewer, and this wire then
                // gives up a fork too. That bounds the recursion: lengths go from 20 to 8, then
                // 3.2, then 1.28, where no forks are left.
                Wire(canvas, p, new Vector2(dir.X * 0.6f, side * 0.8f), length * 0.4f, Math.Max(1, thickness - 1), ramp, random, forks - 1);
                forks--;
            }

            // Nudges the heading up or down by at most 0.25 and normalises it again, so the step
            // length stays the same. The x part stays positive, so the wire keeps moving right.
            dir = Vector2.Normalize(dir + new Vector2(0f, ((float)random.NextDouble() - 0.5f) * 0.5f));
            p += dir * 0.7f;
        }

        canvas.Set((int)p.X, (int)p.Y, ramp[4]);
        // The glint goes to the middle of the straight line between start and end, and branches
        // get their own as well.
        Glint(canvas, start + (p - start) * 0.5f, ramp[4]);
    }

    /// <summary>A small bevelled cube of metal.</summary>
    private static void Grain(PixelCanvas canvas, Vector2 c, int size, Color[] ramp)
    {
        var x0 = (int)(c.X - size / 2f);
        var y0 = (int)(c.Y - size / 2f);
        // The order of the strips settles the corners: the dark bottom and right edges cover the
        // ends of the lit ones. At size 2 only the top left pixel stays light and the other three
        // are dark.
        canvas.FillRect(x0, y0, size, size, ramp[2]);
        canvas.FillRect(x0, y0, size, 1, ramp[4]);
        canvas.FillRect(x0, y0, 1, size, ramp[3]);
        canvas.FillRect(x0, y0 + size - 1, size, 1, ramp[1]);
        canvas.FillRect(x0 + size - 1, y0, 1, size, ramp[1]);
    }

    /// <summary>A six-sided crystal prism with a pointed tip, light on one face and shade on the other.</summary>
    private static void Prism(PixelCanvas canvas, Vector2 root, float angle, float length, float halfWidth, Color[] ramp)
    {
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var normal = new Vector2(-dir.Y, dir.X);
        var tip = root + dir * length;
        // The tip takes up twice halfWidth, so length must be greater than that or the shoulder
        // falls below the root. A prism 12 long and 2.2 half wide has its shoulder at 7.6.
        var shoulder = root + dir * (length - halfWidth * 2f);
        // Both halves share the line from root over shoulder to tip, so no gap opens between them.
        // For an upright prism the normal is (1, 0), which puts this half on the screen's right.
        var left = new[] { ToPoint(root + normal * halfWidth), ToPoint(shoulder + normal * halfWidth), ToPoint(tip), ToPoint(shoulder), ToPoint(root) };
        var right = new[] { ToPoint(root), ToPoint(shoulder), ToPoint(tip), ToPoint(shoulder - normal * halfWidth), ToPoint(root - normal * halfWidth) };
        canvas.FillPolygon(left, ramp[3]);
        canvas.FillPolygon(right, ramp[1]);
        canvas.Line(root.X, root.Y, shoulder.X, shoulder.Y, ramp[2]);
        canvas.Set((int)(tip.X - dir.X), (int)(tip.Y - dir.Y), ramp[4]);
    }

    /// <summary>An octagonal cut gem with a table, crown facets and a sparkle.</summary>
    private static void Gem(PixelCanvas canvas, Vector2 c, float r, Color[] ramp)
    {
        // Octagon sets its corners half a step off the axes, which fixes where each facet faces: 0
        // lower right, 1 bottom, 2 lower left, 3 left, 4 upper left, 5 top, 6 upper right, 7
        // right. The shades below depend on this numbering.
        var outer = Octagon(c, r, r * 0.85f);
        var table = Octagon(c + new Vector2(-r * 0.08f, -r * 0.08f), r * 0.52f, r * 0.44f);
        canvas.FillPolygon(outer, ramp[1]);
        for (var i = 0; i < 8; i++)
        {
            // Facets toward the light (upper left) bright, those away from it dark, so the cut reads.
            var shade = i is 4 or 5 ? ramp[4] : i is 3 or 6 ? ramp[3] : i is 0 or 1 ? ramp[1] : ramp[2];
            canvas.FillPolygon(new[] { outer[i], outer[(i + 1) % 8], table[(i + 1) % 8], table[i] }, shade);
        }

        // Covers the inner ends of the facets, so it must follow them, and the facet lines and
        // highlights must follow it.
        canvas.FillPolygon(table, ramp[3]);
        for (var i = 0; i < 8; i++)
        {
            canvas.Line(outer[i].X, outer[i].Y, table[i].X, table[i].Y, ramp[0].WithAlpha(0.6f));
        }
        canvas.Set((int)(c.X - r * 0.3f), (int)(c.Y - r * 0.3f), ramp[4]);
        if (r > 4f)
        {
            Glint(canvas, c + new Vector2(-r * 0.55f, -r * 0.55f), ramp[4]);
        }
    }

    /// <summary>A glossy black drop with a coloured sheen and a white highlight.</summary>
    private static void Drop(PixelCanvas canvas, Vector2 c, float r, Color[] ramp)
    {
        for (var y = (int)(c.Y - r * 1.8f); y <= (int)(c.Y + r + 1); y++)
        {
            for (var x = (int)(c.X - r - 1); x <= (int)(c.X + r + 1); x++)
            {
                var dx = (x + 0.5f - c.X) / r;
                var dy = (y + 0.5f - c.Y) / r;
                // Round below, drawn to a point above.
                var inside = dy >= 0f ? dx * dx + dy * dy <= 1f : MathF.Abs(dx) <= (1f + dy / 1.8f) * MathF.Sqrt(MathF.Max(0f, 1f - dy * dy / 3.24f)) && dy > -1.8f;
                if (!inside)
                {
                    continue;
                }

                // The sheen follows the lower edge in diagonal stripes of three colours. The
                // remainder is a valid index only while x + y is not negative, which the centres
                // and radii used in Deposit ensure.
                var rim = dx * dx + dy * dy > 0.55f && dy > 0f;
                canvas.Set(x, y, rim ? TerrainPalette.OilSheen[(x + y) % 3] : ramp[dx < -0.2f ? 3 : 2]);
            }
        }

        canvas.Set((int)(c.X - r * 0.35f), (int)(c.Y - r * 0.1f), Color.White);
        canvas.Set((int)(c.X - r * 0.35f), (int)(c.Y + r * 0.15f), TerrainPalette.Lighten(ramp[3], 0.5f));
    }

    /// <summary>
    /// Molten rock fills the whole cell, so that a body of magma reads as one pool: a dark crust split by glowing
    /// cracks, wrapping at the cell's edges; a rich cell is more molten than crust.
    /// </summary>
    private static void Magma(PixelCanvas canvas, bool rich, Random random, float scale, Vector2 centre)
    {
        var ramp = TerrainPalette.Magma;
        // Ordinary and rich cells differ in heat but share the seeds for cracks, so the crack
        // lines of both kinds meet at a common edge. The seeds do not depend on random, which only
        // places the sparks at the end.
        var heat = new TerrainNoise(rich ? 901 : 900, Size, 4);
        var cracks = new TerrainNoise(902, Size, 5);
        var fine = new TerrainNoise(903, Size, 8);
        var radius = 15f * scale;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // On a heap the magma is cut to a disc, with a radius of 6.75 at scale 0.45. At
                // full scale nothing is cut and the noise wraps at the cell's edge.
                if (scale < 1f && Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), centre) > radius)
                {
                    continue;
                }

                var n = TerrainNoise.Fractal(cracks, fine, x / scale, y / scale);
                // Cracks run where the noise crosses 0.5, and the distance from that value sets
                // the glow. For example, 0.48 gives 0.02 and ramp[3], 0.46 gives 0.04 and ramp[2],
                // and anything from 0.045 on is crust.
                var crack = MathF.Abs(n - 0.5f);
                var molten = heat.At(x / scale, y / scale);
                Color color;
                // Tested before the cracks, so a molten pool in a rich cell covers the cracks that
                // cross it.
                if (rich && molten > 0.66f)
                {
                    color = molten > 0.74f ? ramp[5] : ramp[4];
                }
                else if (crack < 0.012f)
                {
                    color = ramp[4];
                }
                else if (crack < (rich ? 0.032f : 0.026f))
                {
                    color = ramp[3];
                }
                else if (crack < 0.045f)
                {
                    color = ramp[2];
                }
                else
                {
                    color = molten > 0.5f ? ramp[1] : ramp[0];
                }

                canvas.Set(x, y, color);
            }
        }

        for (var i = 0; i < (rich ? 4 : 2); i++)
        {
            canvas.Set(random.Next(2, Size - 2), random.Next(2, Size - 2), ramp[5]);
        }
    }

    /// <summary>
    /// A white pixel with four softer arms. It is drawn after the body it belongs to, since the
    /// arms blend with what is already there.
    /// </summary>
    private static void Glint(PixelCanvas canvas, Vector2 p, Color color)
    {
        var x = (int)p.X;
        var y = (int)p.Y;
        canvas.Set(x, y, Color.White);
        canvas.Blend(x - 1, y, color.WithAlpha(0.8f));
        canvas.Blend(x + 1, y, color.WithAlpha(0.8f));
        canvas.Blend(x, y - 1, color.WithAlpha(0.8f));
        canvas.Blend(x, y + 1, color.WithAlpha(0.8f));
    }

    /// <summary>A pile of the ore for the market cards: a mound of earth-coloured ore heaped with the ore's own pieces.</summary>
    private static PixelCanvas Heap(string name, string ore)
    {
        var canvas = new PixelCanvas(name, 48, 32);
        // The seed depends only on the length of the name, so Coal and Gold both start from 388.
        var random = new Random(ore.Length * 97);
        var ramp = Ramp(ore);
        canvas.FillEllipse(24f, 31f, 22f, 15f, ramp[1]);
        canvas.FillEllipse(22f, 29f, 16f, 11f, ramp[2]);
        for (var i = 0; i < 7; i++)
        {
            var c = new Vector2(8f + random.Next(0, 32), 18f + random.Next(0, 12));
            // Each piece is drawn on a canvas of its own, because Band and Magma scan exactly one
            // cell and could not reach the whole width of the heap. The shift by 16 then moves the
            // piece's centre to c.
            var local = new PixelCanvas(name + "-piece", Size, Size);
            Deposit(local, ore, rich: false, random, 0.45f, new Vector2(16f, 16f));
            for (var y = 0; y < Size; y++)
            {
                for (var x = 0; x < Size; x++)
                {
                    var pixel = local.Get(x, y);
                    if (pixel.A > 0f)
                    {
                        canvas.Blend((int)c.X + x - 16, (int)c.Y + y - 16, pixel);
                    }
                }
            }
        }

        for (var y = 0; y < canvas.Height; y++)
        {
            for (var x = 0; x < canvas.Width; x++)
            {
                // Clears what sticks out of the large ellipse painted first, so the pieces cannot
                // break the mound's silhouette. The outline has to wait until after this, or it
                // would follow the untrimmed pieces.
                var dx = (x + 0.5f - 24f) / 22f;
                var dy = (y + 0.5f - 31f) / 15f;
                if (dx * dx + dy * dy > 1f || y > 31)
                {
                    canvas.Set(x, y, Color.Clear);
                }
            }
        }

        canvas.Outline(TerrainPalette.Darken(ramp[0], 0.3f));
        return canvas;
    }

    /// <summary>Crystal points rising from the bottom edge of the square (the ore cell's face).</summary>
    private static PixelCanvas CrystalSprouts(string name, int variant)
    {
        var canvas = new PixelCanvas(name, Size, Size);
        var ramp = TerrainPalette.Amethyst;
        var random = new Random(700 + variant);
        var count = 2 + variant;
        for (var i = 0; i < count; i++)
        {
            // Spreads the roots over 20 pixels with a shift of at most 1: variant 0 has two, near
            // 11 and 21.
            var x = 6f + (i + 0.5f) * (20f / count) + random.Next(-1, 2);
            // Crystals lean away from the middle, by about 0.16 radians for a root at 21 and not
            // at all at 16.
            var angle = -MathF.PI / 2f + (x - 16f) / 16f * 0.5f;
            // The root lies just below the canvas, so the flat base stays out of view. The
            // shortest length, 7, still exceeds twice the greatest half width, 3.2, as Prism
            // needs.
            Prism(canvas, new Vector2(x, Size + 1f), angle, 7f + random.Next(0, 8), 2.2f + (float)random.NextDouble(), ramp);
        }

        canvas.Outline(TerrainPalette.Darken(ramp[0], 0.3f));
        return canvas;
    }

    /// <summary>A seed from the ore's name that is the same in every run (string hashes are not).</summary>
    private static int StableSeed(string text)
    {
        // For Oil the sum goes 17, 606, 18891, 585729. The mask keeps the low 20 bits, so the
        // result is never negative, even if a long name overflows.
        var seed = 17;
        foreach (var c in text)
        {
            seed = seed * 31 + c;
        }

        return seed & 0xFFFFF;
    }

    private static (float X, float Y) ToPoint(Vector2 v) => (v.X, v.Y);

    private static (float X, float Y)[] Octagon(Vector2 c, float rx, float ry)
    {
        var points = new (float X, float Y)[8];
        for (var i = 0; i < 8; i++)
        {
            // The half step gives the octagon flat sides at the top, bottom, left and right. Gem
            // relies on this start and direction for its facet shades.
            var a = (i + 0.5f) / 8f * MathF.PI * 2f;
            points[i] = (c.X + MathF.Cos(a) * rx, c.Y + MathF.Sin(a) * ry);
        }

        return points;
    }
}
