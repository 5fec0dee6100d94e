namespace Tolva.Engine.Input;

/// <summary>Which of the player's devices spoke last.</summary>
public enum InputDevice
{
    KeyboardAndMouse,
    Gamepad,
}
