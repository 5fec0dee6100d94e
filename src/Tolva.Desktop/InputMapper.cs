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
    private static readonly (XnaKeys Xna, EngineKey Key)[] KeyMap =
    {
        (XnaKeys.Left, EngineKey.Left), (XnaKeys.Right, EngineKey.Right), (XnaKeys.Up, EngineKey.Up), (XnaKeys.Down, EngineKey.Down),
        (XnaKeys.A, EngineKey.A), (XnaKeys.D, EngineKey.D), (XnaKeys.W, EngineKey.W), (XnaKeys.S, EngineKey.S),
        (XnaKeys.E, EngineKey.E), (XnaKeys.I, EngineKey.I), (XnaKeys.P, EngineKey.P), (XnaKeys.Q, EngineKey.Q),
        (XnaKeys.Space, EngineKey.Space), (XnaKeys.Enter, EngineKey.Enter), (XnaKeys.Escape, EngineKey.Escape),
        (XnaKeys.Tab, EngineKey.Tab), (XnaKeys.LeftAlt, EngineKey.LeftAlt), (XnaKeys.RightAlt, EngineKey.RightAlt),
        (XnaKeys.F11, EngineKey.F11), (XnaKeys.D1, EngineKey.D1), (XnaKeys.D2, EngineKey.D2), (XnaKeys.D3, EngineKey.D3),
        (XnaKeys.D4, EngineKey.D4), (XnaKeys.D5, EngineKey.D5),
        (XnaKeys.F, EngineKey.F), (XnaKeys.LeftControl, EngineKey.LeftControl), (XnaKeys.RightControl, EngineKey.RightControl),
        (XnaKeys.F9, EngineKey.F9), (XnaKeys.F10, EngineKey.F10), (XnaKeys.F8, EngineKey.F8), (XnaKeys.F6, EngineKey.F6),
        (XnaKeys.F7, EngineKey.F7), (XnaKeys.F5, EngineKey.F5),
    };

    private int lastWheel;
    private System.Numerics.Vector2 lastPointer;
    private readonly MouseButtonLatch mouseLatch = new();
    private readonly KeyLatch keyLatch = new();
    private bool firstRead = true;

    /// <summary>Takes the presses the window receives between frames.</summary>
    public MouseButtonLatch MouseLatch => mouseLatch;

    /// <summary>Takes the key presses the window receives between frames.</summary>
    public KeyLatch KeyLatch => keyLatch;

    /// <summary>The state of the devices now; the pointer in pixels from the bottom-left of a surface of the given height.</summary>
    public InputState Read(bool windowActive, int surfaceHeight)
    {
        var state = new InputState();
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
