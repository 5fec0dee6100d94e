namespace Tolva.Engine.Input;

/// <summary>The keys and gamepad buttons that trigger one action; any of them does.</summary>
public sealed class ActionBinding
{
    public List<Key> Keys { get; set; } = new();

    public List<GamepadButton> Buttons { get; set; } = new();

    public ActionBinding Clone() => new() { Keys = new List<Key>(Keys), Buttons = new List<GamepadButton>(Buttons) };
}
