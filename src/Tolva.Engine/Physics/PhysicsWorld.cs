using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using Tolva.Engine.Scene;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Tolva.Engine.Physics;

/// <summary>
/// The scene's 2D physics. Dynamics come from Aether; queries, triggers and the static world are ours:
/// static colliders sit in a grid of 1 × 1 buckets (a point query is one lookup), and only the static colliders
/// near a moving body are handed to Aether (<see cref="StaticChunks"/>), so a world of 60,000 cells costs nothing
/// until something moves through it.
/// </summary>
public sealed class PhysicsWorld
{
    private const int LargeBucketLimit = 64;
    private const float RealizeMargin = 2f;

    /// <summary>Every fixture's density; a body's mass is set by its rigidbody, not worked out from its shapes.</summary>
    private const float ShapeDensity = 1f;

    private readonly Scene.Scene scene;
    private readonly DynamicTreeBroadPhase broadPhase = new();
    private readonly AetherWorld world;
    private readonly StaticGrid grid = new();
    private readonly List<Collider> largeStatics = new();
    private readonly List<PhysicsBody> bodies = new();
    private readonly StaticChunks staticChunks;
    private readonly SweepReach sweepReach;
    private readonly GroundBoxFixtures groundBoxes = new();
    private readonly SpareBodyParts spareParts = new();
    private readonly AetherBody largeBody;
    private bool sweeping = true;
    private Dictionary<long, ContactPair> collisions = new();
    private Dictionary<long, ContactPair> collisionsNext = new();
    private Dictionary<long, ContactPair> triggers = new();
    private Dictionary<long, ContactPair> triggersNext = new();

    // Collisions handed to callbacks, reused; a callback that ends another contact takes a second one.
    private readonly Stack<Collision> spareCollisions = new();
    private List<long>? spareEndedKeys = new();
    private readonly List<long> pairKeys = new();
    private int broadPhaseRoom;
    private int nextColliderId;
    private int stamp;

    internal PhysicsWorld(Scene.Scene scene)
    {
        this.scene = scene;
        world = new AetherWorld(broadPhase) { Gravity = AVector2.Zero };
        largeBody = world.CreateBody(AVector2.Zero, 0f, AetherBodyType.Static);
        staticChunks = new StaticChunks(world, grid, CreateStaticFixtures, RemoveStaticFixtures);
        sweepReach = new SweepReach(grid, largeStatics, Matrix);
        Matrix.Changed += RefilterAll;
        var seams = new SeamFilter(grid, Matrix);
        world.ContactManager.PreSolve += seams.PreSolve;
    }

    public Vector2 Gravity { get; set; } = new(0f, -9.81f);

    public LayerCollisionMatrix Matrix { get; } = new();

    /// <summary>Static colliders in the grid (not counting large ones).</summary>
    public int StaticColliderCount => grid.Count;

    /// <summary>Chunks of static colliders that Aether currently simulates.</summary>
    public int RealizedChunkCount => staticChunks.RealizedCount;

    /// <summary>Fixtures of static colliders that Aether currently simulates.</summary>
    public int RealizedFixtureCount => staticChunks.RealizedFixtureCount;

    public int BodyCount => bodies.Count;

    /// <summary>Aether bodies and circle fixtures of rigidbodies that left the world, kept for the next ones.</summary>
    internal (int Bodies, int Circles) SparePartCount => (spareParts.BodyCount, spareParts.CircleCount);

    /// <summary>Fixtures of ground boxes off Aether, made ahead or handed back, kept for the next cells realised.</summary>
    public int SpareGroundFixtureCount => groundBoxes.SpareCount;

    /// <summary>
    /// Makes Aether's fixtures for upright ground boxes ahead, until the given number wait for the cells realised
    /// next, and room for them in Aether's broad-phase tree. A new fixture is most of what new ground costs, and the
    /// tree grows by doubling as fixtures join it (never shrinking), so a fall down a long shaft would otherwise make
    /// both as it goes. Fixtures handed back are kept as well, so the number never goes down.
    /// </summary>
    public void KeepGroundBoxesReady(int count)
    {
        groundBoxes.KeepReady(count);
        if (count > broadPhaseRoom)
        {
            MakeRoomInBroadPhase(count);
            broadPhaseRoom = count;
        }
    }

    /// <summary>Grows the broad-phase tree to hold the given number more boxes, by holding that many for a moment.</summary>
    private void MakeRoomInBroadPhase(int boxes)
    {
        var held = new int[boxes];
        for (var i = 0; i < held.Length; i++)
        {
            // Apart and in a row, as ground is: the same box over and over would build the tree as a deep list.
            var box = new AABB(new AVector2(2 * i, 0f), new AVector2(2 * i + 1, 1f));
            held[i] = broadPhase.AddProxy(ref box);
        }

        foreach (var proxy in held)
        {
            broadPhase.RemoveProxy(proxy);
        }
    }

    /// <summary>The nearest collider hit by a ray on the given layers; a ray that starts inside a collider hits it at distance 0.</summary>
    public RaycastHit Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask = int.MaxValue)
    {
        scene.FlushPoseChanges();
        var length = direction.Length();
        if (length < 1e-9f || distance < 0f || float.IsNaN(distance))
        {
            return default;
        }

        direction /= length;
        var best = distance;
        Collider? bestCollider = null;
        var bestNormal = Vector2.Zero;
        var visit = ++stamp;

        void Test(Collider collider)
        {
            if (collider.QueryStamp == visit)
            {
                return;
            }

            collider.QueryStamp = visit;
            if ((layerMask & (1 << collider.Layer)) == 0)
            {
                return;
            }

            if (collider.Geometry.RayCast(origin, direction, best, out var d, out var n) && (bestCollider == null || d < best))
            {
                best = d;
                bestCollider = collider;
                bestNormal = n;
            }
        }

        var walk = new RayBucketWalk(origin, direction, distance);
        while (walk.Next(best, out var bx, out var by))
        {
            if (grid.TryGetBucket(bx, by, out var first, out var more))
            {
                Test(first!);
                if (more != null)
                {
                    foreach (var other in more)
                    {
                        Test(other);
                    }
                }
            }
        }

        foreach (var collider in largeStatics)
        {
            Test(collider);
        }

        foreach (var body in bodies)
        {
            foreach (var collider in body.Colliders)
            {
                Test(collider);
            }
        }

        return bestCollider == null ? default : new RaycastHit(bestCollider, origin + direction * best, bestNormal, best);
    }

    /// <summary>A live collider on the given layers that contains the point, or none.</summary>
    public Collider? OverlapPoint(Vector2 point, int layerMask = int.MaxValue)
    {
        scene.FlushPoseChanges();
        if (grid.TryGetBucket(StaticGrid.BucketOf(point.X), StaticGrid.BucketOf(point.Y), out var first, out var more))
        {
            if (Accepts(first!, layerMask) && first!.Geometry.ContainsPoint(point))
            {
                return first;
            }

            if (more != null)
            {
                foreach (var collider in more)
                {
                    if (Accepts(collider, layerMask) && collider.Geometry.ContainsPoint(point))
                    {
                        return collider;
                    }
                }
            }
        }

        foreach (var collider in largeStatics)
        {
            if (Accepts(collider, layerMask) && collider.Geometry.ContainsPoint(point))
            {
                return collider;
            }
        }

        foreach (var body in bodies)
        {
            foreach (var collider in body.Colliders)
            {
                if (Accepts(collider, layerMask) && collider.Geometry.ContainsPoint(point))
                {
                    return collider;
                }
            }
        }

        return null;
    }

    /// <summary>Every live collider on the given layers that contains the point.</summary>
    public List<Collider> OverlapPointAll(Vector2 point, int layerMask = int.MaxValue)
    {
        var results = new List<Collider>();
        CollectOverlaps(ShapeGeometry.Circle(point, 0f), layerMask, results, pointOnly: true);
        return results;
    }

    public Collider? OverlapCircle(Vector2 center, float radius, int layerMask = int.MaxValue)
    {
        var results = OverlapCircleAll(center, radius, layerMask);
        return results.Count > 0 ? results[0] : null;
    }

    /// <summary>Every live collider on the given layers that overlaps the circle, in a fixed order (rows upward, then columns).</summary>
    public List<Collider> OverlapCircleAll(Vector2 center, float radius, int layerMask = int.MaxValue)
    {
        var results = new List<Collider>();
        CollectOverlaps(ShapeGeometry.Circle(center, MathF.Max(radius, 0f)), layerMask, results, pointOnly: false);
        return results;
    }

    /// <summary>The same into the caller's list, cleared first, for callers that query often.</summary>
    public void OverlapCircleAll(Vector2 center, float radius, int layerMask, List<Collider> results)
    {
        results.Clear();
        CollectOverlaps(ShapeGeometry.Circle(center, MathF.Max(radius, 0f)), layerMask, results, pointOnly: false);
    }

    /// <summary>Every live collider on the given layers that overlaps the box.</summary>
    public List<Collider> OverlapBoxAll(Vector2 center, Vector2 size, float angleDegrees, int layerMask = int.MaxValue)
    {
        var radians = angleDegrees * Mathematics.GameMath.Deg2Rad;
        var results = new List<Collider>();
        CollectOverlaps(ShapeGeometry.Box(center, new Vector2(MathF.Cos(radians), MathF.Sin(radians)), size / 2f), layerMask, results, pointOnly: false);
        return results;
    }

    /// <summary>Shows interpolating bodies at the given fraction of the way from their previous step to their last one.</summary>
    internal void ShowBetweenSteps(float fraction)
    {
        foreach (var body in bodies)
        {
            if (!body.Owner.Interpolate || body.Aether.BodyType == AetherBodyType.Static)
            {
                continue;
            }

            var transform = body.Owner.Transform;
            var current = transform.Position2D;
            var expected = body.ShownPosition ?? body.LastWrittenPosition;
            if (Vector2.DistanceSquared(current, expected) > 1e-12f)
            {
                // Moved by code since: leave it there; the next step takes it over.
                continue;
            }

            var shown = Vector2.Lerp(body.PreviousStepPosition, body.LastWrittenPosition, Math.Clamp(fraction, 0f, 1f));
            transform.Position = new Vector3(shown.X, shown.Y, transform.Position.Z);
            body.ShownPosition = transform.Position2D;
        }
    }

    /// <summary>Puts bodies shown between steps back where the simulation has them, so physics ticks read true positions.</summary>
    internal void RestoreStepPositions()
    {
        foreach (var body in bodies)
        {
            if (body.ShownPosition is not { } shown)
            {
                continue;
            }

            body.ShownPosition = null;
            var transform = body.Owner.Transform;
            if (Vector2.DistanceSquared(transform.Position2D, shown) <= 1e-12f)
            {
                var position = body.LastWrittenPosition;
                transform.Position = new Vector3(position.X, position.Y, transform.Position.Z);
            }
        }
    }

    internal void Step(float dt)
    {
        scene.FlushPoseChanges();
        foreach (var body in bodies)
        {
            PrepareBody(body, dt);
        }

        SweepAroundFastBodies(dt);
        world.Step(dt);

        foreach (var body in bodies)
        {
            FinishBody(body);
        }

        scene.FlushPoseChanges();
        DispatchCollisions();
        DispatchTriggers();
        staticChunks.Advance(dt);
    }

    internal void Register(Collider collider)
    {
        if (collider.Fixtures != null || collider.InGrid)
        {
            return;
        }

        if (collider.QueryIdentity == 0)
        {
            collider.QueryIdentity = -(++nextColliderId);
        }

        collider.InvalidateGeometry();
        var rigidbody = FindBody(collider);
        collider.AttachedRigidbody = rigidbody;
        if (rigidbody?.Body is { } body)
        {
            body.Colliders.Add(collider);
            CreateBodyFixtures(collider, body);
            return;
        }

        InsertStatic(collider);
    }

    internal void Unregister(Collider collider)
    {
        if (collider.AttachedRigidbody?.Body is { } body && body.Colliders.Remove(collider))
        {
            RemoveFixtures(collider);

            // Aether recomputes the mass from the remaining fixtures; the body keeps the mass it was given.
            body.ApplyMass(body.Owner.Mass);
        }
        else if (collider.InGrid)
        {
            RemoveStatic(collider);
        }
        else
        {
            RemoveFixtures(collider);
        }

        collider.AttachedRigidbody = null;
        EndPairsOf(collider);
    }

    internal void OnColliderMoved(Collider collider)
    {
        if (collider.AttachedRigidbody?.Body is { } body)
        {
            var local = ToBodyLocal(collider.Geometry, body);
            if (!SameShape(local, collider.BodyShape?.LocalGeometry ?? default))
            {
                Reshape(collider, body, local);
            }

            return;
        }

        if (!collider.InGrid)
        {
            return;
        }

        RemoveStatic(collider);
        InsertStatic(collider);
    }

    internal void OnColliderShapeChanged(Collider collider)
    {
        Unregister(collider);
        Register(collider);
    }

    internal void OnColliderLayerChanged(Collider collider)
    {
        if (collider.Fixtures == null)
        {
            return;
        }

        foreach (var fixture in collider.Fixtures)
        {
            ApplyFilter(fixture, collider.Layer);
        }
    }

    internal void AddBody(Rigidbody rigidbody)
    {
        if (rigidbody.Body != null)
        {
            return;
        }

        var position = rigidbody.Transform.Position2D;
        var angle = rigidbody.Transform.EulerAngles.Z * Mathematics.GameMath.Deg2Rad;
        var aether = spareParts.TryTake(world, position.ToAether(), angle) ?? world.CreateBody(position.ToAether(), angle, AetherBodyType.Dynamic);
        aether.IgnoreGravity = true;
        aether.SleepingAllowed = false;
        aether.Tag = rigidbody;
        var body = rigidbody.LeftBody?.Rejoin(aether) ?? new PhysicsBody(rigidbody, aether);
        body.LastWrittenPosition = position;
        body.PreviousStepPosition = position;
        body.LastWrittenAngle = angle;
        rigidbody.LeftBody = null;
        rigidbody.Body = body;
        aether.LinearDamping = rigidbody.LinearDamping;
        aether.AngularDamping = rigidbody.AngularDamping;
        aether.FixedRotation = (rigidbody.Constraints & BodyConstraints.FreezeRotation) != 0;
        body.ApplyType(rigidbody.BodyType);
        bodies.Add(body);
        RehomeColliders(rigidbody.SceneObject);
        body.ApplyMass(rigidbody.Mass);
        body.Velocity = rigidbody.Velocity;
    }

    internal void RemoveBody(Rigidbody rigidbody)
    {
        if (rigidbody.Body is not { } body)
        {
            return;
        }

        // From the end, as each leaves the list: a copy of it would be an array every time a body leaves.
        for (var i = body.Colliders.Count - 1; i >= 0; i--)
        {
            if (i < body.Colliders.Count)
            {
                Unregister(body.Colliders[i]);
            }
        }

        bodies.Remove(body);
        world.Remove(body.Aether);
        spareParts.TryKeep(body.Aether);
        rigidbody.Body = null;
        rigidbody.LeftBody = body;
        RehomeColliders(rigidbody.SceneObject);
    }

    private static bool Accepts(Collider collider, int layerMask) => (layerMask & (1 << collider.Layer)) != 0;

    private static Rigidbody? FindBody(Collider collider)
    {
        for (var t = collider.Transform; t != null; t = t.Parent)
        {
            var rigidbody = t.SceneObject.GetComponent<Rigidbody>();
            if (rigidbody is { IsLive: true, Body: not null })
            {
                return rigidbody;
            }
        }

        return null;
    }

    private void RehomeColliders(SceneObject root)
    {
        foreach (var collider in root.GetComponentsInChildren<Collider>())
        {
            if (collider.IsLive)
            {
                Unregister(collider);
                Register(collider);
            }
        }
    }

    private void CollectOverlaps(ShapeGeometry shape, int layerMask, List<Collider> results, bool pointOnly)
    {
        scene.FlushPoseChanges();
        var visit = ++stamp;
        shape.GetBounds(out var min, out var max);

        void Test(Collider collider)
        {
            if (collider.QueryStamp == visit || !Accepts(collider, layerMask))
            {
                return;
            }

            collider.QueryStamp = visit;
            var geometry = collider.Geometry;
            if (pointOnly ? geometry.ContainsPoint(shape.Center) : geometry.Overlaps(shape))
            {
                results.Add(collider);
            }
        }

        foreach (var collider in grid.CollidersIn(StaticGrid.BucketOf(min.X), StaticGrid.BucketOf(min.Y), StaticGrid.BucketOf(max.X), StaticGrid.BucketOf(max.Y)))
        {
            Test(collider);
        }

        foreach (var collider in largeStatics)
        {
            Test(collider);
        }

        foreach (var body in bodies)
        {
            foreach (var collider in body.Colliders)
            {
                Test(collider);
            }
        }
    }

    /// <summary>Visits the buckets a ray passes, nearest first, until it has gone further than the best hit so far.</summary>
    private void InsertStatic(Collider collider)
    {
        var geometry = collider.Geometry;
        geometry.GetBounds(out var min, out var max);
        const float inset = 1e-4f;
        collider.BucketMinX = StaticGrid.BucketOf(min.X + inset);
        collider.BucketMinY = StaticGrid.BucketOf(min.Y + inset);
        collider.BucketMaxX = Math.Max(collider.BucketMinX, StaticGrid.BucketOf(max.X - inset));
        collider.BucketMaxY = Math.Max(collider.BucketMinY, StaticGrid.BucketOf(max.Y - inset));
        var buckets = (long)(collider.BucketMaxX - collider.BucketMinX + 1) * (collider.BucketMaxY - collider.BucketMinY + 1);
        collider.InGrid = true;
        if (buckets > LargeBucketLimit)
        {
            collider.IsLarge = true;
            largeStatics.Add(collider);
            if (!collider.IsTrigger)
            {
                CreateStaticFixtures(collider, largeBody);
            }

            return;
        }

        collider.IsLarge = false;
        grid.Insert(collider);

        staticChunks.Add(collider, min + new Vector2(inset), max - new Vector2(inset));
    }

    private void RemoveStatic(Collider collider)
    {
        if (!collider.InGrid)
        {
            return;
        }

        collider.InGrid = false;
        RemoveStaticFixtures(collider);
        if (collider.IsLarge)
        {
            largeStatics.Remove(collider);
            return;
        }

        grid.Remove(collider);
        staticChunks.Remove(collider);
    }

    /// <summary>
    /// Turns the continuous sweep on for the bodies fast enough to need it in the coming step, with ground they can
    /// strike in it, and the static chunks within their reach, and off for the rest: Aether sweeps every dynamic
    /// body whose sweep is on against every static body whose sweep is on, and makes garbage for every pair it
    /// tests (two vertex arrays each).
    /// </summary>
    private void SweepAroundFastBodies(float dt)
    {
        var now = staticChunks.BeginSweep();
        var anyFast = false;
        foreach (var body in bodies)
        {
            var speed = body.Aether.LinearVelocity.Length();
            var fast = body.Aether.BodyType == AetherBodyType.Dynamic && speed > body.Owner.SweepAboveSpeed && body.Colliders.Count > 0
                && sweepReach.CanStrikeGround(body, dt);

            // A slow body beside a fast one is not swept with it against the same ground.
            if (body.Aether.IgnoreCCD == fast)
            {
                body.Aether.IgnoreCCD = !fast;
            }

            if (!fast)
            {
                continue;
            }

            var reach = speed * dt;
            anyFast = true;
            CollidersBounds(body, out var min, out var max);

            // The step's travel, twice over as the chunks are realised, and a cell for Aether's padded boxes.
            staticChunks.SweepAround(min, max, 1f + reach * 2f, now);
        }

        staticChunks.EndSweep(now);
        if (anyFast != sweeping)
        {
            sweeping = anyFast;
            largeBody.IgnoreCCD = !anyFast;
        }
    }

    /// <summary>The box around all of a body's colliders as they stand.</summary>
    private static void CollidersBounds(PhysicsBody body, out Vector2 min, out Vector2 max)
    {
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        foreach (var collider in body.Colliders)
        {
            collider.Geometry.GetBounds(out var cMin, out var cMax);
            min = Vector2.Min(min, cMin);
            max = Vector2.Max(max, cMax);
        }
    }

    /// <summary>
    /// Hands Aether the ground within reach of a body: only the cells near it, not the whole chunk, so a vehicle
    /// falling down a shaft realises a band a few cells wide instead of every chunk it passes.
    /// </summary>
    private void RealizeAround(PhysicsBody body, float dt)
    {
        if (body.Colliders.Count == 0)
        {
            return;
        }

        CollidersBounds(body, out var min, out var max);
        // Two steps of travel ahead along each axis: a body falling fast reaches further below, not further aside.
        var travel = Vector2.Abs(body.Velocity) * (dt * 2f);
        staticChunks.RealizeAround(min, max, new Vector2(RealizeMargin) + travel);
    }

    private void CreateStaticFixtures(Collider collider, AetherBody body)
    {
        var shape = collider.Geometry;
        if (shape.IsBox && shape.AxisX == Vector2.UnitX)
        {
            // Most of the ground: an upright box, moved into place from the fixtures cells have handed back.
            var held = groundBoxes.Take(shape.Center.ToAether(), shape.HalfExtents.ToAether(), ShapeDensity);
            collider.Fixtures = held;
            body.Add(held[0]);
            SetUp(collider, held[0]);
            return;
        }

        collider.Fixtures = new List<Fixture>(1);
        AddShapeFixtures(collider, body, shape);
    }

    /// <summary>Takes a static collider's fixtures off Aether, keeping an upright box's for the next cell.</summary>
    private void RemoveStaticFixtures(Collider collider)
    {
        var fixtures = collider.Fixtures;
        RemoveFixtures(collider);
        if (fixtures != null)
        {
            groundBoxes.TryKeep(fixtures);
        }
    }

    private void CreateBodyFixtures(Collider collider, PhysicsBody body)
    {
        var local = ToBodyLocal(collider.Geometry, body);
        var placed = collider.BodyShape ??= new BodyShapeState();
        placed.LocalGeometry = local;
        collider.Fixtures = placed.EmptyFixtureList ?? new List<Fixture>(1);
        placed.EmptyFixtureList = null;
        if (!collider.IsTrigger)
        {
            AddShapeFixtures(collider, body.Aether, local);
        }

        body.ApplyMass(body.Owner.Mass);
    }

    /// <summary>
    /// A body's collider in a new place on it. A turning vehicle's shapes flip between two sides, so the fixtures
    /// of the side it left are kept off the body and put back when it returns, instead of new ones every turn.
    /// </summary>
    private void Reshape(Collider collider, PhysicsBody body, in ShapeGeometry local)
    {
        var placed = collider.BodyShape ??= new BodyShapeState();
        var leaving = collider.Fixtures;
        var leavingGeometry = placed.LocalGeometry;
        if (leaving != null)
        {
            foreach (var fixture in leaving)
            {
                fixture.Body?.Remove(fixture);
            }
        }

        if (placed.SpareFixtures is { } spare && SameShape(local, placed.SpareLocalGeometry))
        {
            collider.Fixtures = spare;
            placed.LocalGeometry = placed.SpareLocalGeometry;
            foreach (var fixture in spare)
            {
                // Layer and friction may have changed while the fixtures were off the body.
                fixture.Friction = collider.Friction;
                ApplyFilter(fixture, collider.Layer);
                body.Aether.Add(fixture);
            }

            body.ApplyMass(body.Owner.Mass);
        }
        else
        {
            collider.Fixtures = null;
            CreateBodyFixtures(collider, body);
        }

        placed.SpareFixtures = leaving;
        placed.SpareLocalGeometry = leavingGeometry;
    }

    private void AddShapeFixtures(Collider collider, AetherBody body, in ShapeGeometry shape)
    {
        if (shape.IsBox)
        {
            var ax = shape.AxisX * shape.HalfExtents.X;
            var ay = shape.AxisY * shape.HalfExtents.Y;
            var vertices = new Vertices(4)
            {
                (shape.Center - ax - ay).ToAether(),
                (shape.Center + ax - ay).ToAether(),
                (shape.Center + ax + ay).ToAether(),
                (shape.Center - ax + ay).ToAether(),
            };
            AddFixture(collider, body, new PolygonShape(vertices, ShapeDensity));
            return;
        }

        var radius = MathF.Max(shape.Radius, 0.001f);
        AddCircleFixture(collider, body, radius, shape.SegmentA.ToAether());
        if (shape.SegmentA == shape.SegmentB)
        {
            return;
        }

        AddCircleFixture(collider, body, radius, shape.SegmentB.ToAether());
        var axis = Vector2.Normalize(shape.SegmentB - shape.SegmentA);
        var across = new Vector2(-axis.Y, axis.X) * radius;
        var a = shape.SegmentA;
        var b = shape.SegmentB;
        var middle = new Vertices(4)
        {
            (a - across).ToAether(),
            (b - across).ToAether(),
            (b + across).ToAether(),
            (a + across).ToAether(),
        };
        middle.ForceCounterClockWise();
        AddFixture(collider, body, new PolygonShape(middle, ShapeDensity));
    }

    /// <summary>A round fixture for the collider: a kept one moved onto the body when there is one, else a new one.</summary>
    private void AddCircleFixture(Collider collider, AetherBody body, float radius, AVector2 position)
    {
        if (spareParts.TryTakeCircle(radius, position) is { } kept)
        {
            body.Add(kept);
            Attach(collider, kept);
        }
        else
        {
            AddFixture(collider, body, new CircleShape(radius, ShapeDensity) { Position = position });
        }
    }

    private void AddFixture(Collider collider, AetherBody body, Shape shape) => Attach(collider, body.CreateFixture(shape));

    /// <summary>A fixture on the collider's body becomes one of the collider's, set up for its layer and friction.</summary>
    private void Attach(Collider collider, Fixture fixture)
    {
        SetUp(collider, fixture);
        collider.Fixtures!.Add(fixture);
    }

    private void SetUp(Collider collider, Fixture fixture)
    {
        fixture.Tag = collider;
        fixture.Friction = collider.Friction;
        fixture.Restitution = 0f;
        ApplyFilter(fixture, collider.Layer);
    }

    private void ApplyFilter(Fixture fixture, int layer)
    {
        fixture.CollisionCategories = (Category)(1 << layer);
        fixture.CollidesWith = (Category)Matrix.MaskOf(layer);
    }

    private void RefilterAll()
    {
        foreach (var body in world.BodyList)
        {
            foreach (var fixture in body.FixtureList)
            {
                if (fixture.Tag is Collider collider)
                {
                    ApplyFilter(fixture, collider.Layer);
                }
            }
        }
    }

    private void RemoveFixtures(Collider collider)
    {
        if (collider.BodyShape != null)
        {
            collider.BodyShape.SpareFixtures = null;
        }

        if (collider.Fixtures == null)
        {
            return;
        }

        foreach (var fixture in collider.Fixtures)
        {
            fixture.Body?.Remove(fixture);
            spareParts.TryKeep(fixture);
        }

        // A collider that comes and goes with its object (a kept rockfall's rubble) takes its list back next time.
        if (collider.BodyShape != null)
        {
            collider.Fixtures.Clear();
            collider.BodyShape.EmptyFixtureList = collider.Fixtures;
        }

        collider.Fixtures = null;
    }

    /// <summary>
    /// A collider's shape in its body's frame. The frame is the rigidbody's transform, which the body is set to
    /// before its next step: a body moved by code in the frame it was made would otherwise keep its old place
    /// as the origin, and its shape would sit off the body by the move.
    /// </summary>
    private static ShapeGeometry ToBodyLocal(in ShapeGeometry shape, PhysicsBody body)
    {
        var pose = body.Owner.Transform;
        var origin = pose.Position2D;
        var angle = pose.EulerAngles.Z * Mathematics.GameMath.Deg2Rad;
        var cos = MathF.Cos(-angle);
        var sin = MathF.Sin(-angle);
        Vector2 Point(Vector2 p)
        {
            var d = p - origin;
            return new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
        }

        Vector2 Direction(Vector2 v) => new(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);

        return shape.IsBox
            ? ShapeGeometry.Box(Point(shape.Center), Direction(shape.AxisX), shape.HalfExtents)
            : ShapeGeometry.Capsule(Point(shape.SegmentA), Point(shape.SegmentB), shape.Radius);
    }

    private static bool SameShape(in ShapeGeometry a, in ShapeGeometry b)
    {
        const float epsilon = 1e-4f;
        return a.IsBox == b.IsBox
            && Vector2.DistanceSquared(a.SegmentA, b.SegmentA) < epsilon * epsilon
            && Vector2.DistanceSquared(a.SegmentB, b.SegmentB) < epsilon * epsilon
            && Vector2.DistanceSquared(a.Center, b.Center) < epsilon * epsilon
            && Vector2.DistanceSquared(a.AxisX, b.AxisX) < epsilon * epsilon
            && Vector2.DistanceSquared(a.HalfExtents, b.HalfExtents) < epsilon * epsilon
            && MathF.Abs(a.Radius - b.Radius) < epsilon;
    }

    private void PrepareBody(PhysicsBody body, float dt)
    {
        var rigidbody = body.Owner;
        var transform = rigidbody.Transform;
        var position = transform.Position2D;
        if (body.ShownPosition is { } shown)
        {
            body.ShownPosition = null;
            if (Vector2.DistanceSquared(position, shown) <= 1e-12f)
            {
                // Still where drawing put it between steps: the simulation goes on from its own position.
                position = body.LastWrittenPosition;
                transform.Position = new Vector3(position.X, position.Y, transform.Position.Z);
            }
        }

        var angle = transform.EulerAngles.Z * Mathematics.GameMath.Deg2Rad;
        if (Vector2.DistanceSquared(position, body.LastWrittenPosition) > 1e-12f || MathF.Abs(Mathematics.GameMath.DeltaAngle(angle * Mathematics.GameMath.Rad2Deg, body.LastWrittenAngle * Mathematics.GameMath.Rad2Deg)) > 1e-4f)
        {
            // Moved by code since the last step: the body follows its transform.
            body.Aether.SetTransform(position.ToAether(), angle);
            body.LastWrittenPosition = position;
            body.LastWrittenAngle = angle;
            foreach (var collider in body.Colliders)
            {
                collider.InvalidateGeometry();
            }
        }

        RealizeAround(body, dt);
        body.StepStartPosition = position;
        body.PreviousStepPosition = position;
        body.StepStartVelocity = body.Velocity;

        body.StepForce = Vector2.Zero;
        if (body.Aether.BodyType == AetherBodyType.Dynamic)
        {
            var force = rigidbody.PendingForce + Gravity * rigidbody.Mass * rigidbody.GravityScale;
            body.Aether.ApplyForce(force.ToAether());
            body.StepForce = force;
        }

        rigidbody.ClearPendingForce();
        var constraints = rigidbody.Constraints;
        if ((constraints & BodyConstraints.FreezePosition) != 0)
        {
            var velocity = body.Velocity;
            if ((constraints & BodyConstraints.FreezePositionX) != 0)
            {
                velocity.X = 0f;
            }

            if ((constraints & BodyConstraints.FreezePositionY) != 0)
            {
                velocity.Y = 0f;
            }

            body.Velocity = velocity;
        }
    }

    private static void FinishBody(PhysicsBody body)
    {
        var rigidbody = body.Owner;
        var constraints = rigidbody.Constraints;
        var position = body.Aether.Position.ToNumerics();
        if ((constraints & BodyConstraints.FreezePosition) != 0)
        {
            var velocity = body.Velocity;
            if ((constraints & BodyConstraints.FreezePositionX) != 0)
            {
                position.X = body.StepStartPosition.X;
                velocity.X = 0f;
            }

            if ((constraints & BodyConstraints.FreezePositionY) != 0)
            {
                position.Y = body.StepStartPosition.Y;
                velocity.Y = 0f;
            }

            body.Aether.SetTransform(position.ToAether(), body.Aether.Rotation);
            body.Velocity = velocity;
        }

        var transform = rigidbody.Transform;
        var current = transform.Position;
        transform.Position = new Vector3(position.X, position.Y, current.Z);
        var angle = body.Aether.Rotation;
        if ((constraints & BodyConstraints.FreezeRotation) == 0)
        {
            var euler = transform.EulerAngles;
            transform.EulerAngles = new Vector3(euler.X, euler.Y, angle * Mathematics.GameMath.Rad2Deg);
        }
        else
        {
            angle = transform.EulerAngles.Z * Mathematics.GameMath.Deg2Rad;
        }

        body.LastWrittenPosition = transform.Position2D;
        body.LastWrittenAngle = angle;
    }

    private static long PairKey(Collider a, Collider b)
    {
        var ia = -a.QueryIdentity;
        var ib = -b.QueryIdentity;
        return ia < ib ? ((long)ia << 32) | (uint)ib : ((long)ib << 32) | (uint)ia;
    }

    private void DispatchCollisions()
    {
        collisionsNext.Clear();
        // The list is walked by its links: its enumerator is an object made every step.
        var head = world.ContactList;
        for (var contact = head.Next; contact != null && contact != head; contact = contact.Next)
        {
            if (!contact.IsTouching || !contact.Enabled)
            {
                continue;
            }

            if (contact.FixtureA?.Tag is not Collider a || contact.FixtureB?.Tag is not Collider b || !a.IsLive || !b.IsLive)
            {
                continue;
            }

            var key = PairKey(a, b);
            if (collisionsNext.ContainsKey(key))
            {
                continue;
            }

            contact.GetWorldManifold(out var normal, out var points);
            var count = Math.Min(contact.Manifold.PointCount, 2);
            var n = normal.ToNumerics();
            collisionsNext[key] = new ContactPair(
                a,
                b,
                count,
                count > 0 ? new ContactPoint(points[0].ToNumerics(), n) : default,
                count > 1 ? new ContactPoint(points[1].ToNumerics(), n) : default);
        }

        DeliverPairs(collisions, collisionsNext, isTrigger: false);
        (collisions, collisionsNext) = (collisionsNext, collisions);
    }

    private void DispatchTriggers()
    {
        triggersNext.Clear();
        var visit = ++stamp;
        foreach (var body in bodies)
        {
            foreach (var collider in body.Colliders)
            {
                FindTriggerPartners(collider, visit);
                visit = ++stamp;
            }
        }

        DeliverPairs(triggers, triggersNext, isTrigger: true);
        (triggers, triggersNext) = (triggersNext, triggers);
    }

    /// <summary>
    /// Enter or stay for each pair of this step, then exit for each pair of the last step that is gone. A callback
    /// may switch a collider off, which ends its pairs at once: a pair of this step that lost a collider that way
    /// is dropped, not entered again, and the pairs of the last step are looked up again before each exit.
    /// </summary>
    private void DeliverPairs(Dictionary<long, ContactPair> last, Dictionary<long, ContactPair> now, bool isTrigger)
    {
        pairKeys.Clear();
        foreach (var (key, pair) in now)
        {
            if (!pair.A.IsLive || !pair.B.IsLive)
            {
                pairKeys.Add(key);
                continue;
            }

            var stays = last.ContainsKey(key);
            if (isTrigger)
            {
                SendTrigger(pair, stays ? ContactEvent.TriggerStay : ContactEvent.TriggerEnter);
            }
            else
            {
                SendCollision(pair, stays ? ContactEvent.CollisionStay : ContactEvent.CollisionEnter);
            }
        }

        foreach (var key in pairKeys)
        {
            now.Remove(key);
        }

        pairKeys.Clear();
        foreach (var key in last.Keys)
        {
            if (!now.ContainsKey(key))
            {
                pairKeys.Add(key);
            }
        }

        foreach (var key in pairKeys)
        {
            if (last.Remove(key, out var pair))
            {
                if (isTrigger)
                {
                    SendTrigger(pair, ContactEvent.TriggerExit);
                }
                else
                {
                    SendCollision(pair, ContactEvent.CollisionExit);
                }
            }
        }

        pairKeys.Clear();
    }

    private void FindTriggerPartners(Collider collider, int visit)
    {
        if (!collider.IsLive)
        {
            return;
        }

        var geometry = collider.Geometry;
        geometry.GetBounds(out var min, out var max);

        void Test(Collider other)
        {
            if (other.QueryStamp == visit || other == collider)
            {
                return;
            }

            other.QueryStamp = visit;
            if (!(collider.IsTrigger || other.IsTrigger) || !other.IsLive)
            {
                return;
            }

            if (other.AttachedRigidbody != null && other.AttachedRigidbody == collider.AttachedRigidbody)
            {
                return;
            }

            if (!Matrix.Collides(collider.Layer, other.Layer))
            {
                return;
            }

            var key = PairKey(collider, other);
            if (!triggersNext.ContainsKey(key) && geometry.Overlaps(other.Geometry))
            {
                triggersNext[key] = new ContactPair(collider, other, 0, default, default);
            }
        }

        foreach (var other in grid.CollidersIn(StaticGrid.BucketOf(min.X), StaticGrid.BucketOf(min.Y), StaticGrid.BucketOf(max.X), StaticGrid.BucketOf(max.Y)))
        {
            Test(other);
        }

        foreach (var other in largeStatics)
        {
            Test(other);
        }

        foreach (var body in bodies)
        {
            foreach (var other in body.Colliders)
            {
                Test(other);
            }
        }
    }

    private void EndPairsOf(Collider collider)
    {
        EndPairs(collisions, collider, isTrigger: false);
        EndPairs(triggers, collider, isTrigger: true);
    }

    private void EndPairs(Dictionary<long, ContactPair> pairs, Collider collider, bool isTrigger)
    {
        // The spare list is taken while in use: a callback below may end pairs of its own.
        var ended = spareEndedKeys ?? new List<long>();
        spareEndedKeys = null;
        ended.Clear();
        foreach (var (key, pair) in pairs)
        {
            if (pair.A == collider || pair.B == collider)
            {
                ended.Add(key);
            }
        }

        try
        {
            EndPairs(pairs, ended, isTrigger);
        }
        finally
        {
            ended.Clear();
            spareEndedKeys = ended;
        }
    }

    private void EndPairs(Dictionary<long, ContactPair> pairs, List<long> ended, bool isTrigger)
    {
        foreach (var key in ended)
        {
            if (!pairs.Remove(key, out var pair))
            {
                continue;
            }

            if (isTrigger)
            {
                SendTrigger(pair, ContactEvent.TriggerExit);
            }
            else
            {
                SendCollision(pair, ContactEvent.CollisionExit);
            }
        }
    }

    private void SendCollision(in ContactPair pair, ContactEvent kind)
    {
        var velocityA = pair.A.AttachedRigidbody?.Body?.StepStartVelocity ?? Vector2.Zero;
        var velocityB = pair.B.AttachedRigidbody?.Body?.StepStartVelocity ?? Vector2.Zero;
        Span<ContactPoint> points = stackalloc ContactPoint[2];
        points[0] = pair.P0;
        points[1] = pair.P1;
        var collision = spareCollisions.Count > 0 ? spareCollisions.Pop() : new Collision();
        try
        {
            collision.Set(pair.A, pair.B, velocityB - velocityA, points[..pair.PointCount]);
            Deliver(pair.A, kind, collision, pair.B);
            collision.Set(pair.B, pair.A, velocityA - velocityB, points[..pair.PointCount]);
            Deliver(pair.B, kind, collision, pair.A);
        }
        finally
        {
            spareCollisions.Push(collision);
        }
    }

    private void SendTrigger(in ContactPair pair, ContactEvent kind)
    {
        Deliver(pair.A, kind, null, pair.B);
        Deliver(pair.B, kind, null, pair.A);
    }

    /// <summary>Calls every live component of the collider's object, and of its body's object when that is another one.</summary>
    private void Deliver(Collider collider, ContactEvent kind, Collision? collision, Collider other)
    {
        DeliverTo(collider.SceneObject, kind, collision, other);
        var bodyObject = collider.AttachedRigidbody?.SceneObject;
        if (bodyObject != null && bodyObject != collider.SceneObject)
        {
            DeliverTo(bodyObject, kind, collision, other);
        }
    }

    private void DeliverTo(SceneObject target, ContactEvent kind, Collision? collision, Collider other)
    {
        var components = target.Components;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsLive)
            {
                continue;
            }

            try
            {
                switch (kind)
                {
                    case ContactEvent.CollisionEnter:
                        component.OnCollisionEnter(collision!);
                        break;
                    case ContactEvent.CollisionStay:
                        component.OnCollisionStay(collision!);
                        break;
                    case ContactEvent.CollisionExit:
                        component.OnCollisionExit(collision!);
                        break;
                    case ContactEvent.TriggerEnter:
                        component.OnTriggerEnter(other);
                        break;
                    case ContactEvent.TriggerStay:
                        component.OnTriggerStay(other);
                        break;
                    case ContactEvent.TriggerExit:
                        component.OnTriggerExit(other);
                        break;
                }
            }
            catch (Exception error)
            {
                scene.Log.Error($"{component.GetType().Name} contact callback on '{target.Name}' failed: {error}");
            }
        }
    }

    /// <summary>Two colliders in touch and the points of their contact (two at most), held inline so a step makes no arrays.</summary>
    private readonly record struct ContactPair(Collider A, Collider B, int PointCount, ContactPoint P0, ContactPoint P1);
}
