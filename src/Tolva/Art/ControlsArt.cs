using Tolva.Engine.Assets;
using Tolva.Engine.Mathematics;
using Tolva.Engine.Rendering;

namespace Tolva.Art;

/// <summary>
/// The pictures of the game's own controls: the pause, play, stop and question-mark icons of the heads-up buttons,
/// and the quit pillar at the base, calm and asking.
/// </summary>
public static class ControlsArt
{
    public const string PauseIcon = "controls_pause";
    public const string PlayIcon = "controls_play";
    public const string StopIcon = "controls_stop";
    public const string QuestionMarkIcon = "controls_question_mark";
    public const string QuitPillarSprite = "station_quit_pillar";
    public const string SureQuitPillarSprite = "station_quit_pillar_sure";

    private const int IconSize = 16;
    private const float PillarPixelsPerUnit = 32f;

    private static readonly Color Ink = HudPalette.Text;
    private static readonly Color Shade = HudPalette.TextOutline;
    private static readonly Color Warning = HudPalette.Hex("#ff6a4a");
    private static readonly Color Concrete = new(0.6f, 0.6f, 0.56f);
    private static readonly Color ConcreteDark = new(0.4f, 0.4f, 0.38f);
    private static readonly Color Outline = new(0.09f, 0.08f, 0.1f);

    public static void Register(AssetCatalogue assets)
    {
        var sprites = assets.Sprites;
        sprites.Add(PauseIcon, Pause());
        sprites.Add(PlayIcon, Play());
        sprites.Add(StopIcon, Stop());
        sprites.Add(QuestionMarkIcon, QuestionMark());
        sprites.Add(QuitPillarSprite, QuitPillar(sure: false));
        sprites.Add(SureQuitPillarSprite, QuitPillar(sure: true));
    }

    /// <summary>Two upright bars.</summary>
    public static Sprite Pause()
    {
        var c = new PixelCanvas(PauseIcon, IconSize, IconSize);
        c.FillRect(3, 2, 4, 12, Ink);
        c.FillRect(9, 2, 4, 12, Ink);
        c.Outline(Shade);
        return c.ToSprite(100f, name: PauseIcon);
    }

    /// <summary>A triangle pointing right.</summary>
    public static Sprite Play()
    {
        var c = new PixelCanvas(PlayIcon, IconSize, IconSize);
        c.FillPolygon(new (float, float)[] { (4, 2), (14, 8), (4, 14) }, Ink);
        c.Outline(Shade);
        return c.ToSprite(100f, name: PlayIcon);
    }

    /// <summary>A red square: leave the game.</summary>
    public static Sprite Stop()
    {
        var c = new PixelCanvas(StopIcon, IconSize, IconSize);
        c.FillRect(3, 3, 10, 10, Warning);
        c.FillRect(4, 4, 8, 1, new Color(1f, 1f, 1f, 0.35f));
        c.Outline(Shade);
        return c.ToSprite(100f, name: StopIcon);
    }

    /// <summary>A question mark: press again to leave.</summary>
    public static Sprite QuestionMark()
    {
        var c = new PixelCanvas(QuestionMarkIcon, IconSize, IconSize);
        QuestionMarkStroke(c, 0, 0, Warning);
        c.Outline(Shade);
        return c.ToSprite(100f, name: QuestionMarkIcon);
    }

    /// <summary>
    /// One unit wide, two high: a concrete post on a foot with a sign at the top, a door with an arrow leaving it;
    /// when asking, the sign turns red and shows a question mark.
    /// </summary>
    public static Sprite QuitPillar(bool sure)
    {
        const int w = 32;
        const int h = 64;
        var name = sure ? SureQuitPillarSprite : QuitPillarSprite;
        var c = new PixelCanvas(name, w, h);
        c.FillRect(3, h - 8, w - 6, 8, ConcreteDark);
        c.FillRect(3, h - 8, w - 6, 2, Concrete);
        c.FillRect(10, 24, 12, h - 32, HudPalette.Steel);
        c.FillRect(10, 24, 2, h - 32, HudPalette.SteelLight);
        c.FillRect(20, 24, 2, h - 32, HudPalette.SteelDark);

        // The sign.
        c.FillRect(3, 2, 26, 22, HudPalette.SteelDark);
        c.FillRect(5, 4, 22, 18, sure ? Warning : HudPalette.Glass);
        if (sure)
        {
            QuestionMarkStroke(c, 8, 5, Ink);
        }
        else
        {
            // A door and an arrow walking out of it.
            c.FillRect(7, 6, 8, 14, HudPalette.HazardYellow);
            c.FillRect(8, 7, 6, 12, HudPalette.SteelDark);
            c.FillRect(15, 12, 7, 2, Ink);
            c.FillPolygon(new (float, float)[] { (21, 9), (26, 13), (21, 17) }, Ink);
        }

        c.Outline(Outline);
        return c.ToSprite(PillarPixelsPerUnit, name: name);
    }

    private static void QuestionMarkStroke(PixelCanvas c, int x, int y, Color color)
    {
        c.FillRect(x + 5, y + 1, 6, 2, color);
        c.FillRect(x + 3, y + 3, 2, 3, color);
        c.FillRect(x + 11, y + 3, 2, 3, color);
        c.FillRect(x + 9, y + 6, 3, 2, color);
        c.FillRect(x + 7, y + 8, 2, 3, color);
        c.FillRect(x + 7, y + 12, 2, 2, color);
    }
}
