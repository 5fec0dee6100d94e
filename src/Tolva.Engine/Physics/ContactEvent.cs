namespace Tolva.Engine.Physics;

/// <summary>Which contact callback the physics world delivers.</summary>
internal enum ContactEvent
{
    CollisionEnter,
    CollisionStay,
    CollisionExit,
    TriggerEnter,
    TriggerStay,
    TriggerExit,
}
