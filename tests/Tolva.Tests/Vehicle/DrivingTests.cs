/*
 * Checks how keys, on-screen buttons and a gamepad become a push on the vehicle, and how that push
 * bounds its speed. Each test builds its own scene with OnFloor, sets the input, advances the
 * simulation and then reads the player, its body or the vector from DrivingForce. New input
 * reaches the player only as frames run, so tests that ask for a force advance two frames first.
 * The force tests pass in a velocity of their own choosing, which lets them probe speeds the
 * vehicle need not actually reach.
 */
using System.Numerics;
using Tolva.Engine.Input;
using Tolva.Vehicle;

namespace Tolva.Tests.Vehicle;

public class DrivingTests
{
    /// <summary>
    /// Starting at x 19 on a floor laid from 0 to 80 leaves a long run to the right, so the timed
    /// drives do not reach its end.
    /// </summary>
    private static VehicleScene OnFloor()
    {
        var world = VehicleScene.Create();
        world.AddFloor(0, 80, 0);
        world.PlaceVehicle(19, 1.5f);
        return world;
    }

    [Fact]
    public void Driving_right_settles_between_the_limit_and_twice_the_limit()
    {
        using var world = OnFloor();
        var limit = world.Player.MaxMoveSpeedEngine;
        world.Hold(Key.Right);
        // The peak is tracked apart from the final speed, because an overshoot that had died down
        // by the last frame would otherwise go unnoticed.
        var fastest = 0f;
        for (var i = 0; i < 150; i++)
        {
            world.Scene.RunFrame();
            fastest = MathF.Max(fastest, world.Body.Velocity.X);
            // Vertical speed is checked in every frame, so a hop at a joint between floor cells
            // fails the test even if the vehicle has landed again by the end.
            Assert.True(MathF.Abs(world.Body.Velocity.Y) < 0.8f);
        }

        Assert.True(world.Player.IsPlayerGrounded);
        Assert.Equal(PlayerTask.PlayerMoves, world.Player.Task);
        // The push only begins to fade at the limit and is gone at twice the limit, so the speed
        // may settle above the limit but must stay below its double.
        Assert.InRange(world.Body.Velocity.X, limit, 2f * limit);
        Assert.True(fastest < 2f * limit);
        Assert.Equal(world.Body.Velocity.Length(), world.Player.Speed, 3);
    }

    /// <summary>
    /// The share is 2 minus the speed in limits, held between 0 and 1: at 1.5 limits it is 0.5, and
    /// at 3 it stays 0 instead of turning into a brake. The row with -1.5 moves left while Right is
    /// held and still expects half the push, so the fade goes by the size of the speed, not its
    /// direction.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 0.5f)]
    [InlineData(2f, 0f)]
    [InlineData(3f, 0f)]
    [InlineData(-1.5f, 0.5f)]
    public void The_push_fades_from_full_at_the_limit_to_nothing_at_twice_the_limit(float speedInLimits, float share)
    {
        using var world = OnFloor();
        world.Hold(Key.Right);
        world.Scene.RunFrames(2);
        var movement = world.Player.Movement!;
        var limit = world.Player.MaxMoveSpeedEngine;
        var force = movement.DrivingForce(new Vector2(speedInLimits * limit, 0f));
        Assert.Equal(share * world.Player.MoveAccelerationEngine, force.X, 3);
    }

    [Fact]
    public void A_boost_doubles_every_limit_including_the_fading_range()
    {
        using var world = OnFloor();
        world.Hold(Key.Right);
        world.Scene.RunFrames(2);
        // Read before the boost so that it stays the plain limit L. With the multiplier at 2 the
        // limit becomes 2L, so a speed of 3L is 1.5 boosted limits and leaves half the push.
        var limit = world.Player.MaxMoveSpeedEngine;
        world.Player.MaxSpeedMultiplier = 2f;
        Assert.Equal(world.Player.MoveAccelerationEngine * 0.5f, world.Player.Movement!.DrivingForce(new Vector2(3f * limit, 0f)).X, 3);
        // A multiplier of zero is not kept but reads back as 1, so the limit cannot collapse to
        // nothing.
        world.Player.MaxSpeedMultiplier = 0f;
        Assert.Equal(1f, world.Player.MaxSpeedMultiplier);
    }

    /// <summary>
    /// The input direction is brought to length one: 0.7071 squared, taken twice, gives 1, so a
    /// diagonal pushes no harder than a single axis. Zero velocity keeps the fade out of the
    /// figures.
    /// </summary>
    [Fact]
    public void Diagonal_input_pulls_with_about_seven_tenths_on_each_axis()
    {
        using var world = OnFloor();
        world.Hold(Key.Right, Key.Up);
        world.Scene.RunFrames(2);
        var force = world.Player.Movement!.DrivingForce(Vector2.Zero);
        var acceleration = world.Player.MoveAccelerationEngine;
        Assert.Equal(0.7071f * acceleration, force.X, 2);
        Assert.Equal(0.7071f * acceleration, force.Y, 2);
    }

    [Fact]
    public void Pushing_down_on_the_ground_gives_no_force()
    {
        using var world = OnFloor();
        world.Hold(Key.Down);
        world.Scene.RunFrames(2);
        Assert.Equal(Vector2.Zero, world.Player.Movement!.DrivingForce(Vector2.Zero));
        // The force is zero on both axes, and a full second of holding Down must not make the
        // vehicle creep sideways either.
        world.Run(1f);
        Assert.Equal(19f, world.Position.X, 3);
    }

    [Fact]
    public void Flying_raises_the_limit_by_the_engine_fly_multiplier()
    {
        using var world = OnFloor();
        world.PlaceVehicle(19f, 10f, 1);
        world.Hold(Key.Right);
        world.Scene.RunFrames(2);
        Assert.False(world.Player.IsPlayerGrounded);
        // In the air the limit is the ground limit times the fly multiplier. Half the push at 1.5
        // times that product shows that the fading range scales along with it.
        var limit = world.Player.MaxMoveSpeedEngine * world.Player.FlySpeedMultiplierEngine;
        var force = world.Player.Movement!.DrivingForce(new Vector2(1.5f * limit, 0f));
        Assert.Equal(0.5f * world.Player.MoveAccelerationEngine, force.X, 3);
    }

    [Fact]
    public void Holding_up_lifts_the_vehicle_and_releasing_lets_it_land()
    {
        using var world = OnFloor();
        world.Hold(Key.Up);
        world.Run(1f);
        Assert.False(world.Player.IsPlayerGrounded);
        Assert.True(world.Position.Y > 2f);
        world.ReleaseAll();
        world.Run(3f);
        Assert.True(world.Player.IsPlayerGrounded);
        Assert.Equal(PlayerTask.Idle, world.Player.Task);
    }

    [Fact]
    public void A_one_cell_bump_stops_the_vehicle_and_up_and_right_flies_it_over()
    {
        using var world = OnFloor();
        world.AddBlock(23, 1);
        world.Hold(Key.Right);
        world.Run(2f);
        Assert.InRange(world.Position.X, 21.9f, 22.2f);

        // Right has not been released since the first drive, so adding Up gives the diagonal
        // flight, and letting go of Up later leaves Right to carry the vehicle past the block at x
        // 23.
        world.Hold(Key.Up);
        world.Run(2f);
        world.Scene.Input.Release(Key.Up);
        world.Run(2f);
        Assert.True(world.Position.X > 24f);
    }

    [Fact]
    public void The_on_screen_buttons_drive_only_when_the_keyboard_is_idle()
    {
        using var world = OnFloor();
        var input = world.Scene.Find(UIPlayerInput.ObjectName)!.GetComponent<UIPlayerInput>()!;
        var left = world.Scene.Find("ButtonLeft")!.GetComponent<PressButton>()!;
        var right = world.Scene.Find("ButtonRight")!.GetComponent<PressButton>()!;
        left.OnPointerDown(new Engine.UI.PointerEventData());
        right.OnPointerDown(new Engine.UI.PointerEventData());
        // With both buttons pressed, left wins: the result is -1 and not a cancelled 0.
        world.Scene.RunFrames(2);
        Assert.Equal(-1, input.InputHorizontal);
        Assert.Equal(new Vector2(-1f, 0f), world.Player.MovementInput);

        // Both buttons are still down here, so the change to +1 can only come from the keyboard
        // taking precedence.
        world.Hold(Key.Right);
        world.Scene.RunFrames(2);
        Assert.Equal(new Vector2(1f, 0f), world.Player.MovementInput);

        world.ReleaseAll();
        left.OnPointerUp(new Engine.UI.PointerEventData());
        right.OnPointerUp(new Engine.UI.PointerEventData());
        world.Scene.RunFrames(2);
        Assert.Equal(Vector2.Zero, world.Player.MovementInput);
    }

    [Fact]
    public void An_unplugged_gamepad_or_opposite_devices_never_leave_an_axis_held()
    {
        using var world = OnFloor();
        world.Scene.Input.Modify(s =>
        {
            s.GamepadConnected = true;
            s.GamepadLeftStick = new Vector2(1f, 0f);
        });
        world.Scene.RunFrames(2);
        Assert.Equal(1f, world.Player.MovementInput.X);

        // The stick is still pushed fully right, so -1 means that the key overrides the gamepad
        // instead of being summed with it to 0.
        world.Hold(Key.Left);
        world.Scene.RunFrames(2);
        Assert.Equal(-1f, world.Player.MovementInput.X);

        // Only the connected flag is cleared and the stick value stays at 1. The zero input below
        // therefore proves that the stick of a disconnected gamepad is ignored.
        world.Scene.Input.Modify(s => s.GamepadConnected = false);
        world.Scene.Input.Release(Key.Left);
        world.Scene.RunFrames(2);
        Assert.Equal(Vector2.Zero, world.Player.MovementInput);
        Assert.False(world.Player.HasInput());
    }

    [Fact]
    public void A_stop_freezes_the_vehicle_where_it_is_and_lets_it_go_afterwards()
    {
        using var world = OnFloor();
        world.Hold(Key.Right);
        world.Run(1f);
        world.Player.Stop = true;
        // Two frames let the stop take hold before the position is recorded, since the comparison
        // a second later is exact. Right stays held throughout, so the vehicle drives off by
        // itself once the stop is lifted.
        world.Scene.RunFrames(2);
        var frozenAt = world.Position;
        world.Run(1f);
        Assert.Equal(frozenAt, world.Position);

        world.Player.Stop = false;
        world.Run(1f);
        Assert.True(world.Position.X > frozenAt.X + 1f);
    }
}
