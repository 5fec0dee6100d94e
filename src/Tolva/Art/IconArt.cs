using Tolva.Engine.Mathematics;
using Tolva.Engine.Rendering;

namespace Tolva.Art;

/// <summary>
/// The game's icon, painted in code: a slice of ground under a strip of sky, a gold nugget in the dirt and the
/// yellow drilling vehicle biting into it. One picture serves the window, the executable and the desktop entry.
/// </summary>
public static class IconArt
{
    /// <summary>The edge of the square master picture; smaller icon sizes are scaled down from it.</summary>
    public const int Size = 64;

    private static readonly Color Body = TerrainPalette.Hex("#f2b632");
    private static readonly Color BodyLight = TerrainPalette.Hex("#ffd86b");
    private static readonly Color BodyDark = TerrainPalette.Hex("#b07a18");
    private static readonly Color Outline = TerrainPalette.Hex("#17110d");
    private static readonly Color Glass = TerrainPalette.Hex("#73c7e6");
    private static readonly Color Rubber = TerrainPalette.Hex("#2a262a");

    public static Texture Paint()
    {
        var c = new PixelCanvas("tolva_icon", Size, Size);
        PaintTile(c);
        PaintNugget(c, 51, 36);
        PaintVehicle(c);
        RoundCorners(c, 7);
        return c.Texture;
    }

    private static void PaintTile(PixelCanvas c)
    {
        var grass = TerrainPalette.Grass;
        c.FillRect(0, 20, Size, 3, grass[4]);
        c.FillRect(0, 23, Size, 1, grass[2]);
        var dirt = TerrainPalette.Dirt;
        for (var y = 24; y < Size; y++)
        {
            c.FillRect(0, y, Size, 1, dirt[Math.Clamp(4 - (y - 24) / 9, 0, dirt.Length - 1)]);
        }

        c.Speckle(new GameRandom(7), 0.18f, 0.18f);

        // The sky goes on after the speckle, so it stays a clean gradient.
        var sky = TerrainPalette.Sky;
        for (var y = 0; y < 20; y++)
        {
            c.FillRect(0, y, Size, 1, Color.Lerp(sky[3], sky[5], y / 19f));
        }

        // The tunnel the vehicle has drilled, down and to the right.
        var cave = TerrainPalette.Cave;
        c.FillRect(4, 24, 30, 18, cave[2]);
        c.FillRect(4, 24, 30, 2, cave[0]);
    }

    private static void PaintNugget(PixelCanvas c, int cx, int cy)
    {
        var gold = TerrainPalette.Gold;
        c.FillEllipse(cx, cy, 7.5f, 6f, gold[1]);
        c.FillEllipse(cx - 0.5f, cy - 0.5f, 6f, 4.6f, gold[2]);
        c.FillEllipse(cx - 1.5f, cy - 1.5f, 3.5f, 2.6f, gold[3]);
        c.FillRect(cx - 3, cy - 3, 2, 1, gold[4]);
        c.Set(cx + 3, cy + 2, gold[0]);
    }

    private static void PaintVehicle(PixelCanvas c)
    {
        // Tracks.
        c.FillRect(7, 35, 24, 6, Rubber);
        for (var x = 9; x < 30; x += 4)
        {
            c.FillCircle(x + 0.5f, 38f, 1.6f, TerrainPalette.Hex("#5a555a"));
        }

        // Body and cab.
        c.FillRect(8, 27, 22, 8, Body);
        c.FillRect(8, 27, 22, 2, BodyLight);
        c.FillRect(8, 33, 22, 2, BodyDark);
        c.FillRect(11, 21, 11, 7, Body);
        c.FillRect(11, 21, 11, 1, BodyLight);
        c.FillRect(13, 22, 7, 4, Glass);
        c.FillRect(13, 22, 2, 1, TerrainPalette.Hex("#d9f4ff"));

        // The drill cone pointing at the nugget.
        var steel = TerrainPalette.Steel;
        c.FillRect(29, 29, 4, 4, steel[1]);
        ReadOnlySpan<(float X, float Y)> cone = [(33f, 26f), (33f, 36f), (42f, 31f)];
        c.FillPolygon(cone, steel[2]);
        c.Line(34, 28, 40, 31, steel[3]);
        c.Line(34, 34, 38, 32, steel[0]);

        c.Outline(Outline);
        c.FillRect(0, 0, Size, 1, Color.Clear);
    }

    /// <summary>Cuts the four corners round, so the icon sits well on light and dark desktops.</summary>
    private static void RoundCorners(PixelCanvas c, int radius)
    {
        for (var y = 0; y < radius; y++)
        {
            for (var x = 0; x < radius; x++)
            {
                var dx = radius - x - 0.5f;
                var dy = radius - y - 0.5f;
                if (dx * dx + dy * dy <= radius * radius)
                {
                    continue;
                }

                c.Set(x, y, Color.Clear);
                c.Set(Size - 1 - x, y, Color.Clear);
                c.Set(x, Size - 1 - y, Color.Clear);
                c.Set(Size - 1 - x, Size - 1 - y, Color.Clear);
            }
        }
    }
}
