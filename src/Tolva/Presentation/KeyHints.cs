/*
 * Builds the hint text for an action by passing its bound keys, then its buttons in parentheses,
 * through the Name overloads and joining the results with slashes.
 */
using Tolva.Engine.Input;

namespace Tolva.Presentation;

/// <summary>The keys and buttons bound to an action, written short for a hint beside the control ("E / Enter / (A)").</summary>
public static class KeyHints
{
    public static string For(InputBindings bindings, InputAction action)
    {
        // An unbound action gives an empty hint, as does a binding with no keys or buttons.
        if (bindings[action] is not { } binding)
        {
            return string.Empty;
        }

        // Repeats are kept: an action bound to both LeftControl and RightControl reads "Ctrl /
        // Ctrl".
        var parts = binding.Keys.Select(Name).Concat(binding.Buttons.Select(b => "(" + Name(b) + ")"));
        return string.Join(" / ", parts);
    }

    public static string Name(Key key) => key switch
    {
        Key.Escape => "Esc",
        Key.LeftControl or Key.RightControl => "Ctrl",
        Key.D1 => "1",
        Key.D2 => "2",
        Key.D3 => "3",
        Key.D4 => "4",
        Key.D5 => "5",
        _ => key.ToString(),
    };

    public static string Name(GamepadButton button) => button switch
    {
        GamepadButton.LeftShoulder => "LB",
        GamepadButton.RightShoulder => "RB",
        GamepadButton.DpadUp => "Up",
        GamepadButton.DpadDown => "Down",
        GamepadButton.DpadLeft => "Left",
        GamepadButton.DpadRight => "Right",
        _ => button.ToString(),
    };
}
