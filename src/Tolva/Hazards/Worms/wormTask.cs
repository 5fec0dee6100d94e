namespace Tolva.Hazards.Worms;

/// <summary>What a worm's head does this frame. Nothing enters Waiting; it is kept for the order of the values.</summary>
public enum wormTask
{
    Idle,
    Waiting,
    WormMoves,
    InteractingWithGround,
}
