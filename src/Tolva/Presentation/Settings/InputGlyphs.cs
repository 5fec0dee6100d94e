using Tolva.Art;
using Tolva.Engine.Assets;
using Tolva.Engine.Input;
using Tolva.Engine.Rendering;
using Tolva.Engine.Scene;

namespace Tolva.Presentation.Settings;

/// <summary>
/// The keys or gamepad buttons of an action as the player reads them: the keyboard's keys while the keyboard and
/// mouse were used last, the gamepad's buttons, in their usual colours, once the gamepad was.
/// </summary>
public static class InputGlyphs
{
    public static string Key(Key key) => key switch
    {
        Engine.Input.Key.None => "-",
        Engine.Input.Key.Back => "Backspace",
        Engine.Input.Key.OemComma => ",",
        Engine.Input.Key.OemPeriod => ".",
        Engine.Input.Key.OemMinus => "-",
        Engine.Input.Key.OemPlus => "+",
        Engine.Input.Key.OemSemicolon => ";",
        Engine.Input.Key.OemQuestion => "/",
        Engine.Input.Key.OemQuotes => "'",
        Engine.Input.Key.OemOpenBrackets => "[",
        Engine.Input.Key.OemCloseBrackets => "]",
        Engine.Input.Key.OemPipe => "\\",
        Engine.Input.Key.OemTilde => "`",
        Engine.Input.Key.LeftShift => "Shift",
        Engine.Input.Key.RightShift => "Right Shift",
        Engine.Input.Key.LeftAlt => "Alt",
        Engine.Input.Key.RightAlt => "Alt Gr",
        Engine.Input.Key.D0 => "0",
        >= Engine.Input.Key.D6 and <= Engine.Input.Key.D9 => ((int)(key - Engine.Input.Key.D6) + 6).ToString(System.Globalization.CultureInfo.InvariantCulture),
        >= Engine.Input.Key.NumPad0 and <= Engine.Input.Key.NumPad9 => "Num " + (int)(key - Engine.Input.Key.NumPad0),
        Engine.Input.Key.PageUp => "Page Up",
        Engine.Input.Key.PageDown => "Page Down",
        _ => KeyLabels.Of(key),
    };

    /// <summary>A gamepad button's name as printed on the common pads.</summary>
    public static string Button(GamepadButton button) => button switch
    {
        GamepadButton.LeftShoulder => "LB",
        GamepadButton.RightShoulder => "RB",
        GamepadButton.LeftTrigger => "LT",
        GamepadButton.RightTrigger => "RT",
        GamepadButton.LeftStick => "L3",
        GamepadButton.RightStick => "R3",
        GamepadButton.DpadUp => "D-pad Up",
        GamepadButton.DpadDown => "D-pad Down",
        GamepadButton.DpadLeft => "D-pad Left",
        GamepadButton.DpadRight => "D-pad Right",
        _ => button.ToString(),
    };

    /// <summary>
    /// The button for rich text: its picture from the inline sprites when there is one, else its name in the usual
    /// colour (the face buttons in theirs, the others in the hint colour).
    /// </summary>
    public static string ButtonGlyph(GamepadButton button, NamedLibrary<Sprite>? sprites = null)
    {
        var sprite = GamepadGlyphArt.SpriteName(button);
        if (sprites?.Contains(sprite) == true)
        {
            return "<sprite name=" + sprite + ">";
        }

        var colour = button switch
        {
            GamepadButton.A => "#6CD45A",
            GamepadButton.B => "#F0594B",
            GamepadButton.X => "#4FA3F7",
            GamepadButton.Y => "#F5C842",
            _ => "#D8DEE8",
        };
        return "<color=" + colour + "><b>(" + Button(button) + ")</b></color>";
    }

    /// <summary>What to press for an action with the device used last, for a rich-text hint beside a control.</summary>
    public static string For(Scene scene, InputAction action) => For(scene.Input, action, scene.Ui.InlineSprites);

    /// <summary>The same with the pictures of the given sprites (or the buttons' names without them).</summary>
    public static string For(InputSystem input, InputAction action, NamedLibrary<Sprite>? sprites = null)
    {
        if (input.Bindings[action] is not { } binding)
        {
            return string.Empty;
        }

        if (input.LastDevice == InputDevice.Gamepad && binding.Buttons.Count > 0)
        {
            return string.Join(" / ", binding.Buttons.Select(b => ButtonGlyph(b, sprites)));
        }

        return string.Join(" / ", binding.Keys.Select(Key).Distinct());
    }
}
