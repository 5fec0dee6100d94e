using nkast.Aether.Physics2D.Common;
using AetherSettings = nkast.Aether.Physics2D.Settings;
using Vector2 = System.Numerics.Vector2;

namespace Tolva.Engine.Physics;

/// <summary>
/// Whether a fast body can strike static ground in the coming step, the only steps where Aether's sweep (its
/// time-of-impact pass) is worth what it costs: the pass tests every contact of a swept body, the walls of a shaft
/// it falls past as much as the floor it falls to, and makes two vertex arrays for each test.
/// </summary>
/// <remarks>
/// Aether's sweep stops a body only where its surface would sink <see cref="StrikeDepth"/> into another's, deeper
/// than contacts rest, so ground that stays short of that depth on either axis all step long cannot be struck:
/// the wall a body slides down overlaps it along the fall but not across, and the floor ahead is within the
/// step's travel, counted twice over, only in the last steps of the fall.
/// </remarks>
internal sealed class SweepReach
{
    /// <summary>How far Aether's sweep lets two surfaces sink into each other before it stops a body: three
    /// linear slops, less its tolerance of a quarter of one.</summary>
    private const float StrikeDepth = 2.75f * AetherSettings.LinearSlop;

    /// <summary>Motion the step may add beyond its velocity and force: the solver's corrections.</summary>
    private const float Allowance = AetherSettings.LinearSlop;

    /// <summary>The step's travel is counted twice over, for a body sped up by what it meets within it.</summary>
    private const float LookAhead = 2f;

    /// <summary>A static collider's surface lies this far outside its shape: Aether's skin round a polygon.</summary>
    private const float StaticSkin = AetherSettings.PolygonRadius;

    private readonly StaticGrid grid;
    private readonly List<Collider> largeStatics;
    private readonly LayerCollisionMatrix matrix;

    public SweepReach(StaticGrid grid, List<Collider> largeStatics, LayerCollisionMatrix matrix)
    {
        this.grid = grid;
        this.largeStatics = largeStatics;
        this.matrix = matrix;
    }

    /// <summary>Whether any of the body's solid shapes can reach solid static ground it collides with within the step.</summary>
    public bool CanStrikeGround(PhysicsBody body, float dt)
    {
        var aether = body.Aether;
        aether.GetTransform(out var transform);

        // Aether moves the body by its velocity at the end of the step: the one at its start and what the step's
        // force adds to it.
        var gained = aether.Mass > 0f ? body.StepForce / aether.Mass * dt : Vector2.Zero;
        var travel = (aether.LinearVelocity.ToNumerics() + gained) * (dt * LookAhead);
        var turn = MathF.Abs(aether.AngularVelocity) * dt * LookAhead;
        var centre = aether.WorldCenter.ToNumerics();
        foreach (var collider in body.Colliders)
        {
            if (collider.IsTrigger || collider.Fixtures is not { } fixtures)
            {
                continue;
            }

            foreach (var fixture in fixtures)
            {
                var shape = fixture.Shape;
                for (var child = 0; child < shape.ChildCount; child++)
                {
                    shape.ComputeAABB(out var box, ref transform, child);
                    var min = box.LowerBound.ToNumerics();
                    var max = box.UpperBound.ToNumerics();

                    // A turning shape's corners move no further than their arc.
                    var far = Vector2.Max(Vector2.Abs(min - centre), Vector2.Abs(max - centre)).Length();
                    var spin = new Vector2(turn * far);
                    var sweptMin = Vector2.Min(min, min + travel) - spin;
                    var sweptMax = Vector2.Max(max, max + travel) + spin;

                    // Aether sweeps shallower for shapes with little skin between them.
                    var depth = MathF.Min(StrikeDepth, shape.Radius + StaticSkin - 1.25f * AetherSettings.LinearSlop);
                    if (StaticWithin(collider.Layer, sweptMin, sweptMax, depth - Allowance))
                    {
                        return true;
                    }
                }
            }
        }

        return false;
    }

    /// <summary>Whether a solid static collider on a layer the shape meets overlaps the swept box by more than the given depth on both axes.</summary>
    private bool StaticWithin(int layer, Vector2 min, Vector2 max, float depth)
    {
        var reach = StaticSkin - depth;
        var buckets = grid.CollidersIn(
            StaticGrid.BucketOf(min.X - reach), StaticGrid.BucketOf(min.Y - reach), StaticGrid.BucketOf(max.X + reach), StaticGrid.BucketOf(max.Y + reach));
        foreach (var collider in buckets)
        {
            if (Overlaps(collider, layer, min, max, depth))
            {
                return true;
            }
        }

        foreach (var collider in largeStatics)
        {
            if (Overlaps(collider, layer, min, max, depth))
            {
                return true;
            }
        }

        return false;
    }

    private bool Overlaps(Collider collider, int layer, Vector2 min, Vector2 max, float depth)
    {
        if (collider.IsTrigger || !matrix.Collides(layer, collider.Layer))
        {
            return false;
        }

        collider.Geometry.GetBounds(out var otherMin, out var otherMax);
        var overlap = Vector2.Min(max, otherMax + new Vector2(StaticSkin)) - Vector2.Max(min, otherMin - new Vector2(StaticSkin));
        return overlap.X > depth && overlap.Y > depth;
    }
}
