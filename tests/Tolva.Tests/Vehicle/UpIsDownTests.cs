/*
 * Checks that gravity, orientation and driving force turn over when the vehicle is below the
 * height set by UpIsDownY. The tests set that boundary before placing the vehicle, then run frames
 * so the vehicle can notice its position or the held keys before its state is read.
 */
using System.Numerics;
using Tolva.Engine.Input;
using Tolva.Engine.Mathematics;

namespace Tolva.Tests.Vehicle;

public class UpIsDownTests
{
    [Fact]
    public void Gravity_turns_over_below_the_boundary_and_back_above_it()
    {
        using var world = VehicleScene.Create();
        world.UpIsDownY = -3f;
        world.PlaceVehicle(19f, 0f, 1);
        Assert.False(world.Player.IsInUpIsDown);
        Assert.True(world.Body.GravityScale > 0f);

        // No ground is laid, so the vehicle falls freely through the boundary; the limit of 200
        // frames is 4 seconds.
        Assert.True(world.Scene.RunUntil(() => world.Position.Y < -3f, 200));
        // One more frame lets the vehicle react to the crossing that ended the wait.
        world.Scene.RunFrame();
        Assert.True(world.Player.IsInUpIsDown);
        Assert.Equal(-1f, world.Body.GravityScale);

        Assert.True(world.Scene.RunUntil(() => world.Position.Y > -3f, 200));
        world.Scene.RunFrame();
        Assert.False(world.Player.IsInUpIsDown);
        Assert.Equal(1f, world.Body.GravityScale);
    }

    [Fact]
    public void In_the_zone_the_vehicle_rides_upside_down_and_right_turns_it_about_the_upright()
    {
        using var world = VehicleScene.Create();
        // The cells' undersides lie at 1.5, and with the boundary at 20 gravity presses the
        // vehicle up against them.
        world.AddFloor(10, 30, 2);
        world.UpIsDownY = 20f;
        world.PlaceVehicle(19f, 1f, 60);
        Assert.True(world.Player.IsPlayerGrounded);
        // Half a turn may read as 180 or -180, hence the absolute value.
        Assert.Equal(180f, MathF.Abs(GameMath.NormalizeSignedAngle(world.PlayerObject.Transform.LocalEulerAngles.Z)), 1);

        world.Hold(Key.Right);
        world.Run(1f);
        Assert.True(world.Position.X > 20f);
        var facing = world.PlayerObject.Transform.Right;
        Assert.Equal(1f, facing.X, 2);
        Assert.True(world.Player.PlayerBody!.Transform.Up.Y < -0.9f);
    }

    [Fact]
    public void Pushing_away_from_the_ceiling_in_the_zone_gives_no_force()
    {
        using var world = VehicleScene.Create();
        world.AddFloor(10, 30, 2);
        world.UpIsDownY = 20f;
        world.PlaceVehicle(19f, 1f, 60);
        world.Hold(Key.Up);
        world.Scene.RunFrames(2);
        Assert.Equal(Vector2.Zero, world.Player.Movement!.DrivingForce(Vector2.Zero));
        // Up is released first so that the second reading reflects Down only, which gives the full
        // engine acceleration along negative Y.
        world.ReleaseAll();
        world.Hold(Key.Down);
        world.Scene.RunFrames(2);
        Assert.Equal(-world.Player.MoveAccelerationEngine, world.Player.Movement.DrivingForce(Vector2.Zero).Y, 3);
    }
}
