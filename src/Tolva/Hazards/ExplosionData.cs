using Tolva.Engine.Mathematics;

namespace Tolva.Hazards;

/// <summary>
/// One explosion as designers describe it: held by the explosive items and by every ground cell for its gas pocket.
/// </summary>
public sealed class ExplosionData
{
    public enum ExplosionType
    {
        Tiny = 0,
        Small = 1,
        Big = 2,
    }

    /// <summary>Destruction radius around the centre cell, in units.</summary>
    public float Radius;

    /// <summary>Radius within which the vehicle is pushed and damaged; 0 means <see cref="Radius"/>.</summary>
    public float PlayerDamageRadius;

    /// <summary>Impulse on the vehicle at the centre.</summary>
    public float Force;

    /// <summary>Hull damage at the centre.</summary>
    public float Damage;

    /// <summary>Radius within which other gas pockets are set off one by one.</summary>
    public float GasTriggerRange;

    /// <summary>Radius within which cells are asked whether they fall.</summary>
    public float RockfallTriggerRadius;

    /// <summary>Chance given to each of those cells, 0 to 1.</summary>
    public float RockfallChange;

    /// <summary>Factor on force and damage by distance, over 0 (centre) to 1 (edge of the player radius).</summary>
    public AnimationCurve ForceDamageCurve = AnimationCurve.Linear(0f, 1f, 1f, 0f);

    /// <summary>Uniform scale of the visual effect.</summary>
    public float ExplosionScale = 1f;

    public float CameraShakeDuration;

    public float CameraShakeMagnitude;

    public ExplosionType TypeOfExplosion;

    public ExplosionData()
    {
    }

    public ExplosionData(
        float radius,
        float playerDamageRadius,
        float force,
        float damage,
        float gasTriggerRange,
        float rockfallTriggerRadius,
        float rockfallChange,
        AnimationCurve forceDamageCurve,
        ExplosionType explosionType,
        float explosionScale,
        float cameraShakeDuration,
        float cameraShakeMagnitude)
    {
        Radius = radius;
        PlayerDamageRadius = playerDamageRadius;
        Force = force;
        Damage = damage;
        GasTriggerRange = gasTriggerRange;
        RockfallTriggerRadius = rockfallTriggerRadius;
        RockfallChange = rockfallChange;
        ForceDamageCurve = forceDamageCurve;
        TypeOfExplosion = explosionType;
        ExplosionScale = explosionScale;
        CameraShakeDuration = cameraShakeDuration;
        CameraShakeMagnitude = cameraShakeMagnitude;
    }

    /// <summary>The radius within which the vehicle feels the blast.</summary>
    public float EffectivePlayerRadius => PlayerDamageRadius == 0f ? Radius : PlayerDamageRadius;
}
