using System.Numerics;
using Tolva.Presentation;

namespace Tolva.Terrain;

/// <summary>The marker of a gas pocket, made from the effect manager's gas template when the scene has one.</summary>
internal static class GasEffect
{
    public static void CreateFor(GroundEntity groundEntity)
    {
        var template = groundEntity.Scene.Singletons.Get<EffectManager>()?.GasEffectPrefab;
        template?.Instantiate(groundEntity.Scene, groundEntity.Transform.Position, Quaternion.Identity, groundEntity.Transform);
    }
}
