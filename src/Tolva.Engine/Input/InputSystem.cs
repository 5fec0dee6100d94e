using System.Numerics;

namespace Tolva.Engine.Input;

/// <summary>
/// The scene's view of the player's devices. The axes "Horizontal" and "Vertical" combine the arrow keys
/// and WASD with the gamepad's left stick and d-pad; the keyboard wins whenever it is pressed, so a stuck
/// or unplugged gamepad never holds an axis.
/// </summary>
public sealed class InputSystem
{
    /// <summary>Stick deflection below which the stick counts as centred.</summary>
    public const float StickDeadZone = 0.5f;

    /// <summary>Units per second that the smoothed axes move toward the raw value, as designers expect from keyboard axes.</summary>
    public const float AxisSensitivity = 3f;

    // Three states that trade places each frame and are copied into, never made anew.
    private InputState current = new();
    private InputState previous = new();
    private readonly InputState pending = new();
    private float smoothHorizontal;
    private float smoothVertical;
    private float lastFrameTime = 1f / 60f;
    private readonly float[] heldSeconds = new float[Enum.GetValues<InputAction>().Length];
    private readonly bool[] repeatedNow = new bool[Enum.GetValues<InputAction>().Length];

    /// <summary>Seconds an action is held before it starts repeating, and seconds between repeats (menu navigation).</summary>
    public const float RepeatDelay = 0.4f;

    public const float RepeatInterval = 0.12f;

    /// <summary>Which keys and buttons trigger each action; replace or change it to rebind.</summary>
    public InputBindings Bindings { get; set; } = InputBindings.CreateDefault();

    public InputState Current => current;

    public Vector2 MousePosition => current.PointerPosition;

    public float ScrollDelta => current.ScrollDelta;

    public int TouchCount => current.Touches.Count;

    public bool GamepadConnected => current.GamepadConnected;

    /// <summary>Hands the next frame's device state over; it takes effect when that frame begins.</summary>
    public void Feed(InputState state) => pending.CopyFrom(state);

    /// <summary>Changes the state that the next frames see, keeping everything else (for scripted input).</summary>
    public void Modify(Action<InputState> change) => change(pending);

    public void Press(Key key) => pending.KeysDown.Add(key);

    public void Release(Key key) => pending.KeysDown.Remove(key);

    public void ReleaseAll() => Modify(s =>
    {
        s.KeysDown.Clear();
        s.LeftButton = false;
        s.RightButton = false;
        s.Touches.Clear();
        s.GamepadLeftStick = Vector2.Zero;
        s.GamepadDpad = Vector2.Zero;
        s.GamepadButtonsDown.Clear();
    });

    public Touch GetTouch(int index) => current.Touches[index];

    public bool GetKey(Key key) => current.KeysDown.Contains(key);

    public bool GetKeyDown(Key key) => current.KeysDown.Contains(key) && !previous.KeysDown.Contains(key);

    public bool GetKeyUp(Key key) => !current.KeysDown.Contains(key) && previous.KeysDown.Contains(key);

    public bool GetMouseButton(int button) => button == 0 ? current.LeftButton : current.RightButton;

    public bool GetMouseButtonDown(int button) => GetMouseButton(button) && !(button == 0 ? previous.LeftButton : previous.RightButton);

    public bool GetMouseButtonUp(int button) => !GetMouseButton(button) && (button == 0 ? previous.LeftButton : previous.RightButton);

    public bool GetGamepadButtonDown(GamepadButton button) =>
        current.GamepadButtonsDown.Contains(button) && !previous.GamepadButtonsDown.Contains(button);

    /// <summary>Whether any key or button of the action is held.</summary>
    public bool GetAction(InputAction action) => Held(current, action);

    /// <summary>Whether the action started this frame (one of its keys or buttons went down while none was held).</summary>
    public bool GetActionDown(InputAction action) => Held(current, action) && !Held(previous, action);

    public bool GetActionUp(InputAction action) => !Held(current, action) && Held(previous, action);

    /// <summary>True when the action starts and then every <see cref="RepeatInterval"/> while held past <see cref="RepeatDelay"/>.</summary>
    public bool GetActionRepeated(InputAction action) => GetActionDown(action) || repeatedNow[(int)action];

    /// <summary>-1, 0 or 1 for "Horizontal" and "Vertical"; 0 for any other name.</summary>
    public float GetAxisRaw(string axis) => axis switch
    {
        "Horizontal" => Raw(horizontal: true),
        "Vertical" => Raw(horizontal: false),
        _ => 0f,
    };

    /// <summary>The axis moving smoothly toward its raw value, snapping to 0 when the direction reverses.</summary>
    public float GetAxis(string axis) => axis switch
    {
        "Horizontal" => smoothHorizontal,
        "Vertical" => smoothVertical,
        _ => 0f,
    };

    /// <summary>Called by the scene at the start of each frame.</summary>
    internal void BeginFrame(float frameTime = 1f / 60f)
    {
        (previous, current) = (current, previous);
        current.CopyFrom(pending);
        pending.ScrollDelta = 0f;
        pending.Touches.RemoveAll(static t => t.Phase is TouchPhase.Ended or TouchPhase.Canceled);
        for (var i = 0; i < pending.Touches.Count; i++)
        {
            if (pending.Touches[i].Phase == TouchPhase.Began)
            {
                pending.Touches[i] = pending.Touches[i] with { Phase = TouchPhase.Stationary };
            }
        }

        lastFrameTime = frameTime > 0f ? frameTime : lastFrameTime;
        smoothHorizontal = Smooth(smoothHorizontal, Raw(horizontal: true));
        smoothVertical = Smooth(smoothVertical, Raw(horizontal: false));
        TrackRepeats();
    }

    private void TrackRepeats()
    {
        for (var i = 0; i < heldSeconds.Length; i++)
        {
            repeatedNow[i] = false;
            if (!Held(current, (InputAction)i))
            {
                heldSeconds[i] = 0f;
                continue;
            }

            var before = heldSeconds[i];
            heldSeconds[i] += lastFrameTime;
            if (heldSeconds[i] >= RepeatDelay)
            {
                var ticksBefore = before < RepeatDelay ? -1 : (int)((before - RepeatDelay) / RepeatInterval);
                repeatedNow[i] = (int)((heldSeconds[i] - RepeatDelay) / RepeatInterval) != ticksBefore;
            }
        }
    }

    private bool Held(InputState state, InputAction action)
    {
        if (Bindings[action] is not { } binding)
        {
            return false;
        }

        foreach (var key in binding.Keys)
        {
            if (state.KeysDown.Contains(key))
            {
                return true;
            }
        }

        if (!state.GamepadConnected)
        {
            return false;
        }

        foreach (var button in binding.Buttons)
        {
            if (GamepadHeld(state, button))
            {
                return true;
            }
        }

        return false;
    }

    private static bool GamepadHeld(InputState state, GamepadButton button)
    {
        var direction = state.GamepadDpad != Vector2.Zero ? state.GamepadDpad : state.GamepadLeftStick;
        return button switch
        {
            GamepadButton.DpadUp => direction.Y >= StickDeadZone,
            GamepadButton.DpadDown => direction.Y <= -StickDeadZone,
            GamepadButton.DpadLeft => direction.X <= -StickDeadZone,
            GamepadButton.DpadRight => direction.X >= StickDeadZone,
            _ => state.GamepadButtonsDown.Contains(button),
        };
    }

    private float Smooth(float value, float target)
    {
        if (target != 0f && MathF.Sign(target) != MathF.Sign(value) && value != 0f)
        {
            value = 0f;
        }

        var step = AxisSensitivity * lastFrameTime;
        if (MathF.Abs(target - value) <= step)
        {
            return target;
        }

        return value + MathF.Sign(target - value) * step;
    }

    private float Raw(bool horizontal)
    {
        var keys = current.KeysDown;
        var keyboard = horizontal
            ? (keys.Contains(Key.Right) || keys.Contains(Key.D) ? 1 : 0) - (keys.Contains(Key.Left) || keys.Contains(Key.A) ? 1 : 0)
            : (keys.Contains(Key.Up) || keys.Contains(Key.W) ? 1 : 0) - (keys.Contains(Key.Down) || keys.Contains(Key.S) ? 1 : 0);
        var keyboardPressed = horizontal
            ? keys.Contains(Key.Right) || keys.Contains(Key.D) || keys.Contains(Key.Left) || keys.Contains(Key.A)
            : keys.Contains(Key.Up) || keys.Contains(Key.W) || keys.Contains(Key.Down) || keys.Contains(Key.S);
        if (keyboardPressed || !current.GamepadConnected)
        {
            return keyboard;
        }

        var dpad = horizontal ? current.GamepadDpad.X : current.GamepadDpad.Y;
        if (dpad != 0f)
        {
            return MathF.Sign(dpad);
        }

        var stick = horizontal ? current.GamepadLeftStick.X : current.GamepadLeftStick.Y;
        return MathF.Abs(stick) >= StickDeadZone ? MathF.Sign(stick) : 0f;
    }
}
