/*
 * Holds one particle's state by value, so ParticleEmitter.Advance must write each changed copy
 * back to its list.
 */
using System.Numerics;
using Tolva.Engine.Mathematics;

namespace Tolva.Engine.Rendering;

public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public float Rotation;
    public float AngularVelocity;
    public Color StartColor;
}
