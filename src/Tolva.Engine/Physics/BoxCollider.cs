/*
 * Turns a local size and offset into a world-space box, scaling each side by the length of its
 * transformed axis.
 */
using System.Numerics;

namespace Tolva.Engine.Physics;

public sealed class BoxCollider : Collider
{
    private Vector2 size = Vector2.One;

    public Vector2 Size
    {
        get => size;
        set
        {
            size = value;
            ShapeChanged();
        }
    }

    internal override ShapeGeometry ComputeGeometry(Matrix4x4 m)
    {
        var ax = AxisOf(m, true);
        var ay = AxisOf(m, false);
        var sx = ax.Length();
        var sy = ay.Length();
        // An x axis scaled to nearly nothing has no direction, and dividing by its length could
        // give NaN.
        var axis = sx > 1e-9f ? ax / sx : Vector2.UnitX;
        return ShapeGeometry.Box(WorldCenter(m), axis, new Vector2(size.X * sx / 2f, size.Y * sy / 2f));
    }
}
