using System.Numerics;
using Tolva.Engine.Physics;
using Tolva.Engine.Scene;
using Tolva.Hazards;
using Tolva.Terrain;
using Tolva.Tests.Vehicle;

namespace Tolva.Tests.Hazards;

/// <summary>Helpers on the real scene for the hazard scenarios: gas pockets by hand, blasts, counts of what was emptied.</summary>
internal static class HazardWorld
{
    /// <summary>Gives a cell a gas pocket with its marker, as its first-frame draw would.</summary>
    public static void AddGas(GroundEntity cell)
    {
        cell.HasGas = true;
        cell.ShowGasMarker(true);
    }

    public static bool HasGasMarker(GroundEntity cell) => cell.HasGasMarker;

    public static bool IsEmptied(GroundEntity cell) =>
        cell.SceneObject.Layer == PhysicsLayer.GroundEmpty && cell.GroundType is GroundTypeEmpty && !cell.IsFutureEmpty;

    /// <summary>A plain object to blow up at a place, like a dropped explosive without its body.</summary>
    public static SceneObject Charge(VehicleScene world, Vector2 at)
    {
        var charge = world.Scene.CreateObject("Charge");
        charge.Transform.Position = new Vector3(at, 0f);
        return charge;
    }

    public static ExplosionData Data(float radius = 1.2f, float playerRadius = 3f, float damage = 30f, float gasRange = 0f, float rockfallRadius = 0f, float rockfallChance = 0f) => new(
        radius,
        playerRadius,
        force: 5f,
        damage,
        gasRange,
        rockfallRadius,
        rockfallChance,
        Engine.Mathematics.AnimationCurve.Linear(0f, 1f, 1f, 0.25f),
        ExplosionData.ExplosionType.Small,
        explosionScale: 1f,
        cameraShakeDuration: 0.3f,
        cameraShakeMagnitude: 0.2f);

    public static ChangedGroundManager Changes(VehicleScene world) => world.Scene.Singletons.Get<ChangedGroundManager>()!;
}
