using System.Numerics;
using Tolva.Engine.Physics;
using Tolva.Engine.Scene;

namespace Tolva.Hazards.Worms;

/// <summary>
/// One body segment: its picture is on the same object, and its body is a capsule lying along the segment's
/// own x axis (the way the worm crawls), <see cref="Size"/> long and high. The capsule is only measured against
/// the vehicle; it takes no part in the physics, so the worm pushes nothing and nothing pushes it.
/// </summary>
public sealed class WormSegment : Component
{
    /// <summary>Length along the body and height across it, in world units.</summary>
    public Vector2 Size = new(0.62f, 0.5f);

    /// <summary>The capsule where the segment is now.</summary>
    public ShapeGeometry Geometry
    {
        get
        {
            var centre = Transform.Position2D;
            var right = Transform.Right;
            var axis = new Vector2(right.X, right.Y);
            var radius = MathF.Max(Size.Y, 0.01f) / 2f;
            var reach = MathF.Max(Size.X / 2f - radius, 0f);
            return ShapeGeometry.Capsule(centre - axis * reach, centre + axis * reach, radius);
        }
    }
}
