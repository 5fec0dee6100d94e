/*
 * Combinable bits for freezing a body's motion: FreezePosition equals 3, FreezeAll 7.
 */
namespace Tolva.Engine.Physics;

[Flags]
public enum BodyConstraints
{
    None = 0,
    FreezePositionX = 1,
    FreezePositionY = 2,
    FreezeRotation = 4,
    FreezePosition = FreezePositionX | FreezePositionY,
    FreezeAll = FreezePosition | FreezeRotation,
}
