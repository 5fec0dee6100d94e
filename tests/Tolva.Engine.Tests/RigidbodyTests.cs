/*
 * Builds small scenes, steps them by hand and checks how rigid bodies move, rest, take forces and
 * react to changes in their colliders or in the ground around them. A typical test makes its
 * ground, places a body through Body or Ball, sets the body's properties, runs a number of frames
 * and compares position and velocity with hand-worked numbers or with a second scene. The helpers
 * build the ground and also run whole scenarios, as Slide and LandOnEdge do, so that two set-ups
 * can be compared by their end state. Scenes are made inside the tests and helpers and no fields
 * are shared, so the tests do not depend on one another's order. Several ground tests also read
 * the physics counters, which tells a body held by reused fixtures from one held by new ones.
 */
using System.Numerics;
using Tolva.Engine.Physics;
using Tolva.Engine.Scene;

namespace Tolva.Engine.Tests;

/// <summary>
/// The expected numbers rest on two defaults. Fifty frames make one second, so a step is 0.02, and
/// a box with no size set is one unit square. A unit body on a unit cell centred at y = 0 therefore
/// rests at 0.5 + 0.5 = 1. Changing either default shifts nearly all the expected values here.
/// </summary>
public class RigidbodyTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    [InlineData(0f)]
    public void Gravity_scale_sets_how_fast_and_which_way_a_body_falls(float gravityScale)
    {
        var test = new TestScene();
        var body = Body(test, Vector2.Zero);
        body.GravityScale = gravityScale;

        test.Scene.RunFrames(50);

        Assert.Equal(-9.81f * gravityScale, body.Velocity.Y, 1);
        // One second of fall gives 9.81 / 2 = 4.905 units, but a sum over fifty steps need not
        // equal that closed form exactly. Precision 0 rounds both sides to whole units, here -5
        // for a scale of 1.
        Assert.Equal(-9.81f / 2f * gravityScale, body.Transform.Position.Y, 0);
    }

    /// <summary>
    /// The setups change the order of mass and collider, or make a change that could disturb the
    /// mass. In each case the body must still weigh the 2 it was given, so an impulse of (4, -1)
    /// yields (2, -0.5).
    /// </summary>
    [Theory]
    [InlineData("before")]
    [InlineData("after")]
    [InlineData("constraints")]
    [InlineData("second collider")]
    [InlineData("kinematic and back")]
    public void An_impulse_changes_velocity_by_impulse_over_mass(string setup)
    {
        var test = new TestScene();
        var sceneObject = test.Scene.CreateObject("Body");
        Rigidbody body;
        if (setup == "before")
        {
            // Here the mass is set while the body has no collider yet, and both are added inside
            // one build scope. The other setups give the body its mass after the collider.
            using (test.Scene.BeginBuild())
            {
                body = sceneObject.AddComponent<Rigidbody>();
                body.Mass = 2f;
                sceneObject.AddComponent<BoxCollider>();
            }
        }
        else
        {
            body = sceneObject.AddComponent<Rigidbody>();
            // A 3 by 3 box has nine times the area of the default one, so a mass worked out from
            // the shape would show up as a wrong velocity below.
            sceneObject.AddComponent<BoxCollider>().Size = new Vector2(3, 3);
            body.Mass = 2f;
        }

        switch (setup)
        {
            case "constraints":
                body.Constraints = BodyConstraints.FreezeRotation;
                break;
            case "second collider":
                // A collider on a child object joins the parent's body as a second shape, and must
                // not add to its mass.
                test.Scene.CreateObject("Part", sceneObject.Transform).AddComponent<CircleCollider>().Radius = 2f;
                break;
            case "kinematic and back":
                body.IsKinematic = true;
                body.IsKinematic = false;
                break;
        }

        // With gravity off, the frame lets the setup reach the simulation without adding speed of
        // its own. The velocity is then read straight after AddForce with no frame between, so the
        // impulse has to show at once.
        body.GravityScale = 0f;
        test.Scene.RunFrame();
        body.AddForce(new Vector2(4, -1), ForceMode.Impulse);

        Assert.Equal(2f, body.Velocity.X, 3);
        Assert.Equal(-0.5f, body.Velocity.Y, 3);
    }

    /// <summary>
    /// The body and collider are added while the object is still at its starting place, and the
    /// move comes afterwards, before the first step. The simulation must pick up the later position
    /// and turn, not those at the time of AddComponent.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    public void A_body_moved_by_code_in_the_frame_it_is_made_falls_from_where_it_was_put(float turn)
    {
        var scene = new Scene.Scene();
        var dropped = scene.CreateObject("Dropped");
        dropped.AddComponent<Rigidbody>();
        dropped.AddComponent<BoxCollider>().Size = new Vector2(0.4f, 0.4f);
        dropped.Transform.Position = new Vector3(10f, -4f, 0f);
        dropped.Transform.EulerAngles = new Vector3(0f, 0f, turn);

        scene.RunFrame();

        var body = dropped.GetComponent<Rigidbody>()!;
        Assert.Equal(10f, dropped.Transform.Position.X, 3);
        // One step of gravity gives a speed of 9.81 * 0.02, about 0.196, and a drop of about
        // 0.004. The ranges admit a single step of falling and nothing like a jump from the old
        // place.
        Assert.InRange(dropped.Transform.Position.Y, -4.01f, -4f);
        Assert.InRange(body.Velocity.Length(), 0.1f, 0.3f);
        // The collider's own geometry is checked as well as the transform, because the shape could
        // stay behind while the object is reported in the right place.
        var box = dropped.GetComponent<BoxCollider>()!.Geometry;
        Assert.True(Vector2.Distance(dropped.Transform.Position2D, box.Center) < 1e-3f, $"shape at {box.Center}");
    }

    [Fact]
    public void A_continuous_force_accelerates_by_force_over_mass()
    {
        var test = new TestScene();
        var body = Body(test, Vector2.Zero);
        body.Mass = 4f;
        body.GravityScale = 0f;
        var pusher = body.SceneObject.AddComponent<Pusher>();
        pusher.Force = new Vector2(8, 0);

        test.Scene.RunFrames(51);

        // The acceleration is 8 / 4 = 2 units per second squared. Fifty pushes of 0.02 seconds
        // give 2.0 and fifty-one give 2.04, and both round to 2.0 at one decimal.
        Assert.Equal(2f, body.Velocity.X, 1);
    }

    /// <summary>
    /// The free body is the control: it shows that the landing really does tip a body, so the zero
    /// angle of the frozen one means something.
    /// </summary>
    [Fact]
    public void Freeze_rotation_keeps_a_body_upright_when_it_lands_on_an_edge()
    {
        var tipped = LandOnEdge(BodyConstraints.None);
        var upright = LandOnEdge(BodyConstraints.FreezeRotation);

        Assert.True(Math.Abs(Mathematics.GameMath.NormalizeSignedAngle(tipped)) > 10f, $"free body turned {tipped}");
        // Compared without a tolerance, since a frozen body should not turn even slightly.
        Assert.Equal(0f, upright);
    }

    [Theory]
    [InlineData(BodyConstraints.FreezePositionX)]
    [InlineData(BodyConstraints.FreezePositionY)]
    [InlineData(BodyConstraints.FreezePosition)]
    public void Frozen_position_axes_do_not_move(BodyConstraints constraints)
    {
        var test = new TestScene();
        var body = Body(test, new Vector2(1, 2));
        body.Constraints = constraints;
        body.Velocity = new Vector2(3, 3);

        test.Scene.RunFrames(30);

        var position = body.Transform.Position;
        // Both directions are tested at once: a frozen axis must hold its start value exactly and
        // a free one must have left it. With FreezePositionX, X has to equal 1 and Y has to differ
        // from 2.
        Assert.Equal((constraints & BodyConstraints.FreezePositionX) != 0, position.X == 1f);
        Assert.Equal((constraints & BodyConstraints.FreezePositionY) != 0, position.Y == 2f);
    }

    [Fact]
    public void A_kinematic_body_moves_at_its_velocity_and_ignores_gravity_and_impulses()
    {
        var test = new TestScene();
        var body = Body(test, Vector2.Zero);
        body.IsKinematic = true;
        body.Velocity = new Vector2(1, 0);
        // The impulse is given before the first frame. Had it been kept for later, the exact
        // velocity comparison or the Y check would fail.
        body.AddForce(new Vector2(0, 50), ForceMode.Impulse);

        test.Scene.RunFrames(50);

        Assert.Equal(new Vector2(1, 0), body.Velocity);
        Assert.Equal(1f, body.Transform.Position.X, 2);
        Assert.Equal(0f, body.Transform.Position.Y, 3);
    }

    [Fact]
    public void Moving_a_body_by_code_carries_it_and_its_colliders()
    {
        var test = new TestScene();
        var body = Body(test, Vector2.Zero);
        body.GravityScale = 0f;
        // This frame puts the body into the simulation at the origin first, so the move below acts
        // on a body that already exists there.
        test.Scene.RunFrame();

        body.Transform.Position = new Vector3(10, 4, 0);
        test.Scene.RunFrame();

        Assert.Equal(new Vector3(10, 4, 0), body.Transform.Position);
        // The point (10.3, 4.3) is inside the unit box only at its new place, where it spans 9.5
        // to 10.5 and 3.5 to 4.5. Finding it proves that the collider moved with the transform.
        Assert.Same(body.SceneObject, test.Scene.Physics.OverlapPoint(new Vector2(10.3f, 4.3f))?.SceneObject);
    }

    /// <summary>
    /// Ground is counted as static colliders in full, but fixtures are made just near moving
    /// bodies. The test checks both that the body is held and that the cost stays small.
    /// </summary>
    [Fact]
    public void A_body_rests_on_a_row_of_cells_and_only_nearby_chunks_are_realised()
    {
        var test = new TestScene();
        var ground = test.Scene.CreateObject("Ground");
        for (var x = 0; x < 200; x++)
        {
            for (var y = 0; y < 200; y++)
            {
                var cell = test.Scene.CreateObject("Cell", ground.Transform);
                // Rows go downwards from y = 0, so the surface is at 0.5 and the body comes to
                // rest at 1.
                cell.Transform.Position = new Vector3(x, -y, 0);
                cell.Layer = PhysicsLayer.Ground;
                cell.AddComponent<BoxCollider>();
            }
        }

        // At x = 100.5 the body stands across the seam between two cells, so it also has to rest
        // without being nudged sideways.
        var body = Body(test, new Vector2(100.5f, 2f));
        body.Constraints = BodyConstraints.FreezeRotation;

        test.Scene.RunFrames(150);

        // 200 by 200 cells are registered, while the counts below concern what has been realised
        // for the body. Their lower bound of 1 catches a body that is held by nothing.
        Assert.Equal(40_000, test.Scene.Physics.StaticColliderCount);
        Assert.InRange(test.Scene.Physics.RealizedChunkCount, 1, 4);

        // The cells within a few units of the body, not the 256 of each chunk around it.
        Assert.InRange(test.Scene.Physics.RealizedFixtureCount, 1, 60);
        Assert.Equal(1f, body.Transform.Position.Y, 1);
        Assert.Equal(100.5f, body.Transform.Position.X, 2);
        Assert.True(body.Velocity.Length() < 0.05f, $"velocity {body.Velocity}");
    }

    /// <summary>
    /// The body goes away, stays away long enough for its first ground to be released, and comes
    /// back. Failing to release shows in the chunk count, and failing to rebuild shows as a fall
    /// through the row.
    /// </summary>
    [Fact]
    public void Ground_a_body_left_long_ago_is_handed_back_and_made_again_when_it_returns()
    {
        var test = new TestScene();
        for (var x = 0; x < 200; x++)
        {
            var cell = test.Scene.CreateObject("Cell");
            cell.Transform.Position = new Vector3(x, 0, 0);
            cell.Layer = PhysicsLayer.Ground;
            cell.AddComponent<BoxCollider>();
        }

        var body = Body(test, new Vector2(20f, 2f));
        body.Constraints = BodyConstraints.FreezeRotation;
        test.Scene.RunFrames(100);
        var nearStart = test.Scene.Physics.RealizedChunkCount;

        // The two places are 160 units apart, ten widths of a chunk taken as 16 by 16 cells, so
        // the surroundings are alike and the chunk counts can be compared. The 650 frames are
        // thirteen seconds, long enough for the old chunks to be handed back.
        body.Transform.Position = new Vector3(180f, 2f, 0);
        test.Scene.RunFrames(650);
        Assert.True(test.Scene.Physics.RealizedChunkCount <= nearStart, $"{test.Scene.Physics.RealizedChunkCount} chunks still realised");
        Assert.Equal(1f, body.Transform.Position.Y, 1);

        body.Transform.Position = new Vector3(20f, 2f, 0);
        test.Scene.RunFrames(150);
        Assert.Equal(1f, body.Transform.Position.Y, 1);
    }

    [Fact]
    public void A_collider_across_two_chunks_keeps_holding_a_body_when_the_chunk_it_was_realised_in_is_handed_back()
    {
        // The plank runs from x = 0 to 32 with its top at 0.5. The body first lands near the left
        // end, at 3, and is then moved to 29, so one collider has to serve it from both ends.
        var test = new TestScene();
        var plank = test.Scene.CreateObject("Plank");
        plank.Transform.Position = new Vector3(16f, 0, 0);
        plank.Layer = PhysicsLayer.Ground;
        plank.AddComponent<BoxCollider>().Size = new Vector2(32f, 1f);

        var body = Body(test, new Vector2(3f, 2f));
        body.Constraints = BodyConstraints.FreezeRotation;
        test.Scene.RunFrames(100);

        // Only the plank's far end is near the body now; the chunk its fixtures were made in goes out of reach.
        body.Transform.Position = new Vector3(29f, 2f, 0);
        test.Scene.RunFrames(650);

        Assert.Equal(1f, body.Transform.Position.Y, 1);
    }

    /// <summary>
    /// The three cases fill the store of spare fixtures in different ways: by destroying ground, by
    /// leaving it until it is released, and by asking for spares in advance. The body then reaches
    /// boxes of another size, and must land on their true surface.
    /// </summary>
    [Theory]
    [InlineData("destroyed")]
    [InlineData("handed back")]
    [InlineData("made ahead")]
    public void Kept_ground_fixtures_are_moved_to_the_next_cells_a_body_reaches_whatever_their_size(string how)
    {
        var test = new TestScene();
        // Unit cells centred at 0 to 9, so any fixtures kept from here start out with a shape
        // unlike that of the second row.
        var row = Row(test, firstX: 0f, y: 0f, PhysicsLayer.Ground, Vector2.One);

        var body = Body(test, new Vector2(5f, 2f));
        body.Constraints = BodyConstraints.FreezeRotation;
        test.Scene.RunFrames(100);
        Assert.Equal(1f, body.Transform.Position.Y, 1);

        // Far away and lower down, boxes of another size: two wide and half a unit tall, their tops at -3.
        Row(test, firstX: 101f, y: -3.25f, PhysicsLayer.Ground, new Vector2(2f, 0.5f));

        if (how == "destroyed")
        {
            row.ForEach(test.Scene.Destroy);
            test.Scene.RunFrames(2);
        }
        else if (how == "made ahead")
        {
            // The argument is the total to hold ready, so adding 8 to the present count makes sure
            // of new spares even if some are there already.
            test.Scene.Physics.KeepGroundBoxesReady(test.Scene.Physics.SpareGroundFixtureCount + 8);
        }
        else
        {
            // Held still far from any ground until the row's chunk is handed back.
            body.IsKinematic = true;
            body.Transform.Position = new Vector3(60f, 2f, 0);
            test.Scene.RunFrames(650);
        }

        // Taken before the move, so that the drop checked below can be put down to the new ground.
        // Without spares here the test would prove nothing about reuse.
        var kept = test.Scene.Physics.SpareGroundFixtureCount;
        Assert.True(kept > 0, "nothing was kept");
        body.IsKinematic = false;
        // The body may have picked up speed since its ground went, so it is stopped to make the
        // last drop start from rest.
        body.Velocity = Vector2.Zero;
        body.Transform.Position = new Vector3(110f, -1.5f, 0);
        test.Scene.RunFrames(100);

        Assert.True(test.Scene.Physics.SpareGroundFixtureCount < kept, "the new ground did not take the kept fixtures");
        // The tops are at -3 and half the body is 0.5, giving -2.5. A fixture that kept its unit
        // size would reach up to -2.75 and hold the body at -2.25.
        Assert.Equal(-2.5f, body.Transform.Position.Y, 1);
        Assert.Equal(110f, body.Transform.Position.X, 2);
    }

    [Fact]
    public void Ground_fixtures_made_ahead_wait_off_the_world()
    {
        var test = new TestScene();
        // No ground exists in this scene, so the count must still be 64 at the end and the body
        // must fall freely. Two seconds take it some twenty units down, far below the limit of -5.
        test.Scene.Physics.KeepGroundBoxesReady(64);
        var body = Body(test, new Vector2(0f, 3f));
        test.Scene.RunFrames(100);

        Assert.Equal(64, test.Scene.Physics.SpareGroundFixtureCount);
        Assert.True(body.Transform.Position.Y < -5f, $"held at {body.Transform.Position} by fixtures made ahead");
    }

    /// <summary>
    /// Spares come from Ground cells, which block the player, and go to GroundEmpty cells, which do
    /// not. A spare that kept its old layer would stop the body at 1 instead of letting it drop
    /// below -1.
    /// </summary>
    [Fact]
    public void A_kept_ground_fixture_takes_the_layer_of_the_cell_it_moves_to()
    {
        var test = new TestScene();
        test.Scene.Physics.Matrix.IgnoreCollision(PhysicsLayer.Player, PhysicsLayer.GroundEmpty);
        var row = Row(test, firstX: 0f, y: 0f, PhysicsLayer.Ground, Vector2.One);

        var body = Body(test, new Vector2(5f, 2f));
        body.SceneObject.Layer = PhysicsLayer.Player;
        body.Constraints = BodyConstraints.FreezeRotation;
        test.Scene.RunFrames(100);
        Assert.Equal(1f, body.Transform.Position.Y, 1);

        // Drilled-out cells far away: the vehicle passes through them.
        Row(test, firstX: 100f, y: 0f, PhysicsLayer.GroundEmpty, Vector2.One);

        row.ForEach(test.Scene.Destroy);
        test.Scene.RunFrames(2);
        var kept = test.Scene.Physics.SpareGroundFixtureCount;
        body.Velocity = Vector2.Zero;
        body.Transform.Position = new Vector3(105f, 2f, 0);
        test.Scene.RunFrames(60);

        // Checked along with the fall, because a body would also fall if the hollow cells had been
        // given no fixtures at all.
        Assert.True(test.Scene.Physics.SpareGroundFixtureCount < kept, "the hollow cells did not take the kept fixtures");
        Assert.True(body.Transform.Position.Y < -1f, $"held at {body.Transform.Position} by cells it ignores");
    }

    /// <summary>
    /// The seams between cells must not catch or slow a sliding body. The long box has no seams and
    /// serves as the measure, so the test needs no fixed end position.
    /// </summary>
    [Theory]
    [InlineData("box", false)]
    [InlineData("capsule", false)]
    [InlineData("box", true)]
    [InlineData("capsule", true)]
    public void A_body_slides_over_a_row_or_a_wall_of_cells_as_over_one_long_box(string shape, bool wall)
    {
        var overCells = Slide(shape, wall, cells: true);
        var overOneBox = Slide(shape, wall, cells: false);

        Assert.True(Vector2.Distance(overCells, overOneBox) < 0.05f, $"over cells {overCells}, over one box {overOneBox}");
    }

    /// <summary>
    /// The three ways to stop a cell from blocking are a new layer, a disabled collider and a
    /// destroyed object. Each has to end the existing contact as well as prevent new ones, or the
    /// body would hang in the air.
    /// </summary>
    [Theory]
    [InlineData("layer")]
    [InlineData("disable")]
    [InlineData("destroy")]
    public void A_body_resting_on_a_cell_falls_once_the_cell_stops_blocking_it(string how)
    {
        var test = new TestScene();
        test.Scene.Physics.Matrix.IgnoreCollision(PhysicsLayer.Player, PhysicsLayer.GroundEmpty);
        var journal = new List<string>();
        SceneObject? below = null;
        for (var x = -2; x <= 2; x++)
        {
            var cell = test.Scene.CreateObject("Cell");
            cell.Transform.Position = new Vector3(x, 0, 0);
            cell.Layer = PhysicsLayer.Ground;
            cell.AddComponent<BoxCollider>();
            // Remembers the middle cell, the one that is later taken away.
            below = x == 0 ? cell : below;
        }

        var body = Body(test, new Vector2(0, 1));
        body.SceneObject.Layer = PhysicsLayer.Player;
        // At 0.8 wide the body rests on the middle cell alone, from -0.4 to 0.4, and fits through
        // the one-unit gap that cell leaves. Its resting height is 0.5 + 0.4 = 0.9.
        body.SceneObject.GetComponent<BoxCollider>()!.Size = new Vector2(0.8f, 0.8f);
        body.SceneObject.AddComponent<ContactProbe>().Journal = journal;
        test.Scene.RunFrames(30);
        Assert.Equal(0.9f, body.Transform.Position.Y, 1);

        switch (how)
        {
            case "layer":
                below!.Layer = PhysicsLayer.GroundEmpty;
                break;
            case "disable":
                below!.GetComponent<BoxCollider>()!.Enabled = false;
                break;
            default:
                test.Scene.Destroy(below);
                break;
        }

        test.Scene.RunFrames(30);

        Assert.True(body.Transform.Position.Y < -0.5f, $"still at {body.Transform.Position}");
        // One enter and one exit in the whole run: the contact must be closed exactly once, and
        // neither the neighbours nor the changed cell may open another on the way down.
        Assert.Equal(1, journal.Count(e => e == "Body.CollisionEnter"));
        Assert.Equal(1, journal.Count(e => e == "Body.CollisionExit"));
    }

    [Fact]
    public void A_body_lands_on_a_wide_static_box_far_from_the_box_centre()
    {
        var test = new TestScene();
        var slab = test.Scene.CreateObject("Slab");
        slab.Transform.Position = new Vector3(30, 0, 0);
        // The slab spans x = 0 to 60, so the body at x = 1 lands 29 units from its centre. A
        // search for ground by centre distance would miss it.
        slab.AddComponent<BoxCollider>().Size = new Vector2(60, 1);
        var body = Body(test, new Vector2(1, 2));

        test.Scene.RunFrames(100);

        Assert.Equal(1f, body.Transform.Position.Y, 1);
    }

    [Fact]
    public void A_wheel_moved_from_side_to_side_and_back_keeps_carrying_its_body()
    {
        var test = new TestScene();
        var slab = test.Scene.CreateObject("Slab");
        slab.AddComponent<BoxCollider>().Size = new Vector2(60, 1);
        var body = Body(test, new Vector2(5, 3));
        // The wheel sits 1.5 units to one side, so a body free to turn would tip over and the
        // height would no longer tell whether the wheel carries it.
        body.Constraints = BodyConstraints.FreezeRotation;
        var wheel = test.Scene.CreateObject("Wheel", body.Transform);
        wheel.AddComponent<CircleCollider>().Radius = 0.5f;

        // The wheel reaches a unit below the body's box, so the body rests on it or, without it, a unit lower.
        for (var turn = 0; turn < 6; turn++)
        {
            // Even turns put the wheel on the right and odd ones on the left. Its lowest point is
            // 1 + 0.5 = 1.5 below the body's centre, so on a surface at 0.5 the body stands at 2.
            wheel.Transform.LocalPosition = new Vector3(turn % 2 == 0 ? 1.5f : -1.5f, -1f, 0f);
            test.Scene.RunFrames(40);

            Assert.Equal(2f, body.Transform.Position.Y, 1);
        }

        // The mass is the body's own after every turn: an impulse still changes velocity by impulse over mass.
        body.Mass = 2f;
        // Rolling or sliding may have left some sideways speed, so the change is measured, 4 / 2 =
        // 2, and not the final value.
        var before = body.Velocity.X;
        body.AddForce(new Vector2(4f, 0f), ForceMode.Impulse);
        Assert.Equal(before + 2f, body.Velocity.X, 2);
    }

    /// <summary>
    /// The body starts exactly on top of the cell at (0, -1), with solid cells on every side. It
    /// may be pushed out upwards, but the contacts between cells must not let it work its way down.
    /// </summary>
    [Fact]
    public void A_body_buried_in_solid_cells_does_not_sink_through_them()
    {
        var test = new TestScene();
        for (var x = -3; x <= 3; x++)
        {
            for (var y = -6; y <= 0; y++)
            {
                var cell = test.Scene.CreateObject("Cell");
                cell.Transform.Position = new Vector3(x, y, 0);
                cell.AddComponent<BoxCollider>();
            }
        }

        var body = Body(test, new Vector2(0, -1f));
        body.Constraints = BodyConstraints.FreezeRotation;

        test.Scene.RunFrames(200);

        Assert.True(body.Transform.Position.Y > -1.1f, $"sank to {body.Transform.Position}");
    }

    /// <summary>Pushes a body along a floor (or, pushed sideways, down a wall) for three seconds and returns where it ends.</summary>
    private static Vector2 Slide(string shape, bool wall, bool cells)
    {
        var test = new TestScene();
        if (cells)
        {
            // Forty unit cells centred at 0 to 39 cover -0.5 to 39.5. The single slab below, 40
            // long and centred at 19.5, covers the same stretch, so both runs offer the same
            // surface.
            for (var i = 0; i < 40; i++)
            {
                var cell = test.Scene.CreateObject("Cell");
                cell.Transform.Position = wall ? new Vector3(0, -i, 0) : new Vector3(i, 0, 0);
                cell.AddComponent<BoxCollider>();
            }
        }
        else
        {
            var slab = test.Scene.CreateObject("Slab");
            slab.Transform.Position = wall ? new Vector3(0, -19.5f, 0) : new Vector3(19.5f, 0, 0);
            slab.AddComponent<BoxCollider>().Size = wall ? new Vector2(1, 40) : new Vector2(40, 1);
        }

        var sceneObject = test.Scene.CreateObject("Body");
        // The body starts touching the surface without overlap: its bottom is at 0.5 on the floor,
        // or its right side at -0.5 against the wall.
        sceneObject.Transform.Position = wall ? new Vector3(-1, -2, 0) : new Vector3(2, 1, 0);
        var body = sceneObject.AddComponent<Rigidbody>();
        body.Constraints = BodyConstraints.FreezeRotation;
        if (shape == "box")
        {
            sceneObject.AddComponent<BoxCollider>();
        }
        else
        {
            var capsule = sceneObject.AddComponent<CapsuleCollider>();
            // The capsule lies along the direction of travel and is one unit thick across it, so
            // it touches the surface from the same start position as the box.
            capsule.Direction = wall ? CapsuleDirection.Vertical : CapsuleDirection.Horizontal;
            capsule.Size = wall ? new Vector2(1, 1.5f) : new Vector2(1.5f, 1);
        }

        // On the floor the force drives the slide. At the wall it presses the body against the
        // cells while gravity pulls it down past the seams.
        sceneObject.AddComponent<Pusher>().Force = wall ? new Vector2(20, 0) : new Vector2(5, 0);
        test.Scene.RunFrames(150);
        return sceneObject.Transform.Position2D;
    }

    private static float LandOnEdge(BodyConstraints constraints)
    {
        var test = new TestScene();
        var ledge = test.Scene.CreateObject("Ledge");
        ledge.AddComponent<BoxCollider>();
        // The ledge ends at x = 0.5 and the body covers 0.3 to 1.3, so it catches on 0.2 units
        // with its centre past the edge. That makes it tip unless its rotation is frozen.
        var body = Body(test, new Vector2(0.8f, 1.6f));
        body.Constraints = constraints;

        test.Scene.RunFrames(60);

        return body.Transform.EulerAngles.Z;
    }

    /// <summary>Ten static boxes side by side, the first centred at (firstX, y).</summary>
    private static List<SceneObject> Row(TestScene test, float firstX, float y, int layer, Vector2 size)
    {
        var row = new List<SceneObject>();
        for (var i = 0; i < 10; i++)
        {
            var cell = test.Scene.CreateObject("Cell");
            // The spacing equals the width, so neighbours touch without a gap. With firstX 101 and
            // a width of 2 the centres run from 101 to 119.
            cell.Transform.Position = new Vector3(firstX + size.X * i, y, 0);
            cell.Layer = layer;
            cell.AddComponent<BoxCollider>().Size = size;
            row.Add(cell);
        }

        return row;
    }

    /// <summary>
    /// Destroyed bodies leave parts that later ones take over. The first three differ in speed,
    /// spin, size, shape and kind, so that anything carried over would make the new ball stray from
    /// its twin in an untouched scene.
    /// </summary>
    [Fact]
    public void A_body_made_after_others_left_the_world_moves_as_one_in_a_fresh_world()
    {
        var used = new TestScene();
        Slab(used);
        var spinning = Ball(used, new Vector2(-6f, 8f), 1f);
        spinning.Velocity = new Vector2(20f, 30f);
        spinning.AngularVelocity = 900f;
        var kinematic = Ball(used, new Vector2(6f, 4f), 0.7f);
        kinematic.IsKinematic = true;
        kinematic.Velocity = new Vector2(-3f, 0f);
        var pushed = Body(used, new Vector2(0f, 12f));
        pushed.SceneObject.AddComponent(new Pusher { Force = new Vector2(40f, 0f) });
        used.Scene.RunFrames(20);
        foreach (var body in new[] { spinning, pushed, kinematic })
        {
            used.Scene.Destroy(body.SceneObject);
        }

        used.Scene.RunFrame();
        // Two balls and one box leave (3, 2). The next ball lowers both numbers by one, to (2, 1),
        // which shows that it was made from kept parts.
        Assert.Equal((3, 2), used.Scene.Physics.SparePartCount);

        var fresh = new TestScene();
        Slab(fresh);
        used.Scene.RunFrame();
        // Its radius of 0.3 differs from the earlier 1 and 0.7. A kept circle of the wrong size
        // would rest at 1.5 or 1.2 instead of 0.8.
        var again = Ball(used, new Vector2(0.5f, 3f), 0.3f);
        var first = Ball(fresh, new Vector2(0.5f, 3f), 0.3f);
        Assert.Equal((2, 1), used.Scene.Physics.SparePartCount);

        MovesAlike(used, again, fresh, first, rounds: 8, compareAngle: true);

        // At rest on the slab by its own radius, as a new ball would be.
        Assert.Equal(0.8f, again.Transform.Position.Y, 2);
    }

    /// <summary>
    /// The same object is used again here, not a new one. Position, angle and both velocities are
    /// set while it is hidden, and showing it must start from those values and not from the flight
    /// it was in.
    /// </summary>
    [Fact]
    public void A_body_hidden_in_flight_and_shown_elsewhere_falls_from_rest_as_a_new_one_does()
    {
        var used = new TestScene();
        Slab(used);
        var ball = Ball(used, new Vector2(-8f, 9f), 0.3f);
        ball.Velocity = new Vector2(12f, 5f);
        ball.AngularVelocity = 600f;
        used.Scene.RunFrames(12);
        ball.SceneObject.SetActive(false);
        used.Scene.RunFrames(3);
        ball.Transform.Position = new Vector3(0.5f, 3f, 0f);
        ball.Transform.EulerAngles = Vector3.Zero;
        ball.Velocity = Vector2.Zero;
        ball.AngularVelocity = 0f;
        ball.SceneObject.SetActive(true);

        var fresh = new TestScene();
        Slab(fresh);
        var first = Ball(fresh, new Vector2(0.5f, 3f), 0.3f);
        MovesAlike(used, ball, fresh, first, rounds: 6, compareAngle: false);

        // Hiding and showing must leave one fixture and one collider. A second pair would go
        // unnoticed in the motion, as it would lie exactly on the first.
        Assert.Single(ball.Body!.Aether.FixtureList);
        Assert.Single(ball.Body.Colliders);
    }

    /// <summary>Runs both scenes side by side, 15 frames a round, the body of the used one keeping to the fresh one's.</summary>
    private static void MovesAlike(TestScene used, Rigidbody body, TestScene fresh, Rigidbody reference, int rounds, bool compareAngle)
    {
        // Both scenes advance by the same number of frames before they are compared, and comparing
        // after each round shows roughly when the paths part.
        for (var round = 0; round < rounds; round++)
        {
            used.Scene.RunFrames(15);
            fresh.Scene.RunFrames(15);
            Assert.Equal(reference.Transform.Position.X, body.Transform.Position.X, 3);
            Assert.Equal(reference.Transform.Position.Y, body.Transform.Position.Y, 3);
            if (compareAngle)
            {
                Assert.Equal(reference.Transform.EulerAngles.Z, body.Transform.EulerAngles.Z, 1);
            }
        }
    }

    /// <summary>
    /// The slab has no rigidbody, so it stays put as static ground, with its top at 0.5 and x from
    /// -30 to 30.
    /// </summary>
    private static void Slab(TestScene test)
    {
        var slab = test.Scene.CreateObject("Slab");
        slab.AddComponent<BoxCollider>().Size = new Vector2(60f, 1f);
    }

    private static Rigidbody Ball(TestScene test, Vector2 position, float radius)
    {
        var sceneObject = test.Scene.CreateObject("Ball");
        sceneObject.Transform.Position = new Vector3(position, 0);
        var body = sceneObject.AddComponent<Rigidbody>();
        sceneObject.AddComponent<CircleCollider>().Radius = radius;
        return body;
    }

    /// <summary>
    /// The position is set before the components are added, and no frame is run, so a caller can
    /// still change mass, constraints or velocity before the first step.
    /// </summary>
    private static Rigidbody Body(TestScene test, Vector2 position)
    {
        var sceneObject = test.Scene.CreateObject("Body");
        sceneObject.Transform.Position = new Vector3(position, 0);
        var body = sceneObject.AddComponent<Rigidbody>();
        sceneObject.AddComponent<BoxCollider>();
        return body;
    }

    /// <summary>
    /// Applies its force anew in every physics tick, which makes the push continuous. It needs a
    /// Rigidbody on the same object, and would throw in the tick without one.
    /// </summary>
    private sealed class Pusher : Component, IPhysicsTick
    {
        public Vector2 Force { get; set; }

        public void PhysicsTick() => GetComponent<Rigidbody>()!.AddForce(Force);
    }
}
