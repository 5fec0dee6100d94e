/*
 * Computes a world-space circle from a local radius and the object's transform.
 */
using System.Numerics;

namespace Tolva.Engine.Physics;

public sealed class CircleCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            ShapeChanged();
        }
    }

    internal override ShapeGeometry ComputeGeometry(Matrix4x4 m)
    {
        // A circle cannot stretch, so the larger axis scale wins: scales 2 and 3 turn radius 0.5
        // into 1.5.
        var scale = MathF.Max(AxisOf(m, true).Length(), AxisOf(m, false).Length());
        return ShapeGeometry.Circle(WorldCenter(m), radius * scale);
    }
}
