using Tolva.Desktop.Platform;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Tolva.Engine.Input;
using EngineKey = Tolva.Engine.Input.Key;
using XnaKeys = Microsoft.Xna.Framework.Input.Keys;

namespace Tolva.Desktop;

/// <summary>Reads the keyboard, mouse and first gamepad into the engine's input state once per frame.</summary>
public sealed class InputMapper
{
    /// <summary>Every key the game can bind, found by its name among the desktop's keys.</summary>
    private static readonly (XnaKeys Xna, EngineKey Key)[] KeyMap = Enum.GetValues<EngineKey>()
        .Where(k => k != EngineKey.None)
        .Select(k => (Found: Enum.TryParse<XnaKeys>(k.ToString(), out var xna), Xna: xna, Key: k))
        .Where(m => m.Found)
        .Select(m => (m.Xna, m.Key))
        .ToArray();

    /// <summary>How far a trigger is pulled before it counts as pressed.</summary>
    private const float TriggerThreshold = 0.5f;

    private int lastWheel;
    private System.Numerics.Vector2 lastPointer;
    private readonly MouseButtonLatch mouseLatch = new();
    private readonly KeyLatch keyLatch = new();
    private bool firstRead = true;
    private readonly InputState read = new();

    /// <summary>Takes the presses the window receives between frames.</summary>
    public MouseButtonLatch MouseLatch => mouseLatch;

    /// <summary>Takes the key presses the window receives between frames.</summary>
    public KeyLatch KeyLatch => keyLatch;

    /// <summary>
    /// The state of the devices now; the pointer in pixels from the bottom-left of a surface of the given height.
    /// The mapper's own object, refilled by the next read.
    /// </summary>
    public InputState Read(bool windowActive, int surfaceHeight)
    {
        // One state, refilled every frame: the scene copies what it is fed.
        var state = read;
        state.Clear();
        var keyboard = Keyboard.GetState();
        var mouse = Mouse.GetState();
        if (firstRead)
        {
            lastWheel = mouse.ScrollWheelValue;
            firstRead = false;
        }

        if (windowActive)
        {
            foreach (var (xna, key) in KeyMap)
            {
                if (keyLatch.IsDown(xna, keyboard.IsKeyDown(xna)))
                {
                    state.KeysDown.Add(key);
                }
            }

            (state.LeftButton, state.RightButton) = mouseLatch.Read(
                mouse.LeftButton == ButtonState.Pressed, mouse.RightButton == ButtonState.Pressed);
            state.ScrollDelta = (mouse.ScrollWheelValue - lastWheel) / 120f;
        }
        else
        {
            mouseLatch.Read(false, false);
        }

        keyLatch.Clear();
        lastWheel = mouse.ScrollWheelValue;
        state.PointerPosition = new System.Numerics.Vector2(mouse.X, surfaceHeight - mouse.Y);

        var pad = GamePad.GetState(PlayerIndex.One);
        state.GamepadConnected = pad.IsConnected && windowActive;
        if (state.GamepadConnected)
        {
            var stick = pad.ThumbSticks.Left;
            state.GamepadLeftStick = new System.Numerics.Vector2(stick.X, stick.Y);
            state.GamepadDpad = new System.Numerics.Vector2(
                (pad.DPad.Right == ButtonState.Pressed ? 1 : 0) - (pad.DPad.Left == ButtonState.Pressed ? 1 : 0),
                (pad.DPad.Up == ButtonState.Pressed ? 1 : 0) - (pad.DPad.Down == ButtonState.Pressed ? 1 : 0));
            AddButton(state, pad.Buttons.A, GamepadButton.A);
            AddButton(state, pad.Buttons.B, GamepadButton.B);
            AddButton(state, pad.Buttons.X, GamepadButton.X);
            AddButton(state, pad.Buttons.Y, GamepadButton.Y);
            AddButton(state, pad.Buttons.Start, GamepadButton.Start);
            AddButton(state, pad.Buttons.Back, GamepadButton.Back);
            AddButton(state, pad.Buttons.LeftShoulder, GamepadButton.LeftShoulder);
            AddButton(state, pad.Buttons.RightShoulder, GamepadButton.RightShoulder);
            AddButton(state, pad.Buttons.LeftStick, GamepadButton.LeftStick);
            AddButton(state, pad.Buttons.RightStick, GamepadButton.RightStick);
            AddButton(state, pad.Triggers.Left >= TriggerThreshold ? ButtonState.Pressed : ButtonState.Released, GamepadButton.LeftTrigger);
            AddButton(state, pad.Triggers.Right >= TriggerThreshold ? ButtonState.Pressed : ButtonState.Released, GamepadButton.RightTrigger);
        }

        return state;
    }

    /// <summary>Whether the player touched anything: a key, a button, the wheel, a stick, or moved the pointer.</summary>
    public bool AnyInput(InputState state)
    {
        var moved = state.PointerPosition != lastPointer;
        lastPointer = state.PointerPosition;
        return moved || state.KeysDown.Count > 0 || state.LeftButton || state.RightButton || state.ScrollDelta != 0f
            || state.GamepadButtonsDown.Count > 0 || state.GamepadDpad != System.Numerics.Vector2.Zero
            || state.GamepadLeftStick.LengthSquared() > 0.04f;
    }

    private static void AddButton(InputState state, ButtonState button, GamepadButton which)
    {
        if (button == ButtonState.Pressed)
        {
            state.GamepadButtonsDown.Add(which);
        }
    }
}
