/*
 * Builds a world-space capsule as a segment with a radius, from the scaled size and the chosen
 * direction; setters call ShapeChanged so that a live collider is registered again with the new
 * shape.
 */
using System.Numerics;

namespace Tolva.Engine.Physics;

/// <summary>A box with fully rounded ends: <see cref="Size"/> is the whole extent, the ends lie along <see cref="Direction"/>.</summary>
public sealed class CapsuleCollider : Collider
{
    private Vector2 size = new(0.5f, 1f);
    private CapsuleDirection direction = CapsuleDirection.Vertical;

    public Vector2 Size
    {
        get => size;
        set
        {
            size = value;
            ShapeChanged();
        }
    }

    public CapsuleDirection Direction
    {
        get => direction;
        set
        {
            direction = value;
            ShapeChanged();
        }
    }

    internal override ShapeGeometry ComputeGeometry(Matrix4x4 m)
    {
        var ax = AxisOf(m, true);
        var ay = AxisOf(m, false);
        var width = size.X * ax.Length();
        var height = size.Y * ay.Length();
        var center = WorldCenter(m);
        var vertical = direction == CapsuleDirection.Vertical;
        var radius = (vertical ? width : height) / 2f;
        // The rounded ends take one radius each off the length: the default 0.5 by 1 gives radius
        // 0.25 and half segment 0.25. A length below the width clamps to 0, leaving a circle.
        var halfSegment = MathF.Max(0f, (vertical ? height : width) / 2f - radius);
        var along = vertical ? ay : ax;
        var alongLength = along.Length();
        var unit = alongLength > 1e-9f ? along / alongLength : Vector2.UnitY;
        return ShapeGeometry.Capsule(center - unit * halfSegment, center + unit * halfSegment, radius);
    }
}
