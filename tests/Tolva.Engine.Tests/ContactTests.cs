/*
 * Runs small physics scenes and checks which contact callbacks arrive and where bodies come to
 * rest. Each test builds its objects in a TestScene, steps it by whole frames, then reads
 * positions or a journal that ContactProbe components write to. The expected rest positions follow
 * from the shapes: a default box reaches 0.5 from its centre, so a circle of radius 0.2 lying on
 * one sits at 0.7. With frames of 0.02 s, a speed of 150 means 3 units of travel per frame, more
 * than a cell is thick.
 */
using System.Numerics;
using Tolva.Engine.Physics;
using Tolva.Engine.Scene;

namespace Tolva.Engine.Tests;

public class ContactTests
{
    /// <summary>
    /// One trigger in the pair is enough: the four cases put the flag on either side, for both body
    /// types, and expect the same events on both objects.
    /// </summary>
    [Theory]
    [InlineData(BodyType.Kinematic, true, false)]
    [InlineData(BodyType.Dynamic, true, false)]
    [InlineData(BodyType.Dynamic, false, true)]
    [InlineData(BodyType.Kinematic, false, true)]
    public void A_body_passing_a_static_collider_with_a_trigger_between_them_enters_and_exits_once(BodyType type, bool bodyIsTrigger, bool staticIsTrigger)
    {
        var test = new TestScene();
        var journal = new List<string>();
        var wall = test.Scene.CreateObject("Wall");
        wall.AddComponent<BoxCollider>().IsTrigger = staticIsTrigger;
        wall.AddComponent<ContactProbe>().Journal = journal;
        var mover = test.Scene.CreateObject("Mover");
        mover.Transform.Position = new Vector3(-3, 0, 0);
        var body = mover.AddComponent<Rigidbody>();
        body.BodyType = type;
        body.GravityScale = 0f;
        mover.AddComponent<CircleCollider>().IsTrigger = bodyIsTrigger;
        mover.AddComponent<ContactProbe>().Journal = journal;
        body.Velocity = new Vector2(5, 0);

        // At speed 5 the mover covers 0.1 per frame, so the 6 units from -3 to 3 take about 60
        // frames. The limit of 200 only ends a run in which the mover is stopped, and the position
        // assert below then fails.
        test.Scene.RunUntil(() => mover.Transform.Position.X > 3f, 200);
        test.Scene.RunFrames(5);

        Assert.True(mover.Transform.Position.X > 3f);
        foreach (var name in new[] { "Wall", "Mover" })
        {
            Assert.Equal(1, journal.Count(e => e == $"{name}.TriggerEnter"));
            Assert.Equal(1, journal.Count(e => e == $"{name}.TriggerExit"));
            // The wall alone is 1 unit wide, which is at least ten frames of overlap at 0.1 per
            // frame, so more than five stays must be journaled.
            Assert.True(journal.Count(e => e == $"{name}.TriggerStay") > 5);
        }

        // The substring matches enter, stay and exit of both objects, so a trigger pair may not
        // produce a single collision event.
        Assert.DoesNotContain(journal, e => e.Contains("Collision"));
    }

    [Fact]
    public void A_body_landing_on_a_static_box_enters_a_collision_once_and_stays()
    {
        var test = new TestScene();
        var journal = new List<string>();
        var floor = test.Scene.CreateObject("Floor");
        floor.AddComponent<BoxCollider>().Size = new Vector2(4, 1);
        floor.AddComponent<ContactProbe>().Journal = journal;
        var crate = test.Scene.CreateObject("Crate");
        crate.Transform.Position = new Vector3(0, 3, 0);
        crate.AddComponent<Rigidbody>();
        crate.AddComponent<BoxCollider>();
        var probe = crate.AddComponent<ContactProbe>();
        probe.Journal = journal;
        // Stays zero if the callback does not run, which makes the speed assert below fail.
        var landing = Vector2.Zero;
        probe.Entered = collision => landing = collision.RelativeVelocity;

        test.Scene.RunFrames(100);

        Assert.Equal(1, journal.Count(e => e == "Crate.CollisionEnter"));
        Assert.Equal(1, journal.Count(e => e == "Floor.CollisionEnter"));
        Assert.DoesNotContain(journal, e => e.EndsWith("Exit"));
        // Each frame in contact adds one stay per object, so the last two entries belong to the
        // last frame, with the crate told before the floor.
        Assert.Equal("Crate.CollisionStay", journal[^2]);
        // The crate falls, yet the value is positive: the velocity is that of the other collider
        // relative to the crate, so a floor at rest appears to come up at it.
        Assert.True(landing.Y > 4f, $"relative velocity at landing {landing}");
        // The floor's top is at 0.5 and the crate's half height is 0.5, so it rests at 1. The last
        // argument compares after rounding to one decimal.
        Assert.Equal(1f, crate.Transform.Position.Y, 1);
    }

    [Fact]
    public void A_collision_callback_that_ends_another_contact_still_reads_its_own_collision_afterwards()
    {
        // The world reuses its collisions: the exit delivered in the middle of the enter must not overwrite it.
        var test = new TestScene();
        var journal = new List<string>();
        var floor = test.Scene.CreateObject("Floor");
        floor.AddComponent<BoxCollider>().Size = new Vector2(10, 1);
        floor.AddComponent<ContactProbe>().Journal = journal;
        var resting = test.Scene.CreateObject("Resting");
        // Height 1 is exactly the resting height on the floor, so this contact is established
        // within the 20 frames run before the second box exists.
        resting.Transform.Position = new Vector3(-3, 1, 0);
        resting.AddComponent<Rigidbody>();
        var restingCollider = resting.AddComponent<BoxCollider>();
        resting.AddComponent<ContactProbe>().Journal = journal;
        test.Scene.RunFrames(20);

        var falling = test.Scene.CreateObject("Falling");
        falling.Transform.Position = new Vector3(3, 3, 0);
        falling.AddComponent<Rigidbody>();
        var fallingCollider = falling.AddComponent<BoxCollider>();
        var probe = falling.AddComponent<ContactProbe>();
        probe.Journal = journal;
        var seen = new List<string>();
        probe.Entered = collision =>
        {
            // Must come before the collision is read: disabling the collider ends the contact of
            // Resting and Floor while this callback is still running, and the next line then
            // checks that the collision is unchanged.
            restingCollider.Enabled = false;
            seen.Add($"{collision.OwnCollider.SceneObject.Name} {collision.Collider.SceneObject.Name} {collision.Contacts.Count} {collision.RelativeVelocity.Y > 1f}");
        };

        test.Scene.RunFrames(100);

        // One entry means one enter for the falling box. It names its own collider first, then the
        // floor, with two contact points for a box lying flat and an upward relative velocity.
        Assert.Equal(new[] { "Falling Floor 2 True" }, seen);
        Assert.Equal(1, journal.Count(e => e == "Resting.CollisionExit"));
        Assert.Equal(1, journal.Count(e => e == "Floor.CollisionExit"));
        // One enter for each of the two boxes; the single exit above belongs to the resting one.
        Assert.Equal(2, journal.Count(e => e == "Floor.CollisionEnter"));
        Assert.True(fallingCollider.IsLive);
    }

    /// <summary>
    /// At -5 the ball moves 0.1 per frame and needs about 73 frames for the 7.3 units down to 0.7,
    /// within the 100 run. At -150 it moves 3 per frame, while cell and ball together are only 1.4
    /// high, so the positions at the ends of the steps can miss the cell altogether.
    /// </summary>
    [Theory]
    [InlineData(-5f)]
    [InlineData(-150f)]
    public void A_body_dropped_onto_a_single_static_cell_lands_on_it_however_fast(float speed)
    {
        // Slow bodies are only tested for overlap each step; fast ones are swept, or they would pass through.
        var test = new TestScene();
        var cell = test.Scene.CreateObject("Cell");
        cell.AddComponent<BoxCollider>();
        var ball = test.Scene.CreateObject("Ball");
        ball.Transform.Position = new Vector3(0, 8, 0);
        var body = ball.AddComponent<Rigidbody>();
        ball.AddComponent<CircleCollider>().Radius = 0.2f;
        // Without gravity the speed stays at the given value until the landing, which keeps each
        // case on its intended side of the sweep threshold.
        body.GravityScale = 0f;
        body.Velocity = new Vector2(0f, speed);

        test.Scene.RunFrames(100);

        Assert.InRange(ball.Transform.Position.Y, 0.6f, 0.8f);
    }

    [Fact]
    public void A_fast_body_lands_on_a_cell_chunks_below_its_start_while_a_slow_one_rests_far_away()
    {
        // Only the ground near a fast body is swept: the stone falls through several chunks in a few steps.
        var test = new TestScene();
        foreach (var x in new[] { 0f, 40f })
        {
            var cell = test.Scene.CreateObject("Cell");
            cell.Transform.Position = new Vector3(x, 0f, 0f);
            cell.AddComponent<BoxCollider>();
        }

        // From 70 down to 0.7 at 3 units per frame takes about 24 frames, so the stone has landed
        // long before the 100 frames are over.
        var stone = Ball(test, new Vector2(0f, 70f), 0.2f);
        stone.GetComponent<Rigidbody>()!.GravityScale = 0f;
        stone.GetComponent<Rigidbody>()!.Velocity = new Vector2(0f, -150f);
        // Starts at its resting height with gravity on, so it stays only if the cell at x = 40
        // keeps holding it while the sweep is busy elsewhere.
        var resting = Ball(test, new Vector2(40f, 0.7f), 0.2f);

        test.Scene.RunFrames(100);

        Assert.InRange(stone.Transform.Position.Y, 0.6f, 0.8f);
        Assert.InRange(resting.Transform.Position.Y, 0.6f, 0.8f);
        Assert.InRange(resting.Transform.Position.X, 39.99f, 40.01f);
    }

    /// <summary>
    /// The threshold set below is 10, so a fall at 8 stays under it and one at 150 goes over it.
    /// Both have time to land: 3.3 units at 0.16 per frame is about 21 frames, and 69.3 units at 3
    /// per frame about 24.
    /// </summary>
    [Theory]
    [InlineData(4f, -8f)]
    [InlineData(70f, -150f)]
    public void A_body_swept_only_above_a_speed_of_its_own_still_lands_on_a_cell(float height, float fallSpeed)
    {
        // Below the body's own speed the overlap test of each step holds it; above, the sweep does.
        var test = new TestScene();
        test.Scene.CreateObject("Cell").AddComponent<BoxCollider>();
        var stone = Ball(test, new Vector2(0f, height), 0.2f);
        var body = stone.GetComponent<Rigidbody>()!;
        body.GravityScale = 0f;
        body.SweepAboveSpeed = 10f;
        body.Velocity = new Vector2(0f, fallSpeed);

        test.Scene.RunFrames(100);

        Assert.InRange(stone.Transform.Position.Y, 0.6f, 0.8f);
    }

    [Theory]
    [InlineData(0f, -1f)]
    [InlineData(0f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(1f, 0f)]
    public void A_fast_body_down_a_corridor_of_cells_passes_its_walls_and_stops_at_its_end(float dirX, float dirY)
    {
        // The walls stand a tenth of a cell beside the body all the way; only the cell at the end is ahead of it.
        var test = new TestScene();
        var along = new Vector2(dirX, dirY);
        // The direction turned by a quarter: travelling along (0, -1) gives (1, 0), so the same
        // loop builds the two walls for all four directions.
        var across = new Vector2(-dirY, dirX);
        for (var i = 0; i <= 40; i++)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                var wall = test.Scene.CreateObject("Wall");
                wall.Transform.Position = new Vector3(along * i + across * side, 0f);
                wall.AddComponent<BoxCollider>();
            }
        }

        var end = test.Scene.CreateObject("End");
        end.Transform.Position = new Vector3(along * 40f, 0f);
        end.AddComponent<BoxCollider>();
        var stone = Ball(test, Vector2.Zero, 0.4f);
        var body = stone.GetComponent<Rigidbody>()!;
        body.GravityScale = 0f;
        body.Velocity = along * 150f;

        test.Scene.RunFrames(100);

        var travelled = Vector2.Dot(stone.Transform.Position2D, along);
        // The end cell's near face is at 39.5 and the ball's radius is 0.4, so it stops at 39.1.
        // Snagging on a wall joint would leave it short of that, and passing the end would put it
        // beyond. Projecting on the direction gives one number for all four cases.
        Assert.InRange(travelled, 39.05f, 39.15f);
    }

    [Fact]
    public void A_fast_body_flying_slantwise_strikes_the_wall_it_flies_at()
    {
        // Most of the travel runs along the wall, a little of it toward the wall: the strike comes from the side.
        var test = new TestScene();
        for (var y = -5; y <= 60; y++)
        {
            var wall = test.Scene.CreateObject("Wall");
            wall.Transform.Position = new Vector3(2f, y, 0f);
            wall.AddComponent<BoxCollider>();
        }

        var stone = Ball(test, Vector2.Zero, 0.2f);
        var body = stone.GetComponent<Rigidbody>()!;
        body.GravityScale = 0f;
        body.Velocity = new Vector2(60f, 150f);

        // Each frame would carry the stone 1.2 sideways and 3 up. The first ends at x = 1.2, still
        // clear of the wall; the second would reach 2.4, inside it. The wall's face is at 1.5, so
        // with a radius of 0.2 the stone is held at 1.3.
        test.Scene.RunFrames(2);

        Assert.InRange(stone.Transform.Position.X, 1.2f, 1.31f);
    }

    [Fact]
    public void A_fast_body_pushed_hard_toward_a_wall_within_a_step_strikes_it()
    {
        // Falling down a shaft, the stone gets a push across it that its velocity at the step's start does not show.
        var test = new TestScene();
        for (var y = -60; y <= 5; y++)
        {
            foreach (var x in new[] { -1f, 1f })
            {
                var wall = test.Scene.CreateObject("Wall");
                wall.Transform.Position = new Vector3(x, y, 0f);
                wall.AddComponent<BoxCollider>();
            }
        }

        var stone = Ball(test, Vector2.Zero, 0.4f);
        var body = stone.GetComponent<Rigidbody>()!;
        body.GravityScale = 0f;
        body.Velocity = new Vector2(0f, -60f);
        // Lets the stone fall straight for two frames first, so the force meets a body that is
        // already fast and has no sideways velocity.
        test.Scene.RunFrames(2);

        body.AddForce(new Vector2(20_000f, 0f));
        test.Scene.RunFrames(2);

        // The right wall's face is at 0.5 and the radius is 0.4, so the stone can move at most 0.1
        // sideways; the rest of the range is tolerance.
        Assert.InRange(stone.Transform.Position.X, 0f, 0.15f);
    }

    /// <summary>
    /// Gravity is left on: callers that need a constant speed set GravityScale to 0 themselves, and
    /// the resting ball relies on it.
    /// </summary>
    private static SceneObject Ball(TestScene test, Vector2 position, float radius)
    {
        var ball = test.Scene.CreateObject("Ball");
        ball.Transform.Position = new Vector3(position, 0f);
        ball.AddComponent<Rigidbody>();
        ball.AddComponent<CircleCollider>().Radius = radius;
        return ball;
    }

    [Fact]
    public void Disabling_a_collider_in_contact_ends_the_contact()
    {
        var test = new TestScene();
        var journal = new List<string>();
        var zone = test.Scene.CreateObject("Zone");
        var trigger = zone.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        zone.AddComponent<ContactProbe>().Journal = journal;
        var visitor = test.Scene.CreateObject("Visitor");
        visitor.AddComponent<Rigidbody>().GravityScale = 0f;
        visitor.AddComponent<CircleCollider>();
        test.Scene.RunFrames(3);

        trigger.Enabled = false;
        test.Scene.RunFrames(3);

        // Three frames give one enter and two stays, since the frame of the enter has no stay.
        // Disabling adds exactly one exit, and the three frames after it add nothing more.
        Assert.Equal(new[] { "Zone.TriggerEnter", "Zone.TriggerStay", "Zone.TriggerStay", "Zone.TriggerExit" }, journal);
    }

    [Fact]
    public void Layers_that_ignore_each_other_neither_collide_nor_trigger()
    {
        var test = new TestScene();
        test.Scene.Physics.Matrix.IgnoreCollision(PhysicsLayer.Player, PhysicsLayer.GroundEmpty);
        var journal = new List<string>();
        var empty = test.Scene.CreateObject("Empty");
        empty.Layer = PhysicsLayer.GroundEmpty;
        empty.AddComponent<BoxCollider>().Size = new Vector2(4, 1);
        empty.AddComponent<ContactProbe>().Journal = journal;
        var player = test.Scene.CreateObject("Player");
        player.Layer = PhysicsLayer.Player;
        player.Transform.Position = new Vector3(0, 2, 0);
        player.AddComponent<Rigidbody>();
        player.AddComponent<BoxCollider>();

        test.Scene.RunFrames(60);

        Assert.Empty(journal);
        // An empty journal shows only that no event was reported. Falling from 2 to below -2,
        // through a box centred at 0, shows that the player was not held up either.
        Assert.True(player.Transform.Position.Y < -2f);
    }
}
