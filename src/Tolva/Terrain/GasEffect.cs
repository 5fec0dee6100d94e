using System.Numerics;
using Tolva.Presentation;

namespace Tolva.Terrain;

/// <summary>The marker of a gas pocket, made from the effect manager's gas template when the scene has one.</summary>
internal static class GasEffect
{
    public const string ObjectName = "Gas";

    public static void CreateFor(GroundEntity groundEntity)
    {
        var template = groundEntity.Scene.Singletons.Get<EffectManager>()?.GasEffectPrefab;
        template?.Instantiate(groundEntity.Scene, groundEntity.Transform.Position, Quaternion.Identity, groundEntity.Transform);
    }

    public static void DestroyFor(GroundEntity groundEntity) => GroundOverlay.DestroyChildrenNamed(groundEntity.SceneObject, ObjectName);
}
