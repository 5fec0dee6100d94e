using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Tolva.Engine.Physics;

/// <summary>
/// The fixtures of the static ground's upright boxes. A cell's fixture comes and goes as bodies come near it and
/// leave, and as it is drilled, and Aether copies the shape a fixture is made with: a new fixture costs a fixture,
/// a shape, its vertex and normal lists and the collider's list. So a fixture handed back is kept, with its list,
/// and moved to the next cell that needs one.
/// </summary>
internal sealed class GroundBoxFixtures
{
    private readonly Stack<List<Fixture>> spare = new();
    private PolygonShape? unitBox;

    /// <summary>Fixtures kept off Aether for the next cell.</summary>
    public int SpareCount => spare.Count;

    /// <summary>A list holding one box fixture, off every body, with the given centre and half extents.</summary>
    public List<Fixture> Take(AVector2 center, AVector2 halfExtents, float density)
    {
        var held = spare.Count > 0 ? spare.Pop() : MakeFixture();
        var box = (PolygonShape)held[0].Shape;
        Place(box.Vertices, center, halfExtents);

        // Setting the density works the box's mass data out again: Aether's collision test starts its search for the
        // separating edge from the shapes' centres, and a centre left where the box was lets a buried body sink.
        box.Density = density;
        return held;
    }

    /// <summary>Makes fixtures ahead until the given number are kept, so the cells realised next take them instead of new ones.</summary>
    public void KeepReady(int count)
    {
        while (spare.Count < count)
        {
            spare.Push(MakeFixture());
        }
    }

    /// <summary>
    /// Keeps a static collider's fixtures, already off their body, for another cell if they are one upright box.
    /// Returns false, keeping nothing, for any other shape.
    /// </summary>
    public bool TryKeep(List<Fixture> fixtures)
    {
        if (fixtures.Count != 1 || fixtures[0].Body != null || fixtures[0].Shape is not PolygonShape box || !IsUprightBox(box))
        {
            return false;
        }

        // The collider may be leaving for good: nothing of it stays reachable from the spare fixture.
        fixtures[0].Tag = null;
        spare.Push(fixtures);
        return true;
    }

    private List<Fixture> MakeFixture()
    {
        // Aether copies the shape into each fixture, so one unit box serves as the pattern for all of them.
        unitBox ??= new PolygonShape(new Vertices(4) { new(-1f, -1f), new(1f, -1f), new(1f, 1f), new(-1f, 1f) }, 1f);
        return new List<Fixture>(1) { new Fixture(unitBox) };
    }

    /// <summary>
    /// Moves each corner to the same corner of the new box. The corners keep their order, and the edges their
    /// directions, so the normals Aether worked out for the first box stay right.
    /// </summary>
    private static void Place(Vertices corners, AVector2 center, AVector2 halfExtents)
    {
        var old = (corners[0] + corners[2]) * 0.5f;
        for (var i = 0; i < corners.Count; i++)
        {
            var corner = corners[i];
            corners[i] = new AVector2(
                center.X + (corner.X < old.X ? -halfExtents.X : halfExtents.X),
                center.Y + (corner.Y < old.Y ? -halfExtents.Y : halfExtents.Y));
        }
    }

    private static bool IsUprightBox(PolygonShape box)
    {
        if (box.Vertices.Count != 4)
        {
            return false;
        }

        foreach (var normal in box.Normals)
        {
            if (normal.X != 0f && normal.Y != 0f)
            {
                return false;
            }
        }

        return true;
    }
}
