using Tolva.Engine.Input;
using Tolva.Engine.Mathematics;
using Tolva.Engine.Rendering;
using Tolva.Engine.Scene;

namespace Tolva.Art;

/// <summary>
/// The gamepad's buttons as small pictures for hints in rich text: the round face buttons in their colours with
/// their letters, the shoulder buttons and triggers as pills, Start and Back, the d-pad with the pressed arm lit, and
/// the two sticks. Each is a square, the size rich text gives a sprite, so it sits on the line like a letter.
/// </summary>
public static class GamepadGlyphArt
{
    public const int Size = 16;

    private static readonly Color Letter = HudPalette.Hex("#ffffff");
    private static readonly Color Body = HudPalette.Hex("#4b5466");
    private static readonly Color BodyLight = HudPalette.Hex("#6b768a");
    private static readonly Color Edge = HudPalette.Hex("#c9d1de");
    private static readonly Color Shadow = HudPalette.Hex("#161a22");
    private static readonly Color Lit = HudPalette.Hex("#f5c842");

    // The letters on the buttons with strokes two pixels thick, so they stay readable when the square is drawn a
    // little smaller than its pixels: six by eight on the face buttons, five by seven on the small ones.
    private static readonly Dictionary<char, string[]> FaceLetters = new()
    {
        ['A'] = new[] { ".####.", "##..##", "##..##", "##..##", "######", "##..##", "##..##", "##..##" },
        ['B'] = new[] { "#####.", "##..##", "##..##", "#####.", "##..##", "##..##", "##..##", "#####." },
        ['X'] = new[] { "##..##", "##..##", ".####.", "..##..", "..##..", ".####.", "##..##", "##..##" },
        ['Y'] = new[] { "##..##", "##..##", "##..##", ".####.", "..##..", "..##..", "..##..", "..##.." },
    };

    private static readonly Dictionary<char, string[]> SmallLetters = new()
    {
        ['L'] = new[] { "##...", "##...", "##...", "##...", "##...", "#####", "#####" },
        ['B'] = new[] { "####.", "##.##", "##.##", "####.", "##.##", "##.##", "####." },
        ['R'] = new[] { "####.", "##.##", "##.##", "####.", "##.#.", "##.##", "##.##" },
        ['T'] = new[] { "#####", "#####", ".##..", ".##..", ".##..", ".##..", ".##.." },
    };

    /// <summary>The rich-text sprite name of a button's picture.</summary>
    public static string SpriteName(GamepadButton button) => "pad_" + button switch
    {
        GamepadButton.LeftShoulder => "lb",
        GamepadButton.RightShoulder => "rb",
        GamepadButton.LeftTrigger => "lt",
        GamepadButton.RightTrigger => "rt",
        GamepadButton.LeftStick => "ls",
        GamepadButton.RightStick => "rs",
        GamepadButton.DpadUp => "dpad_up",
        GamepadButton.DpadDown => "dpad_down",
        GamepadButton.DpadLeft => "dpad_left",
        GamepadButton.DpadRight => "dpad_right",
        _ => button.ToString().ToLowerInvariant(),
    };

    public static void Register(Scene scene)
    {
        foreach (var button in Enum.GetValues<GamepadButton>())
        {
            scene.Ui.InlineSprites.Add(SpriteName(button), Draw(button));
        }
    }

    public static Sprite Draw(GamepadButton button) => button switch
    {
        GamepadButton.A => Face(button, 'A', "#2c6b24", "#6cd45a", "#b6f0a8"),
        GamepadButton.B => Face(button, 'B', "#7a231b", "#f0594b", "#ffa89e"),
        GamepadButton.X => Face(button, 'X', "#1d4f82", "#4fa3f7", "#b4dbff"),
        GamepadButton.Y => Face(button, 'Y', "#7d5f12", "#f5c842", "#fff0a8"),
        GamepadButton.LeftShoulder => Shoulder(button, "LB", trigger: false),
        GamepadButton.RightShoulder => Shoulder(button, "RB", trigger: false),
        GamepadButton.LeftTrigger => Shoulder(button, "LT", trigger: true),
        GamepadButton.RightTrigger => Shoulder(button, "RT", trigger: true),
        GamepadButton.Start => Start(button),
        GamepadButton.Back => Back(button),
        GamepadButton.LeftStick => Stick(button, 'L'),
        GamepadButton.RightStick => Stick(button, 'R'),
        _ => Dpad(button),
    };

    /// <summary>A round button in its colour, lit from the upper left, with its letter over a shadow in the rim colour.</summary>
    private static Sprite Face(GamepadButton button, char letter, string rim, string body, string light)
    {
        var c = Canvas(button);
        var rimColour = HudPalette.Hex(rim);
        c.FillCircle(8f, 8f, 8f, rimColour);
        c.FillCircle(8f, 8f, 6.8f, HudPalette.Hex(body));
        c.FillCircle(6.5f, 6f, 3.2f, HudPalette.Hex(light).WithAlpha(0.45f));
        Write(c, FaceLetters[letter], 6, 5, rimColour);
        Write(c, FaceLetters[letter], 5, 4, Letter);
        return Finish(c);
    }

    /// <summary>A pill for a bumper; a trigger has a rounded top and a flat bottom, as it stands on the pad.</summary>
    private static Sprite Shoulder(GamepadButton button, string name, bool trigger)
    {
        var c = Canvas(button);
        var top = trigger ? 1 : 2;
        var bottom = 15;
        Pill(c, top, bottom, 5f, trigger ? 1f : 5f);
        var x = 3;
        foreach (var letter in name)
        {
            Write(c, SmallLetters[letter], x, 5, Letter);
            x += 6;
        }

        return Finish(c);
    }

    private static Sprite Start(GamepadButton button)
    {
        var c = Canvas(button);
        Pill(c, 2, 15, 5f, 5f);
        for (var row = 0; row < 3; row++)
        {
            c.FillRect(4, 6 + row * 2, 8, 1, Letter);
        }

        return Finish(c);
    }

    /// <summary>Back as the two overlapping windows printed on the common pads.</summary>
    private static Sprite Back(GamepadButton button)
    {
        var c = Canvas(button);
        Pill(c, 2, 15, 5f, 5f);
        Frame(c, 6, 5, 6, 5, Letter);
        c.FillRect(4, 7, 6, 5, Body);
        Frame(c, 4, 7, 6, 5, Letter);
        return Finish(c);
    }

    /// <summary>The cross of the d-pad with the arm the button stands for lit.</summary>
    private static Sprite Dpad(GamepadButton button)
    {
        var c = Canvas(button);
        c.FillRect(5, 0, 6, 16, Edge);
        c.FillRect(0, 5, 16, 6, Edge);
        c.FillRect(6, 1, 4, 14, Body);
        c.FillRect(1, 6, 14, 4, Body);
        var (x, y, w, h) = button switch
        {
            GamepadButton.DpadUp => (6, 1, 4, 5),
            GamepadButton.DpadDown => (6, 10, 4, 5),
            GamepadButton.DpadLeft => (1, 6, 5, 4),
            _ => (10, 6, 5, 4),
        };
        c.FillRect(x, y, w, h, Lit);
        c.FillRect(7, 7, 2, 2, Shadow);
        return Finish(c);
    }

    /// <summary>A stick seen from above: the ring it moves in, the dished cap and the side's letter.</summary>
    private static Sprite Stick(GamepadButton button, char letter)
    {
        var c = Canvas(button);
        c.FillCircle(8f, 8f, 8f, Edge);
        c.FillCircle(8f, 8f, 7f, Shadow);
        c.FillCircle(8f, 8f, 5.8f, Body);
        c.FillCircle(7.5f, 7.5f, 4.2f, BodyLight);
        Write(c, SmallLetters[letter], 6, 5, Letter);
        return Finish(c);
    }

    /// <summary>A rounded bar across the square with a light edge, the body of the small buttons.</summary>
    private static void Pill(PixelCanvas c, int top, int bottom, float topRadius, float bottomRadius)
    {
        Rounded(c, 0, top, 16, bottom - top, topRadius, bottomRadius, Edge);
        Rounded(c, 1, top + 1, 14, bottom - top - 2, topRadius - 1f, bottomRadius - 1f, Body);
    }

    private static void Rounded(PixelCanvas c, int x, int y, int width, int height, float topRadius, float bottomRadius, Color colour)
    {
        for (var j = y; j < y + height; j++)
        {
            for (var i = x; i < x + width; i++)
            {
                var radius = j < y + height / 2 ? topRadius : bottomRadius;
                var cx = Math.Clamp(i + 0.5f, x + radius, x + width - radius);
                var cy = Math.Clamp(j + 0.5f, y + radius, y + height - radius);
                var dx = i + 0.5f - cx;
                var dy = j + 0.5f - cy;
                if (radius <= 0f || dx * dx + dy * dy <= radius * radius)
                {
                    c.Set(i, j, colour);
                }
            }
        }
    }

    private static void Frame(PixelCanvas c, int x, int y, int width, int height, Color colour)
    {
        c.FillRect(x, y, width, 1, colour);
        c.FillRect(x, y + height - 1, width, 1, colour);
        c.FillRect(x, y, 1, height, colour);
        c.FillRect(x + width - 1, y, 1, height, colour);
    }

    /// <summary>Paints a letter given as rows of '#' with its top left at (x, y).</summary>
    private static void Write(PixelCanvas c, string[] rows, int x, int y, Color colour)
    {
        for (var row = 0; row < rows.Length; row++)
        {
            for (var column = 0; column < rows[row].Length; column++)
            {
                if (rows[row][column] == '#')
                {
                    c.Set(x + column, y + row, colour);
                }
            }
        }
    }

    private static PixelCanvas Canvas(GamepadButton button) => new("Pad " + button, Size, Size);

    private static Sprite Finish(PixelCanvas c) => c.ToSprite(100f);
}
