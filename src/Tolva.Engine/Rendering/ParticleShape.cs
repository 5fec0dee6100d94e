namespace Tolva.Engine.Rendering;

public enum ParticleShape
{
    /// <summary>Particles leave the emitter within <see cref="ParticleEmitter.ConeAngle"/> degrees of its local direction.</summary>
    Cone,

    /// <summary>Particles leave in any direction.</summary>
    Circle,
}
