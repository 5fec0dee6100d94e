/*
 * Picks which side of a capsule's size is its length; the other is its diameter.
 */
namespace Tolva.Engine.Physics;

public enum CapsuleDirection
{
    Vertical,
    Horizontal,
}
