using System.Numerics;

namespace Tolva.Engine.Physics;

/// <summary>
/// A collider's cached world shape in few bytes: a box as its centre, axis and half extents, a capsule as its
/// segment and radius, which is all a <see cref="ShapeGeometry"/> is made from. Unpacking goes through the same
/// factories that made the shape, so the shape read back is the one packed, bit for bit. Every ground cell
/// keeps one.
/// </summary>
internal readonly struct PackedShape
{
    private readonly Vector2 first;
    private readonly Vector2 second;
    private readonly Vector2 third;
    private readonly bool isBox;

    public PackedShape(in ShapeGeometry shape)
    {
        isBox = shape.IsBox;
        if (isBox)
        {
            first = shape.Center;
            second = shape.AxisX;
            third = shape.HalfExtents;
        }
        else
        {
            first = shape.SegmentA;
            second = shape.SegmentB;
            third = new Vector2(shape.Radius, 0f);
        }
    }

    public ShapeGeometry Unpack() => isBox ? ShapeGeometry.Box(first, second, third) : ShapeGeometry.Capsule(first, second, third.X);
}
