using System.Numerics;

namespace Tolva.Engine.Physics;

/// <summary>The result of a ray cast; <see cref="Collider"/> is null when nothing was hit.</summary>
public readonly record struct RaycastHit(Collider? Collider, Vector2 Point, Vector2 Normal, float Distance)
{
    public bool Hit => Collider != null;

    public static implicit operator bool(RaycastHit hit) => hit.Collider != null;
}
