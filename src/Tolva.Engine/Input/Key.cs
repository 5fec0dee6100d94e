/*
 * Names keys for InputState's set of held keys and for the key lists that InputBindings ties to
 * actions.
 */
namespace Tolva.Engine.Input;

/// <summary>The keys the game listens to.</summary>
public enum Key
{
    None,
    Left,
    Right,
    Up,
    Down,
    A,
    D,
    W,
    S,
    E,
    I,
    P,
    Q,
    Space,
    Enter,
    Escape,
    Tab,
    LeftAlt,
    RightAlt,
    F11,
    D1,
    D2,
    D3,
    D4,
    D5,
    F,
    LeftControl,
    RightControl,
}
