/*
 * Composes two sprites in memory, the logo and the backdrop. Logo turns the letter grids into a
 * mask of solid pixels and paints shadow, outline, metal and glints from it, each over the last.
 * Backdrop paints sky, hills, ground cells and the vehicle, copying them from sprites already in
 * the library through Draw, and darkens the result at the end. Register adds only the logo;
 * Backdrop needs the terrain and vehicle sprites in place first, because Draw silently skips a
 * missing one. Random choices use fixed seeds.
 */
using Tolva.Engine.Assets;
using Tolva.Engine.Mathematics;
using Tolva.Engine.Rendering;

namespace Tolva.Art;

/// <summary>
/// The title screen's pictures: the game's name in chunky metal letters, and a cut through the world
/// (sky, hills, the surface, dirt with ores and a drilled shaft with the vehicle at its foot) built from the
/// very tiles the ground is drawn with, so the title looks like the game.
/// </summary>
public static class TitleArt
{
    public const string LogoSprite = "title_logo";
    public const string BackdropSprite = "title_backdrop";

    /// <summary>Pixels of the backdrop; shown at twice this size on the 1280 x 720 canvas.</summary>
    public const int BackdropWidth = 640;
    public const int BackdropHeight = 360;

    /// <summary>A cell of the world is drawn at half its tile size in the backdrop.</summary>
    private const int CellSize = TerrainMetrics.CellPixels / 2;

    /// <summary>
    /// Each letter is one string of 7 by 8 characters read row by row, so character (column, row)
    /// is at row * 7 + column. A string shorter than 56 characters would make Logo read past its
    /// end.
    /// </summary>
    private static readonly string[] Letters =
    {
        // T
        "#######" +
        "#######" +
        "  ###  " +
        "  ###  " +
        "  ###  " +
        "  ###  " +
        "  ###  " +
        "  ###  ",
        // O
        " ##### " +
        "#######" +
        "##   ##" +
        "##   ##" +
        "##   ##" +
        "##   ##" +
        "#######" +
        " ##### ",
        // L
        "###    " +
        "###    " +
        "###    " +
        "###    " +
        "###    " +
        "###    " +
        "#######" +
        "#######",
        // V
        "##   ##" +
        "##   ##" +
        "##   ##" +
        "### ###" +
        " ## ## " +
        " ##### " +
        "  ###  " +
        "   #   ",
        // A
        "  ###  " +
        " ##### " +
        "### ###" +
        "### ###" +
        "#######" +
        "#######" +
        "### ###" +
        "### ###",
    };

    private const int LetterColumns = 7;
    private const int LetterRows = 8;
    private const int LetterScale = 3;
    private const int LetterGap = 3;

    private static readonly Color Outline = Color.FromBytes(0x1A, 0x12, 0x0C);
    /// <summary>
    /// Slightly transparent, unlike the other logo colours.
    /// </summary>
    private static readonly Color Shadow = Color.FromBytes(0x2B, 0x1B, 0x10, 0xD0);
    private static readonly Color MetalTop = Color.FromBytes(0xFF, 0xE0, 0x7A);
    private static readonly Color MetalMiddle = Color.FromBytes(0xF2, 0xA3, 0x2C);
    private static readonly Color MetalBottom = Color.FromBytes(0xA8, 0x4A, 0x16);
    private static readonly Color Shine = Color.FromBytes(0xFF, 0xF6, 0xD8);

    public static void Register(AssetCatalogue assets)
    {
        assets.Sprites.Add(LogoSprite, Logo());
    }

    /// <summary>"TOLVA": gold metal letters with a dark outline, a bevel and a drop shadow.</summary>
    public static Sprite Logo()
    {
        var letterWidth = LetterColumns * LetterScale;
        var letterHeight = LetterRows * LetterScale;
        // Five letters of 21 pixels, four gaps of 3 and a margin of 6 make 123. Letters start at
        // pixel 2, and the margin also holds the outline and the shadow, which falls 3 pixels to
        // the right.
        var width = Letters.Length * letterWidth + (Letters.Length - 1) * LetterGap + 6;
        var height = letterHeight + 7;
        var canvas = new PixelCanvas(LogoSprite, width, height);
        // The later passes ask this mask and not the canvas, since the canvas already holds shadow
        // and outline pixels that are not part of a letter.
        var solid = new bool[width, height];
        for (var i = 0; i < Letters.Length; i++)
        {
            var left = 2 + i * (letterWidth + LetterGap);
            for (var row = 0; row < LetterRows; row++)
            {
                for (var column = 0; column < LetterColumns; column++)
                {
                    if (Letters[i][row * LetterColumns + column] != '#')
                    {
                        continue;
                    }

                    for (var dy = 0; dy < LetterScale; dy++)
                    {
                        for (var dx = 0; dx < LetterScale; dx++)
                        {
                            // Each '#' becomes a block of 3 by 3 solid pixels.
                            solid[left + column * LetterScale + dx, 2 + row * LetterScale + dy] = true;
                        }
                    }
                }
            }
        }

        // The shadow falls down and to the right, under the outline.
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                if (x >= 3 && y >= 3 && IsSolid(solid, x - 3, y - 3))
                {
                    canvas.Set(x, y, Shadow);
                }
            }
        }

        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // An empty pixel with a solid neighbour above, below, left or right becomes
                // outline. Diagonal neighbours do not count, so outer corners stay open. It
                // overwrites the shadow where they meet.
                if (!IsSolid(solid, x, y) && (IsSolid(solid, x - 1, y) || IsSolid(solid, x + 1, y) || IsSolid(solid, x, y - 1) || IsSolid(solid, x, y + 1)))
                {
                    canvas.Set(x, y, Outline);
                }
            }
        }

        for (var y = 0; y < height; y++)
        {
            // Runs from 0 on the first letter row, y = 2, to 1 on the last, y = 25, and is clamped
            // in the margins.
            var t = GameMath.Clamp01((y - 2) / (float)(letterHeight - 1));
            // Two blends meet at 0.45, where both give MetalMiddle, so the gradient has no visible
            // step.
            var metal = t < 0.45f ? Color.Lerp(MetalTop, MetalMiddle, t / 0.45f) : Color.Lerp(MetalMiddle, MetalBottom, (t - 0.45f) / 0.55f);
            for (var x = 0; x < width; x++)
            {
                if (!IsSolid(solid, x, y))
                {
                    continue;
                }

                var color = metal;
                // Upper and left edges are tested first, so a pixel that is also on a lower or
                // right edge is lit, not darkened.
                if (!IsSolid(solid, x, y - 1) || !IsSolid(solid, x - 1, y))
                {
                    color = Color.Lerp(color, Shine, 0.55f);
                }
                else if (!IsSolid(solid, x, y + 1) || !IsSolid(solid, x + 1, y))
                {
                    color = Color.Lerp(color, MetalBottom, 0.6f);
                }

                canvas.Set(x, y, color);
            }
        }

        // A glint on each letter's shoulder.
        for (var i = 0; i < Letters.Length; i++)
        {
            var left = 2 + i * (letterWidth + LetterGap);
            foreach (var (x, y) in new[] { (left + 1, 3), (left + 2, 3), (left + 1, 4) })
            {
                // The glint needs a filled upper left block, which T, L and V have. In O and A
                // that block is blank and they get none.
                if (IsSolid(solid, x, y))
                {
                    canvas.Set(x, y, Shine);
                }
            }
        }

        return canvas.ToSprite(1f, name: LogoSprite);
    }

    /// <summary>A cut through the world, built from the ground's own tiles, darkening with depth.</summary>
    public static Sprite Backdrop(NamedLibrary<Sprite> sprites)
    {
        var canvas = new PixelCanvas(BackdropSprite, BackdropWidth, BackdropHeight);
        // With a fixed seed the ores fall in the same cells each time the backdrop is made.
        var random = new GameRandom(1907);
        const int surfaceY = 150;
        PaintSky(canvas, surfaceY);

        if (sprites.Get(TerrainSpriteNames.TopLayerHills) is { } hills)
        {
            for (var x = 0; x < BackdropWidth; x += (int)hills.Region.Width / 2)
            {
                // The hills reach 2 pixels below the surface line, where the ground cells drawn
                // later cover them, so no gap shows.
                Draw(canvas, hills, x, surfaceY - (int)hills.Region.Height / 2 + 2, 2);
            }
        }

        // The extra column and row cover the remainder of the division, and Draw cuts off what
        // falls outside. Cells of 16 pixels would give 41 columns and 14 rows.
        var columns = BackdropWidth / CellSize + 1;
        var rows = (BackdropHeight - surfaceY) / CellSize + 1;
        var shaftColumn = columns / 2 + 11;
        var tunnelRow = 8;
        var cave = sprites.Get(TerrainSpriteNames.Background);
        var dirt = sprites.Get(TerrainSpriteNames.Cell);
        for (var row = 0; row < rows; row++)
        {
            for (var column = 0; column < columns; column++)
            {
                var x = column * CellSize;
                var y = surfaceY + row * CellSize;
                // The shaft starts at row 1, so the turf above it stays whole. The tunnel runs 7
                // cells to the left from its foot.
                var inShaft = row >= 1 && column == shaftColumn && row <= tunnelRow;
                var inTunnel = row == tunnelRow && column >= shaftColumn - 7 && column <= shaftColumn;
                if (inShaft || inTunnel)
                {
                    // The clip keeps the background to one cell, so a larger picture does not
                    // spill over its neighbours.
                    Draw(canvas, cave, x, y, 2, CellSize);
                    continue;
                }

                Draw(canvas, dirt, x, y, 2);
                if (row == 0)
                {
                    Draw(canvas, sprites.Get(TerrainSpriteNames.SurfaceEdge), x, y, 2);
                    continue;
                }

                // One draw for each solid cell below the surface row. Another draw here would
                // shift the ores of all later cells.
                var draw = random.Value();
                // The limits add up, so an ore's share is the gap to the limit before it. In rows
                // 1 to 3 copper gets 0.18 - 0.12, or 6 percent; in row 5 a draw of 0.17 gives
                // silver.
                var ore = row switch
                {
                    < 4 => draw < 0.12f ? "Coal" : draw < 0.18f ? "Copper" : null,
                    < 7 => draw < 0.1f ? "Iron" : draw < 0.16f ? "Copper" : draw < 0.19f ? "Silver" : null,
                    _ => draw < 0.08f ? "Gold" : draw < 0.12f ? "Emerald" : draw < 0.16f ? "Platinum" : draw < 0.19f ? "Magma" : null,
                };
                if (ore != null)
                {
                    Draw(canvas, sprites.Get(TerrainSpriteNames.Ore(ore)), x, y, 2);
                }
            }
        }

        // Five columns left of the shaft lies within the tunnel, so the vehicle stands in open
        // space.
        PaintVehicle(canvas, sprites, (shaftColumn - 5) * CellSize, surfaceY + tunnelRow * CellSize);
        // Has to be last, since it darkens whatever has been painted so far.
        PaintDepthAndVignette(canvas, surfaceY);
        return canvas.ToSprite(1f, name: BackdropSprite);
    }

    private static void PaintSky(PixelCanvas canvas, int surfaceY)
    {
        var horizon = Color.FromBytes(0xB8, 0xD8, 0xE8);
        var middle = Color.FromBytes(0x5E, 0x9C, 0xD3);
        var zenith = Color.FromBytes(0x1B, 0x2A, 0x5C);
        for (var y = 0; y < surfaceY; y++)
        {
            // 1 at the top, falling to 0 at the horizon. The power lifts the middle values:
            // halfway down, 0.5 becomes 0.66, so the deep blue reaches further down.
            var t = MathF.Pow(1f - y / (float)surfaceY, 0.6f);
            var color = t < 0.5f ? Color.Lerp(horizon, middle, t * 2f) : Color.Lerp(middle, zenith, (t - 0.5f) * 2f);
            // A row has a single colour, so it is packed once and the whole row filled. Adding 0.5
            // rounds to the nearest byte.
            var packed = Texture.Pack((byte)(color.R * 255f + 0.5f), (byte)(color.G * 255f + 0.5f), (byte)(color.B * 255f + 0.5f));
            canvas.Texture.Pixels.AsSpan(y * canvas.Width, canvas.Width).Fill(packed);
        }

        // A few stars in the deep blue.
        var random = new GameRandom(77);
        for (var i = 0; i < 60; i++)
        {
            var x = random.Range(0, canvas.Width - 1);
            // Stars keep to about the upper third of the sky.
            var y = random.Range(0, surfaceY / 3);
            canvas.Blend(x, y, Color.White.WithAlpha(0.35f + 0.5f * random.Value()));
        }
    }

    private static void PaintVehicle(PixelCanvas canvas, NamedLibrary<Sprite> sprites, int left, int top)
    {
        if (sprites.Get(VehicleArt.BodySprite) is not { } body)
        {
            return;
        }

        // Whole factor that brings the body close to one cell wide, and at least 1 so a small body
        // is not divided by zero. A body of 60 pixels and a cell of 16 give 3.75, so 4, and it is
        // drawn 15 wide.
        var scale = Math.Max(1, (int)MathF.Round(body.Region.Width / CellSize));
        var x = left + (CellSize - (int)(body.Region.Width / scale)) / 2;
        // Puts the bottom of the body on the tunnel floor, the lower edge of the cell.
        var y = top + CellSize - (int)(body.Region.Height / scale);
        // The track goes first, with the same left edge and factor, and the body then covers it
        // from 2 pixels higher.
        if (sprites.Get(VehicleArt.TrackSpritePrefix + "0") is { } track)
        {
            Draw(canvas, track, x, top + CellSize - (int)(track.Region.Height / scale), scale);
        }

        Draw(canvas, body, x, y - 2, scale);
    }

    /// <summary>The deep ground fades to near black, and the edges darken so the menu stands out.</summary>
    private static void PaintDepthAndVignette(PixelCanvas canvas, int surfaceY)
    {
        // Worked on the packed pixels: the backdrop is made with every scene, so it has to be quick.
        var pixels = canvas.Texture.Pixels;
        const int nightR = 0x08, nightG = 0x06, nightB = 0x0A;
        var width = canvas.Width;
        for (var y = 0; y < canvas.Height; y++)
        {
            // 0 down to the surface line, then rising evenly: row 255 is 105 of 210 rows down and
            // gives 0.5.
            var depth = y <= surfaceY ? 0f : (y - surfaceY) / (float)(canvas.Height - surfaceY);
            // The bright centre sits at 45 percent of the height, so the top edge is at about
            // -0.82 and the bottom at 1, which makes the lower edge darker.
            var dy = (y - canvas.Height * 0.45f) / (canvas.Height * 0.55f);
            for (var x = 0; x < width; x++)
            {
                var dx = (x - width * 0.5f) / (width * 0.5f);
                // Nothing darkens until the squared distance passes 0.35; a bottom corner, at 2,
                // gets 0.99.
                var edge = GameMath.Clamp01((dx * dx + dy * dy - 0.35f) * 0.6f);
                var shade = GameMath.Clamp01(depth * 0.75f + edge);
                if (shade <= 0f)
                {
                    continue;
                }

                // The scale is 256 and not 255 because the blend divides by shifting 8 bits, so
                // full shade lands exactly on the night colour.
                var k = (int)(shade * 256f);
                ref var pixel = ref pixels[y * width + x];
                var r = (int)(pixel & 0xFF);
                var g = (int)((pixel >> 8) & 0xFF);
                var b = (int)((pixel >> 16) & 0xFF);
                // The difference may be negative, and the signed shift handles that: 200 with k =
                // 128 gives -96, so 104.
                r += ((nightR - r) * k) >> 8;
                g += ((nightG - g) * k) >> 8;
                b += ((nightB - b) * k) >> 8;
                // Red is in the lowest byte, then green and blue; the alpha byte is carried over
                // untouched.
                pixel = (pixel & 0xFF000000u) | (uint)r | ((uint)g << 8) | ((uint)b << 16);
            }
        }
    }

    /// <summary>Draws a sprite's pixels at a position, shrunk by a whole factor (nearest pixel); opaque pixels are copied, the rest blended.</summary>
    private static void Draw(PixelCanvas canvas, Sprite? sprite, int left, int top, int shrink, int clip = int.MaxValue)
    {
        // Lets callers pass a library lookup straight in, so a missing sprite leaves its place
        // unpainted.
        if (sprite == null)
        {
            return;
        }

        var source = sprite.Texture;
        var target = canvas.Texture.Pixels;
        var region = sprite.Region;
        // The clip counts target pixels, after shrinking. Source pixels that do not fill a whole
        // step are dropped.
        var width = Math.Min((int)region.Width / shrink, clip);
        var height = Math.Min((int)region.Height / shrink, clip);
        for (var y = 0; y < height; y++)
        {
            var ty = top + y;
            // A negative row becomes a huge unsigned number, so one comparison rejects both ends.
            if ((uint)ty >= (uint)canvas.Height)
            {
                continue;
            }

            for (var x = 0; x < width; x++)
            {
                var tx = left + x;
                if ((uint)tx >= (uint)canvas.Width)
                {
                    continue;
                }

                // Takes the upper left pixel of each shrink by shrink block without averaging,
                // which keeps the colours of the tiles.
                var packed = source.GetPixel((int)region.X + x * shrink, (int)region.Y + y * shrink);
                var alpha = packed >> 24;
                if (alpha == 0)
                {
                    continue;
                }

                // Opaque pixels need no blending, so the packed value is copied as it is, which
                // suits ground made mostly of solid tiles.
                if (alpha == 255)
                {
                    target[ty * canvas.Width + tx] = packed;
                    continue;
                }

                var color = new Color((packed & 0xFF) / 255f, ((packed >> 8) & 0xFF) / 255f, ((packed >> 16) & 0xFF) / 255f, alpha / 255f);
                canvas.Blend(tx, ty, color);
            }
        }
    }

    /// <summary>
    /// Positions outside the mask count as empty, so the passes can ask for neighbours such as x -
    /// 1 at the border without checks of their own.
    /// </summary>
    private static bool IsSolid(bool[,] solid, int x, int y) =>
        x >= 0 && y >= 0 && x < solid.GetLength(0) && y < solid.GetLength(1) && solid[x, y];
}
