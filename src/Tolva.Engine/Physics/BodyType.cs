/*
 * Selects how Aether moves a rigidbody; only Dynamic ones receive mass, impulses and gravity.
 */
namespace Tolva.Engine.Physics;

public enum BodyType
{
    Dynamic,
    Kinematic,
    Static,
}
