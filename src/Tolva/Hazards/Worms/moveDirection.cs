namespace Tolva.Hazards.Worms;

/// <summary>The four ways a worm's head steps from cell to cell; Up and Down, Left and Right are opposites.</summary>
public enum moveDirection
{
    Up,
    Down,
    Left,
    Right,
}
