/*
 * Checks ray casts, point queries and circle queries against colliders at known coordinates. Cell
 * builds the usual target, a one by one box centred on whole coordinates, so its edges lie at half
 * units and expected distances can be worked out by hand. Tests place objects, in some cases run a
 * frame, then query, often after changing a position, parent, layer or enabled state. Where no
 * frame runs between a change and a query, the query itself has to see the change.
 */
using System.Numerics;
using Tolva.Engine.Physics;
using Tolva.Engine.Scene;

namespace Tolva.Engine.Tests;

public class PhysicsQueryTests
{
    /// <summary>
    /// Queries take masks, which can be combined with |, while an object's Layer takes a single
    /// PhysicsLayer value. The two are not interchangeable.
    /// </summary>
    private static readonly int Ground = LayerMask.GetMask("Ground");
    private static readonly int GroundEmpty = LayerMask.GetMask("Ground Empty");

    [Fact]
    public void Ray_casts_and_point_queries_filter_by_layer_and_see_layer_changes_at_once()
    {
        var test = new TestScene();
        var solid = Cell(test, 0, 0, PhysicsLayer.Ground);
        var empty = Cell(test, 1, 0, PhysicsLayer.GroundEmpty);
        test.Scene.RunFrame();

        // The solid cell's near edge is at x = -0.5, so a ray from x = -3 travels 2.5. With the
        // other mask the same ray passes through the solid cell to the one behind it, and a length
        // of 2 ends at x = -1, short of both.
        var hit = test.Scene.Physics.Raycast(new Vector2(-3, 0), Vector2.UnitX, 10f, Ground);
        Assert.Same(solid, hit.Collider?.SceneObject);
        Assert.Equal(2.5f, hit.Distance, 4);
        Assert.Equal(new Vector2(-1, 0), hit.Normal);
        Assert.Same(empty, test.Scene.Physics.Raycast(new Vector2(-3, 0), Vector2.UnitX, 10f, GroundEmpty).Collider?.SceneObject);
        Assert.False(test.Scene.Physics.Raycast(new Vector2(-3, 0), Vector2.UnitX, 2f, Ground));
        Assert.Same(solid, test.Scene.Physics.OverlapPoint(new Vector2(0.2f, 0.3f), Ground)?.SceneObject);
        Assert.Null(test.Scene.Physics.OverlapPoint(new Vector2(0.2f, 0.3f), GroundEmpty));

        // No frame runs after this change. The solid cell now shares a layer with the one behind
        // it and, being nearer, becomes the hit for that mask.
        solid.Layer = PhysicsLayer.GroundEmpty;

        Assert.False(test.Scene.Physics.Raycast(new Vector2(-3, 0), Vector2.UnitX, 10f, Ground));
        Assert.Same(solid, test.Scene.Physics.Raycast(new Vector2(-3, 0), Vector2.UnitX, 10f, GroundEmpty).Collider?.SceneObject);
        Assert.Null(test.Scene.Physics.OverlapPoint(new Vector2(0.2f, 0.3f), Ground));
        Assert.Same(solid, test.Scene.Physics.OverlapPoint(new Vector2(0.2f, 0.3f), GroundEmpty)?.SceneObject);
    }

    [Fact]
    public void Queries_see_a_collider_moved_earlier_in_the_frame()
    {
        var test = new TestScene();
        var cell = Cell(test, 0, 0, PhysicsLayer.Ground);
        test.Scene.RunFrame();

        // The queries follow directly, so they must look at the new pose, where the cell covers
        // 4.5 to 5.5 on both axes, and no longer find it at the origin.
        cell.Transform.Position = new Vector3(5, 5, 0);

        Assert.Null(test.Scene.Physics.OverlapPoint(Vector2.Zero));
        Assert.Same(cell, test.Scene.Physics.OverlapPoint(new Vector2(5.4f, 4.6f))?.SceneObject);
        Assert.Same(cell, test.Scene.Physics.Raycast(new Vector2(5, 0), Vector2.UnitY, 10f).Collider?.SceneObject);
    }

    [Fact]
    public void A_ray_that_starts_inside_a_collider_hits_it_at_distance_zero()
    {
        var test = new TestScene();
        var inside = Cell(test, 0, 0, PhysicsLayer.Ground);
        Cell(test, 1, 0, PhysicsLayer.Ground);

        // The neighbour's edge is just 0.2 ahead at x = 0.5. The cell around the start must still
        // win, with the ray's origin as the hit point.
        var hit = test.Scene.Physics.Raycast(new Vector2(0.3f, 0.1f), Vector2.UnitX, 5f, Ground);

        Assert.Same(inside, hit.Collider?.SceneObject);
        Assert.Equal(0f, hit.Distance);
        Assert.Equal(new Vector2(0.3f, 0.1f), hit.Point);
    }

    [Fact]
    public void Rays_find_the_nearest_collider_in_any_direction_across_a_grid()
    {
        var test = new TestScene();
        for (var x = -5; x <= 5; x++)
        {
            for (var y = -5; y <= 5; y++)
            {
                // Keeps just the outer ring of the grid, so a ray from the centre crosses empty
                // cells before it meets an edge 4.5 away.
                if (Math.Abs(x) == 5 || Math.Abs(y) == 5)
                {
                    Cell(test, x, y, PhysicsLayer.Ground);
                }
            }
        }

        var big = test.Scene.CreateObject("Big");
        big.Transform.Position = new Vector3(0, -30, 0);
        // This box spans x from -50 to 50, so the last ray, at x = 20, hits it far from its
        // centre. A search that looked near the centre alone would miss it.
        big.AddComponent<BoxCollider>().Size = new Vector2(100, 2);

        foreach (var direction in new[] { Vector2.UnitX, -Vector2.UnitX, Vector2.UnitY, -Vector2.UnitY })
        {
            Assert.Equal(4.5f, test.Scene.Physics.Raycast(Vector2.Zero, direction, 20f).Distance, 4);
        }

        // The diagonal ray meets the ring at the corner point (4.5, 4.5), which is 4.5 times the
        // square root of 2, about 6.364, from the origin.
        var diagonal = Vector2.Normalize(new Vector2(1, 1));
        Assert.Equal(4.5f * MathF.Sqrt(2f), test.Scene.Physics.Raycast(Vector2.Zero, diagonal, 20f).Distance, 3);
        Assert.Same(big, test.Scene.Physics.Raycast(new Vector2(20, 0), -Vector2.UnitY, 40f).Collider?.SceneObject);
    }

    [Fact]
    public void Overlap_circle_all_returns_every_collider_the_circle_touches()
    {
        var test = new TestScene();
        for (var x = -2; x <= 2; x++)
        {
            for (var y = -2; y <= 2; y++)
            {
                Cell(test, x, y, x == 2 ? PhysicsLayer.GroundEmpty : PhysicsLayer.Ground);
            }
        }

        // A radius of 0.6 reaches the four side neighbours, whose edges are 0.5 away, but not the
        // diagonal ones, whose corners are about 0.707 away. The comparison also fixes the result
        // order: by y, then by x.
        var near = test.Scene.Physics.OverlapCircleAll(Vector2.Zero, 0.6f, Ground);
        // From (1, 0) a radius of 1.2 touches the three by three block around it, since the next
        // cells begin 1.5 away. Three of those nine lie in the x = 2 column on the other layer,
        // which leaves 6 for Ground alone.
        var wide = test.Scene.Physics.OverlapCircleAll(new Vector2(1, 0), 1.2f, Ground | GroundEmpty);
        var onlyGround = test.Scene.Physics.OverlapCircleAll(new Vector2(1, 0), 1.2f, Ground);

        Assert.Equal(
            new[] { "0,-1", "-1,0", "0,0", "1,0", "0,1" },
            near.Select(c => $"{c.Transform.Position.X},{c.Transform.Position.Y}"));
        Assert.Equal(9, wide.Count);
        Assert.Equal(6, onlyGround.Count);
        Assert.Empty(test.Scene.Physics.OverlapCircleAll(new Vector2(10, 10), 1f));
    }

    [Theory]
    [InlineData("collider")]
    [InlineData("object")]
    [InlineData("parent")]
    public void A_disabled_collider_is_not_found(string what)
    {
        var test = new TestScene();
        var parent = test.Scene.CreateObject("Parent");
        var cell = Cell(test, 0, 0, PhysicsLayer.Ground, parent.Transform);
        test.Scene.RunFrame();

        // Turns the cell off or on at one of three levels: the collider, its object or the
        // object's parent. Each must hide it from all three kinds of query without another frame.
        void Switch(bool on)
        {
            switch (what)
            {
                case "collider":
                    cell.GetComponent<BoxCollider>()!.Enabled = on;
                    break;
                case "object":
                    cell.SetActive(on);
                    break;
                default:
                    parent.SetActive(on);
                    break;
            }
        }

        Switch(false);
        Assert.Null(test.Scene.Physics.OverlapPoint(Vector2.Zero));
        Assert.False(test.Scene.Physics.Raycast(new Vector2(-3, 0), Vector2.UnitX, 10f));
        Assert.Empty(test.Scene.Physics.OverlapCircleAll(Vector2.Zero, 1f));

        Switch(true);
        Assert.Same(cell, test.Scene.Physics.OverlapPoint(Vector2.Zero)?.SceneObject);
    }

    [Fact]
    public void A_collider_taken_off_its_body_stands_still_and_put_back_moves_with_it_again()
    {
        var test = new TestScene();
        var body = test.Scene.CreateObject("Body");
        body.Transform.Position = new Vector3(3, 3, 0);
        var rigidbody = body.AddComponent<Rigidbody>();
        rigidbody.GravityScale = 0f;
        var part = test.Scene.CreateObject("Part", body.Transform);
        part.Transform.LocalPosition = new Vector3(1, 0, 0);
        var collider = part.AddComponent<BoxCollider>();
        collider.Size = new Vector2(0.5f, 0.5f);
        test.Scene.RunFrame();
        Assert.Same(rigidbody, collider.AttachedRigidbody);

        // Detaching keeps the world position, so the part stays at (4, 3) while its former body
        // moves away.
        part.Transform.SetParent(null);
        body.Transform.Position = new Vector3(-3, 0, 0);
        test.Scene.RunFrame();

        Assert.Null(collider.AttachedRigidbody);
        Assert.Same(collider, test.Scene.Physics.OverlapPoint(new Vector2(4, 3)));

        // With worldPositionStays false the part does not hold on to its world position. The local
        // offset of 1 is then set again, so a body at x = 10 carries the part to x = 11.
        part.Transform.SetParent(body.Transform, worldPositionStays: false);
        part.Transform.LocalPosition = new Vector3(1, 0, 0);
        body.Transform.Position = new Vector3(10, 0, 0);
        test.Scene.RunFrame();

        Assert.Same(rigidbody, collider.AttachedRigidbody);
        Assert.Null(test.Scene.Physics.OverlapPoint(new Vector2(4, 3)));
        Assert.Same(collider, test.Scene.Physics.OverlapPoint(new Vector2(11, 0)));
    }

    [Fact]
    public void Colliders_on_bodies_are_found_where_the_body_is()
    {
        var test = new TestScene();
        var body = test.Scene.CreateObject("Body");
        body.Transform.Position = new Vector3(3, 3, 0);
        body.Layer = PhysicsLayer.Player;
        body.AddComponent<Rigidbody>().GravityScale = 0f;
        var part = test.Scene.CreateObject("Part", body.Transform);
        part.Layer = PhysicsLayer.Player;
        part.Transform.LocalPosition = new Vector3(1, 0, 0);
        part.AddComponent<CircleCollider>().Radius = 0.25f;

        test.Scene.RunFrame();
        // Moved after the frame, so the queries must derive the part's place from the body's new
        // pose: -3 plus the local 1 gives x = -2. The circle's top is at y = 0.25, hence 0.75 for
        // a ray starting at y = 1.
        body.Transform.Position = new Vector3(-3, 0, 0);

        var mask = LayerMask.GetMask("Player");
        Assert.Same(part, test.Scene.Physics.OverlapPoint(new Vector2(-2, 0), mask)?.SceneObject);
        Assert.Null(test.Scene.Physics.OverlapPoint(new Vector2(4, 3), mask));
        Assert.Equal(0.75f, test.Scene.Physics.Raycast(new Vector2(-2, 1), -Vector2.UnitY, 5f, mask).Distance, 4);
    }

    /// <summary>
    /// Places the cell in world coordinates even under a parent, and leaves the collider at its
    /// default size of one unit, on which the expected distances rest.
    /// </summary>
    private static SceneObject Cell(TestScene test, int x, int y, int layer, Transform? parent = null)
    {
        var cell = test.Scene.CreateObject($"Cell ({x}, {y})", parent);
        cell.Transform.Position = new Vector3(x, y, 0);
        cell.Layer = layer;
        cell.AddComponent<BoxCollider>();
        return cell;
    }
}
