using Tolva.Engine.Mathematics;
using Tolva.Engine.Rendering;

namespace Tolva.Art;

/// <summary>
/// The operator's radio panel, drawn in code: a riveted steel housing with a hazard stripe, a dark glass screen for the
/// text, a pull tab with a radio mast, and the operator himself, a grizzled base hand in a hard hat and headset.
/// </summary>
public static class OperatorArt
{
    public const int PanelWidth = 250;
    public const int PanelHeight = 66;
    public const int PortraitSize = 32;
    public const int TabWidth = 20;
    public const int TabHeight = 28;

    private static readonly Color Steel = Hex("#39414a");
    private static readonly Color SteelLight = Hex("#56606b");
    private static readonly Color SteelDark = Hex("#232a31");
    private static readonly Color Rim = Hex("#14191e");
    private static readonly Color Glass = Hex("#0f1a17");
    private static readonly Color GlassLine = Hex("#15241f");
    private static readonly Color HazardYellow = Hex("#e8b423");
    private static readonly Color HazardBlack = Hex("#1b1b1b");
    private static readonly Color Rivet = Hex("#8a96a3");
    private static readonly Color LampGreen = Hex("#5fe08a");
    private static readonly Color Amber = Hex("#f0b84a");

    /// <summary>The housing; the screen sits at pixels 59..216 across and 9..60 down, the portrait well at 6..55.</summary>
    public static Sprite Panel()
    {
        var c = new PixelCanvas("Operator Panel", PanelWidth, PanelHeight);
        c.FillRect(0, 0, PanelWidth, PanelHeight, Rim);
        c.FillRect(1, 1, PanelWidth - 2, PanelHeight - 2, Steel);
        c.FillRect(1, 1, PanelWidth - 2, 1, SteelLight);
        c.FillRect(1, 1, 1, PanelHeight - 2, SteelLight);
        c.FillRect(1, PanelHeight - 2, PanelWidth - 2, 1, SteelDark);

        // Hazard stripe along the top edge.
        for (var x = 2; x < PanelWidth - 2; x++)
        {
            for (var y = 3; y < 6; y++)
            {
                c.Set(x, y, (x + y) / 4 % 2 == 0 ? HazardYellow : HazardBlack);
            }
        }

        c.FillRect(2, 6, PanelWidth - 4, 1, SteelDark);

        // Portrait well.
        Inset(c, 6, 9, 50, 52);

        // Text screen with faint scan lines.
        Inset(c, 59, 9, 158, 52);
        c.FillRect(60, 10, 156, 50, Glass);
        for (var y = 11; y < 60; y += 3)
        {
            c.FillRect(60, y, 156, 1, GlassLine);
        }

        // Status lamp at the right of the screen; the speaker grille beyond it stays past the window's edge when open.
        c.FillRect(219, 11, 3, 3, LampGreen);
        c.Set(219, 11, Hex("#b8ffd0"));
        for (var y = 20; y < 56; y += 4)
        {
            c.FillRect(226, y, 16, 2, SteelDark);
        }

        foreach (var (x, y) in new[] { (3, 9), (3, 59), (219, 59), (246, 9), (246, 59) })
        {
            c.Set(x, y, Rivet);
            c.Set(x + 1, y + 1, SteelDark);
        }

        return c.ToSprite(100f, name: "Operator Panel");
    }

    /// <summary>The pull tab on the panel's left edge: open and close by hand.</summary>
    public static Sprite ToggleTab()
    {
        var c = new PixelCanvas("Operator Tab", TabWidth, TabHeight);
        c.FillRect(2, 0, TabWidth - 2, TabHeight, Rim);
        c.FillRect(0, 2, 2, TabHeight - 4, Rim);
        c.FillRect(2, 1, TabWidth - 2, TabHeight - 2, Steel);
        c.FillRect(1, 3, 1, TabHeight - 6, Steel);
        c.FillRect(2, 1, TabWidth - 2, 1, SteelLight);
        c.FillRect(2, TabHeight - 2, TabWidth - 2, 1, SteelDark);

        // A radio mast sending waves.
        c.Line(10, 9, 7, 21, Amber);
        c.Line(10, 9, 13, 21, Amber);
        c.Line(8, 17, 12, 17, Amber);
        c.Set(10, 8, Hex("#fff0c0"));
        foreach (var (x, y) in new[] { (6, 7), (5, 8), (5, 9), (6, 10), (14, 7), (15, 8), (15, 9), (14, 10) })
        {
            c.Set(x, y, Amber);
        }

        c.Set(4, 4, Rivet);
        c.Set(4, TabHeight - 5, Rivet);
        return c.ToSprite(100f, name: "Operator Tab");
    }

    /// <summary>The operator's face: with his mouth open while he talks, or with his eyes shut mid-blink.</summary>
    public static Sprite Portrait(bool mouthOpen, bool eyesClosed)
    {
        var skin = Hex("#e2a882");
        var skinShade = Hex("#c28466");
        var hair = Hex("#6e4a2f");
        var dark = Hex("#2a1d16");
        var c = new PixelCanvas("Operator Portrait", PortraitSize, PortraitSize);

        // Radio room behind him, with a rack of blinking gear.
        for (var y = 0; y < PortraitSize; y++)
        {
            c.FillRect(0, y, PortraitSize, 1, Color.Lerp(Hex("#2f3e4b"), Hex("#1b232b"), y / (float)PortraitSize));
        }

        c.FillRect(25, 3, 6, 13, Hex("#252f38"));
        c.FillRect(26, 5, 4, 1, Hex("#1a2128"));
        c.FillRect(26, 9, 4, 1, Hex("#1a2128"));
        c.Set(26, 4, LampGreen);
        c.Set(28, 4, Hex("#e05a4a"));
        c.Set(27, 8, Amber);

        // Hi-vis jacket with a reflective stripe and an open collar.
        c.FillEllipse(16f, 33f, 15f, 9f, Hex("#d9701c"));
        c.FillRect(2, 28, 28, 2, Hex("#e9e6cf"));
        c.FillRect(13, 24, 6, 2, Hex("#3d5a73"));
        c.FillRect(14, 26, 4, 6, Hex("#b85a14"));

        // Neck, ears and head.
        c.FillRect(13, 20, 6, 5, skinShade);
        c.FillRect(8, 13, 2, 4, skin);
        c.FillRect(22, 13, 2, 4, skinShade);
        c.FillEllipse(16f, 15f, 6.5f, 7.5f, skin);
        c.FillRect(20, 11, 2, 9, skinShade);
        c.Set(19, 20, skinShade);

        // Grey sideburns under the hat and stubble along the jaw.
        c.FillRect(9, 10, 2, 4, Hex("#8f8a84"));
        c.FillRect(21, 10, 2, 4, Hex("#8f8a84"));
        foreach (var (x, y) in new[] { (11, 19), (12, 21), (20, 19), (19, 21), (13, 22), (18, 22), (15, 22), (16, 23) })
        {
            c.Set(x, y, skinShade);
        }

        // Brows and eyes.
        c.FillRect(11, 11, 3, 1, hair);
        c.FillRect(18, 11, 3, 1, hair);
        if (eyesClosed)
        {
            c.FillRect(11, 13, 3, 1, dark);
            c.FillRect(18, 13, 3, 1, dark);
        }
        else
        {
            c.FillRect(11, 12, 3, 2, Color.White);
            c.FillRect(18, 12, 3, 2, Color.White);
            c.FillRect(12, 12, 1, 2, dark);
            c.FillRect(19, 12, 1, 2, dark);
        }

        // Nose.
        c.Set(16, 14, skinShade);
        c.FillRect(15, 16, 3, 1, skinShade);

        // Moustache and mouth: a friendly grin, or open mid-word.
        c.FillRect(12, 17, 8, 1, hair);
        c.FillRect(11, 18, 3, 1, hair);
        c.FillRect(18, 18, 3, 1, hair);
        if (mouthOpen)
        {
            c.FillRect(14, 18, 4, 2, Hex("#5a1f1a"));
            c.FillRect(15, 19, 2, 1, Hex("#b6504a"));
        }
        else
        {
            c.FillRect(14, 19, 4, 1, Hex("#8d4a3a"));
            c.Set(13, 18, Hex("#8d4a3a"));
            c.Set(18, 18, Hex("#8d4a3a"));
        }

        // Hard hat: a dome down to the brim, a ridge, and the lamp.
        for (var y = 2; y < 9; y++)
        {
            for (var x = 6; x < 26; x++)
            {
                var dx = (x + 0.5f - 16f) / 8.5f;
                var dy = (y + 0.5f - 9f) / 6.5f;
                if (dx * dx + dy * dy <= 1f)
                {
                    c.Set(x, y, x < 12 && y < 6 ? Hex("#f8dc72") : HazardYellow);
                }
            }
        }

        c.FillRect(5, 8, 23, 2, Hex("#c99412"));
        c.FillRect(5, 10, 23, 1, Hex("#8a6508"));
        c.FillRect(15, 3, 2, 5, Hex("#d9a51c"));
        c.FillRect(13, 4, 6, 3, Hex("#5b6168"));
        c.FillRect(14, 5, 4, 1, Hex("#fff3b8"));

        // Headset: cup over the left ear, boom to the mouth.
        c.FillRect(6, 12, 3, 6, Hex("#1e1f22"));
        c.Set(7, 13, Hex("#4a4d52"));
        c.Line(8, 18, 12, 20, Hex("#2b2d31"));
        c.FillRect(12, 20, 2, 1, Hex("#55595f"));

        return c.ToSprite(100f, name: "Operator Portrait");
    }

    private static void Inset(PixelCanvas c, int x, int y, int width, int height)
    {
        c.FillRect(x, y, width, height, Rim);
        c.FillRect(x + 1, y + height - 1, width - 1, 1, SteelLight);
        c.FillRect(x + width - 1, y + 1, 1, height - 1, SteelLight);
    }

    private static Color Hex(string hex) => Color.TryParseHex(hex, out var color) ? color : Color.White;
}
