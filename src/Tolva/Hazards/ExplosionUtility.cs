using System.Collections;
using System.Numerics;
using Tolva.Audio;
using Tolva.Engine.Mathematics;
using Tolva.Engine.Physics;
using Tolva.Engine.Routines;
using Tolva.Engine.Scene;
using Tolva.Flow;
using Tolva.Presentation;
using Tolva.Terrain;
using Tolva.Vehicle;

namespace Tolva.Hazards;

/// <summary>
/// The steps every explosion shares: the push and damage of the vehicle, the camera shake, the effect, the
/// emptied cells and the gas pockets set off around it, and the delayed gas chain and rockfall sweep.
/// </summary>
public static class ExplosionUtility
{
    public const float EffectLifetime = 2f;
    public const float GasChainDelay = 0.75f;
    public const float RockfallSweepDelay = 0.85f;

    /// <summary>The cells an explosion can empty: solid, surface (which survive) and mine shafts.</summary>
    public static readonly LayerMask DestructibleLayers = LayerMask.FromLayers(PhysicsLayer.Ground, PhysicsLayer.GroundFirstLayer, PhysicsLayer.MineShaft);

    public static readonly LayerMask RockfallLayers = LayerMask.FromLayers(PhysicsLayer.Ground, PhysicsLayer.GroundFirstLayer);

    private static readonly LayerMask PlayerLayer = LayerMask.FromLayers(PhysicsLayer.Player);

    /// <summary>The explosion itself, centred on a scene object; gas pockets inside its radius go off at once.</summary>
    public static void ExplodeObject(SceneObject gameObject, ExplosionData explosionData) =>
        new ExplosionChain(gameObject.Scene).Run(gameObject, explosionData);

    /// <summary>Starts the delayed gas chain and, when asked, the delayed rockfall sweep as routines of the owner.</summary>
    public static void TriggerGasExplosionAndRockfallInRadius(Component owner, ExplosionData explosionData, bool triggerRockfallInRadius)
    {
        if (!owner.IsLive || !owner.SceneObject.IsAlive)
        {
            return;
        }

        owner.StartCoroutine(GasChain(owner, explosionData));
        if (triggerRockfallInRadius)
        {
            owner.StartCoroutine(RockfallSweep(owner, explosionData));
        }
    }

    /// <summary>Pushes the vehicle away from the explosion and damages it, both by the curve over the distance.</summary>
    internal static void PushAndDamagePlayer(SceneObject source, ExplosionData explosionData)
    {
        var scene = source.Scene;
        var radius = explosionData.EffectivePlayerRadius;
        var origin = source.Transform.Position2D;
        var collider = scene.Physics.OverlapCircle(origin, radius, PlayerLayer);
        if (collider == null)
        {
            return;
        }

        var target = collider.SceneObject.Transform.Position2D;
        var distance = Vector2.Distance(origin, target);
        var f = explosionData.ForceDamageCurve.Evaluate(radius > 0f ? distance / radius : 0f);
        if (distance >= 0.00001f && collider.AttachedRigidbody is { } body)
        {
            body.AddForce((target - origin) / distance * (f * explosionData.Force), ForceMode.Impulse);
        }

        collider.SceneObject.GetComponentInParent<Player>()?.UpdateHull(-f * explosionData.Damage, false);
    }

    /// <summary>The effect of the explosion's size at the centre cell, scaled, gone after two seconds.</summary>
    internal static void ShowEffect(Scene scene, Vector2 centre, ExplosionData explosionData)
    {
        var effects = scene.Singletons.Get<EffectManager>();
        ObjectTemplate? template;
        switch (explosionData.TypeOfExplosion)
        {
            case ExplosionData.ExplosionType.Tiny:
                template = effects?.TinyExplosionPrefab;
                break;
            case ExplosionData.ExplosionType.Small:
                template = effects?.SmallExplosionPrefab;
                break;
            case ExplosionData.ExplosionType.Big:
                template = effects?.BigExplosionPrefab;
                break;
            default:
                scene.Log.Error("ExplosionType not found");
                return;
        }

        if (template == null)
        {
            scene.Log.Warning("Failed to load fireball prefab. Check the path and ensure it's located within a Resources folder.");
            return;
        }

        var effect = template.Instantiate(scene, new Vector3(centre, 0f), Quaternion.Identity);
        scene.Audio.PlayExplosion(centre, explosionData.TypeOfExplosion);
        var scale = explosionData.ExplosionScale;
        effect.Transform.LocalScale = new Vector3(scale, scale, scale);
        effect.AddComponent(new DestroyAfter { Seconds = EffectLifetime });
    }

    /// <summary>The grid cell an explosion at a position is centred on: x and y rounded, halves to even.</summary>
    public static Vector2 CentreOf(Vector2 position) => new(GameMath.RoundToInt(position.X), GameMath.RoundToInt(position.Y));

    private static IEnumerator GasChain(Component owner, ExplosionData explosionData)
    {
        yield return new WaitForSeconds(GasChainDelay);
        var scene = owner.Scene;
        var colliders = scene.Physics.OverlapCircleAll(owner.Transform.Position2D, explosionData.GasTriggerRange, GroundLayers.Solid);
        foreach (var collider in colliders)
        {
            // The pocket may have gone off, been drilled or left with its world while the chain waited.
            var cell = collider.IsDestroyed ? null : collider.GetComponent<GroundEntity>();
            if (cell is { HasGas: true, IsDestroyed: false } && cell.SceneObject.IsAlive && cell.SceneObject.Layer == PhysicsLayer.Ground)
            {
                cell.Explode(explosionData);
            }

            yield return new WaitForSeconds(scene.Random.Range(0.05f, 0.15f));
        }
    }

    private static IEnumerator RockfallSweep(Component owner, ExplosionData explosionData)
    {
        yield return new WaitForSeconds(RockfallSweepDelay);
        var scene = owner.Scene;
        var colliders = scene.Physics.OverlapCircleAll(owner.Transform.Position2D, explosionData.RockfallTriggerRadius, RockfallLayers);
        foreach (var collider in colliders)
        {
            var cell = collider.IsDestroyed ? null : collider.GetComponent<GroundEntity>();
            if (cell is { IsDestroyed: false } && cell.SceneObject.IsAlive)
            {
                cell.EvaluateRockfall(explosionData.RockfallChange);
            }

            yield return new WaitForSeconds(scene.Random.Range(0.1f, 0.35f));
        }
    }
}
