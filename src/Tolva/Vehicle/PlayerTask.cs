namespace Tolva.Vehicle;

/// <summary>What the vehicle is doing; stored as a 32-bit integer.</summary>
public enum PlayerTask
{
    Idle = 0,
    PlayerMoves = 1,
    InteractingWithGroundInitial = 2,
    InteractingWithGround = 3,
    Teleporting = 4,
}
