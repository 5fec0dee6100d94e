using nkast.Aether.Physics2D.Dynamics;

namespace Tolva.Engine.Physics;

/// <summary>
/// What a collider on a rigidbody keeps about it: the body, its shape in the body's frame, and the fixtures of
/// the place it had before. Only colliders on bodies need it; a static ground cell has none.
/// </summary>
internal sealed class BodyShapeState
{
    public Rigidbody? Rigidbody;

    public ShapeGeometry LocalGeometry;

    /// <summary>The fixtures of the shape this collider had on its body before the last change, off the body.</summary>
    public List<Fixture>? SpareFixtures;

    public ShapeGeometry SpareLocalGeometry;

    /// <summary>The collider's emptied list of fixtures from when it last left its body, for when it joins one again.</summary>
    public List<Fixture>? EmptyFixtureList;
}
