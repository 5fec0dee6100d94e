using System.Numerics;

namespace Tolva.Engine.Input;

/// <summary>
/// The scene's view of the player's devices. The axes "Horizontal" and "Vertical" read the bound keys and buttons
/// of driving, flying and drilling (by default the arrow keys and WASD, the gamepad's left stick and d-pad); the
/// keyboard wins whenever it is pressed, so a stuck or unplugged gamepad never holds an axis.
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

    private InputBindings bindings = InputBindings.CreateDefault();

    /// <summary>Which keys and buttons trigger each action; replace it, or change it and call <see cref="NotifyBindingsChanged"/>, to rebind.</summary>
    public InputBindings Bindings
    {
        get => bindings;
        set
        {
            bindings = value;
            NotifyBindingsChanged();
        }
    }

    /// <summary>Counts changes of the bindings, so hints naming the bound keys know when to write themselves again.</summary>
    public int BindingsVersion { get; private set; }

    /// <summary>The device the player touched last: hints show its keys or buttons.</summary>
    public InputDevice LastDevice { get; private set; } = InputDevice.KeyboardAndMouse;

    public void NotifyBindingsChanged() => BindingsVersion++;

    /// <summary>The keys that went down this frame, for a screen that waits for the player to press the key to bind.</summary>
    public IEnumerable<Key> KeysPressedThisFrame() => current.KeysDown.Where(k => !previous.KeysDown.Contains(k));

    /// <summary>The gamepad buttons (and d-pad directions) that went down this frame.</summary>
    public IEnumerable<GamepadButton> ButtonsPressedThisFrame() =>
        current.GamepadConnected
            ? Enum.GetValues<GamepadButton>().Where(b => GamepadHeld(current, b) && !(previous.GamepadConnected && GamepadHeld(previous, b)))
            : Enumerable.Empty<GamepadButton>();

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
        TrackLastDevice();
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

    private bool Held(InputState state, InputAction action) => KeysHeld(state, action) || ButtonsHeld(state, action);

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
        var (negative, positive) = horizontal ? (InputAction.DriveLeft, InputAction.DriveRight) : (InputAction.Drill, InputAction.Fly);
        var keyboardPressed = KeysHeld(current, negative) || KeysHeld(current, positive);
        if (keyboardPressed || !current.GamepadConnected)
        {
            return (KeysHeld(current, positive) ? 1 : 0) - (KeysHeld(current, negative) ? 1 : 0);
        }

        return (ButtonsHeld(current, positive) ? 1 : 0) - (ButtonsHeld(current, negative) ? 1 : 0);
    }

    private bool KeysHeld(InputState state, InputAction action)
    {
        if (Bindings[action] is { } binding)
        {
            foreach (var key in binding.Keys)
            {
                if (state.KeysDown.Contains(key))
                {
                    return true;
                }
            }
        }

        return false;
    }

    private bool ButtonsHeld(InputState state, InputAction action)
    {
        if (!state.GamepadConnected || Bindings[action] is not { } binding)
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

    private static bool GamepadActive(InputState state) =>
        state.GamepadConnected && (state.GamepadButtonsDown.Count > 0 || state.GamepadDpad != Vector2.Zero || state.GamepadLeftStick.Length() >= StickDeadZone);

    private void TrackLastDevice()
    {
        var keyboard = current.KeysDown.Count > previous.KeysDown.Count || !current.KeysDown.IsSubsetOf(previous.KeysDown)
            || (current.LeftButton && !previous.LeftButton) || current.ScrollDelta != 0f || current.Touches.Count > 0;
        if (keyboard)
        {
            LastDevice = InputDevice.KeyboardAndMouse;
        }
        else if ((GamepadActive(current) && !GamepadActive(previous)) || (current.GamepadConnected && !previous.GamepadConnected))
        {
            LastDevice = InputDevice.Gamepad;
        }
    }
}
