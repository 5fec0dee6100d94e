namespace Tolva.Engine.Input;

public enum GamepadButton
{
    A,
    B,
    X,
    Y,
    Start,
    Back,
    LeftShoulder,
    RightShoulder,

    // The d-pad and the left stick pushed past its dead zone, read as buttons for actions.
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,

    LeftTrigger,
    RightTrigger,
    LeftStick,
    RightStick,
}
