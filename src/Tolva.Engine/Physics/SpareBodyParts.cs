using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Tolva.Engine.Physics;

/// <summary>
/// The Aether bodies and circle fixtures of rigidbodies that left the world, kept for the next ones: rubble, worms
/// and blasts come and go all through play, and a new body with its round collider is about 1.3 KB of Aether's
/// objects. A kept body holds no fixtures, joints or contacts and goes back into the world as a new one is made; a
/// kept fixture is off every body and takes the size and place it is given.
/// </summary>
internal sealed class SpareBodyParts
{
    // More than the rubble of a few rockfalls at once; a world replaced takes its bodies out by the hundred.
    private const int MostKept = 64;

    private readonly Stack<AetherBody> bodies = new();
    private readonly Stack<Fixture> circles = new();

    public int BodyCount => bodies.Count;

    public int CircleCount => circles.Count;

    /// <summary>Keeps a body that has just left the world, unless enough are kept or it still holds fixtures or joints.</summary>
    public void TryKeep(AetherBody body)
    {
        if (bodies.Count >= MostKept || body.World != null || body.FixtureList.Count > 0 || body.JointList != null)
        {
            return;
        }

        body.Tag = null;
        bodies.Push(body);
    }

    /// <summary>Keeps a fixture just taken off its body, when it is a circle and not enough are kept.</summary>
    public void TryKeep(Fixture fixture)
    {
        if (circles.Count >= MostKept || fixture.Body != null || fixture.Shape is not CircleShape)
        {
            return;
        }

        fixture.Tag = null;
        circles.Push(fixture);
    }

    /// <summary>A kept body, back in the world at rest at the place and angle, or none when none is kept.</summary>
    public AetherBody? TryTake(AetherWorld world, AVector2 position, float angle)
    {
        if (!bodies.TryPop(out var body))
        {
            return null;
        }

        body.BodyType = AetherBodyType.Dynamic;
        body.ResetDynamics();
        body.IgnoreCCD = false;
        body.IsBullet = false;
        world.Add(body);
        body.SetTransform(position, angle);
        body.Awake = true;
        return body;
    }

    /// <summary>A kept circle fixture with the radius and centre given, still off every body, or none when none is kept.</summary>
    public Fixture? TryTakeCircle(float radius, AVector2 position)
    {
        if (!circles.TryPop(out var fixture))
        {
            return null;
        }

        var circle = (CircleShape)fixture.Shape;
        circle.Radius = radius;
        circle.Position = position;
        return fixture;
    }
}
