using Tolva.Engine.Scene;

namespace Tolva.Vehicle;

/// <summary>
/// A component of the vehicle beside its root. It is handed the other parts when the scene builds the vehicle; a part
/// added on its own (a bare test object) gathers them when it wakes.
/// </summary>
public abstract class VehiclePart : Component
{
    internal VehicleParts? parts;

    /// <summary>The vehicle's parts.</summary>
    protected VehicleParts Parts => parts ??= VehicleParts.Connect(SceneObject, Scene.Log);

    /// <summary>The vehicle's root: its own state (task, stop, hit cell, child objects).</summary>
    protected Player player => Parts.Player;
}
