using Tolva.Engine.Assets;
using Tolva.Engine.Mathematics;
using Tolva.Engine.Rendering;

namespace Tolva.Art;

/// <summary>The on-screen direction buttons: a round pad with an arrow, one picture per direction.</summary>
public static class VehicleControlsArt
{
    public const string LeftSprite = "ui_direction_left";
    public const string RightSprite = "ui_direction_right";
    public const string UpSprite = "ui_direction_up";
    public const string DownSprite = "ui_direction_down";

    private const int Size = 48;

    /// <summary>The arrow pointing right; the other directions turn it by quarter turns.</summary>
    private static readonly (float X, float Y)[] Arrow = { (15, 16), (27, 16), (27, 9), (38, 24), (27, 39), (27, 32), (15, 32) };

    public static void Register(AssetCatalogue assets)
    {
        assets.Sprites.Add(RightSprite, Pad(RightSprite, 0));
        assets.Sprites.Add(UpSprite, Pad(UpSprite, 1));
        assets.Sprites.Add(LeftSprite, Pad(LeftSprite, 2));
        assets.Sprites.Add(DownSprite, Pad(DownSprite, 3));
    }

    private static Sprite Pad(string name, int quarterTurns)
    {
        var c = new PixelCanvas(name, Size, Size);
        c.FillCircle(24f, 24f, 23f, new Color(0.08f, 0.09f, 0.12f, 0.75f));
        c.FillCircle(24f, 24f, 21f, new Color(0.2f, 0.22f, 0.28f, 0.85f));
        c.FillCircle(24f, 22.5f, 19.5f, new Color(0.26f, 0.29f, 0.36f, 0.9f));
        var points = Arrow.Select(p => Turn(p, quarterTurns)).ToArray();
        c.FillPolygon(points, new Color(0.93f, 0.95f, 0.98f));

        // A darker rim on the arrow's lower side gives it a little depth.
        var shade = new Color(0.74f, 0.78f, 0.86f);
        for (var i = 0; i < points.Length; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Length];
            if (a.Y >= 28f && b.Y >= 28f)
            {
                c.Line(a.X, a.Y - 1f, b.X, b.Y - 1f, shade);
            }
        }

        return c.ToSprite(48f, name: name);
    }

    /// <summary>A point of the right-pointing arrow turned counter-clockwise on screen by quarter turns about the pad's centre.</summary>
    private static (float X, float Y) Turn((float X, float Y) p, int quarterTurns)
    {
        var (x, y) = (p.X - 24f, p.Y - 24f);
        for (var i = 0; i < quarterTurns; i++)
        {
            // Pixel rows grow downward, so a counter-clockwise turn on screen maps (x, y) to (y, -x).
            (x, y) = (y, -x);
        }

        return (x + 24f, y + 24f);
    }
}
