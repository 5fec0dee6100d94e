namespace Tolva.Engine.Input;

/// <summary>What the player wants, independent of the key or button that says it. The game asks for these, never for keys.</summary>
public enum InputAction
{
    /// <summary>Enter the building the vehicle touches.</summary>
    Enter,

    /// <summary>Activate the focused element of a screen.</summary>
    Confirm,

    /// <summary>Close the screen on top.</summary>
    Back,

    UseItem,
    PreviousItem,
    NextItem,
    Inventory,
    Pause,

    /// <summary>Move the focus of a screen.</summary>
    NavigateUp,
    NavigateDown,
    NavigateLeft,
    NavigateRight,

    /// <summary>Drive the vehicle left (the "Horizontal" axis reads these four).</summary>
    DriveLeft,

    DriveRight,

    /// <summary>Fire the thrusters upward.</summary>
    Fly,

    /// <summary>Push downward: against the ground below, this drills.</summary>
    Drill,
}
