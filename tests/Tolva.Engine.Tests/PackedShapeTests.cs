/*
 * Checks that packing a shape and unpacking it again loses nothing, over boxes, capsules and
 * circles that include negative extents, a negative radius and a zero radius.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Tolva.Engine.Physics;

namespace Tolva.Engine.Tests;

public class PackedShapeTests
{
    public static TheoryData<string, ShapeGeometry> Shapes => new()
    {
        { "cell", ShapeGeometry.Box(new Vector2(12f, -40f), Vector2.UnitX, new Vector2(0.5f, 0.5f)) },
        { "turned box given negative extents", ShapeGeometry.Box(new Vector2(-0f, 3.3f), Vector2.Normalize(new Vector2(0.6f, -0.8f)), new Vector2(-1.25f, 0.1f)) },
        { "capsule", ShapeGeometry.Capsule(new Vector2(-1.1f, 0.4f), new Vector2(2.7f, 0.9f), 0.35f) },
        { "capsule given a negative radius", ShapeGeometry.Capsule(new Vector2(1f, 1f), new Vector2(1f, 3f), -0.2f) },
        { "circle", ShapeGeometry.Circle(new Vector2(0.3f, -0.7f), 0.45f) },
        { "point", ShapeGeometry.Circle(new Vector2(5f, 5f), 0f) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_packed_shape_unpacks_bit_for_bit(string name, ShapeGeometry shape)
    {
        var unpacked = new PackedShape(shape).Unpack();

        // Compares raw bytes, because float equality treats -0 and 0 as equal and would miss a
        // lost sign, such as that of the -0f in the turned box. The name serves as the failure
        // message.
        Assert.True(
            MemoryMarshal.AsBytes(new ReadOnlySpan<ShapeGeometry>(in shape)).SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<ShapeGeometry>(in unpacked))),
            name);
    }
}
