using System.Numerics;

namespace Tolva.Engine.Input;

/// <summary>A snapshot of the devices, filled by the host (or a test) once per frame.</summary>
public sealed class InputState
{
    public HashSet<Key> KeysDown { get; } = new();

    /// <summary>Pointer position in pixels from the bottom-left corner of the window.</summary>
    public Vector2 PointerPosition { get; set; }

    public bool LeftButton { get; set; }

    public bool RightButton { get; set; }

    /// <summary>Wheel movement since the last frame, in notches (positive is away from the player).</summary>
    public float ScrollDelta { get; set; }

    public List<Touch> Touches { get; } = new();

    public bool GamepadConnected { get; set; }

    public Vector2 GamepadLeftStick { get; set; }

    public Vector2 GamepadDpad { get; set; }

    public HashSet<GamepadButton> GamepadButtonsDown { get; } = new();

    public InputState Clone()
    {
        var copy = new InputState();
        copy.CopyFrom(this);
        return copy;
    }

    /// <summary>Back to no device touched: nothing held, the pointer at the origin, no gamepad.</summary>
    public void Clear()
    {
        PointerPosition = Vector2.Zero;
        LeftButton = RightButton = GamepadConnected = false;
        ScrollDelta = 0f;
        GamepadLeftStick = GamepadDpad = Vector2.Zero;
        KeysDown.Clear();
        Touches.Clear();
        GamepadButtonsDown.Clear();
    }

    /// <summary>Makes this state equal to the other one, reusing its own sets and list.</summary>
    public void CopyFrom(InputState other)
    {
        if (ReferenceEquals(other, this))
        {
            return;
        }

        PointerPosition = other.PointerPosition;
        LeftButton = other.LeftButton;
        RightButton = other.RightButton;
        ScrollDelta = other.ScrollDelta;
        GamepadConnected = other.GamepadConnected;
        GamepadLeftStick = other.GamepadLeftStick;
        GamepadDpad = other.GamepadDpad;
        // Walked by hand: the sets' own union takes the other set as an interface and boxes its enumerator.
        KeysDown.Clear();
        foreach (var key in other.KeysDown)
        {
            KeysDown.Add(key);
        }

        Touches.Clear();
        Touches.AddRange(other.Touches);
        GamepadButtonsDown.Clear();
        foreach (var button in other.GamepadButtonsDown)
        {
            GamepadButtonsDown.Add(button);
        }
    }
}
