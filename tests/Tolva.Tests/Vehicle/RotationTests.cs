/*
 * Tests the two rotations of the vehicle: the whole object turns to face left or right and tilts
 * in flight, while the body part alone leans when the speed changes. Each test holds keys for a
 * while and then compares angles, brought into a signed range so that a tilt just below zero does
 * not read as almost 360.
 */
using Tolva.Engine.Input;
using Tolva.Engine.Mathematics;
using Tolva.Terrain;

namespace Tolva.Tests.Vehicle;

public class RotationTests
{
    private static VehicleScene OnFloor()
    {
        var world = VehicleScene.Create();
        world.AddFloor(0, 80, 0);
        world.PlaceVehicle(19, 1.5f);
        return world;
    }

    /// <summary>
    /// Reads the tilt of the whole vehicle: a stored angle of 345 becomes -15, which the tests can
    /// compare by sign.
    /// </summary>
    private static float Roll(VehicleScene world) => GameMath.NormalizeSignedAngle(world.PlayerObject.Transform.LocalEulerAngles.Z);

    [Fact]
    public void Pressing_left_turns_the_vehicle_about_its_upright_and_releasing_keeps_the_facing()
    {
        using var world = OnFloor();
        Assert.Equal(0f, world.PlayerObject.Transform.LocalEulerAngles.Y);
        world.Hold(Key.Left);
        // Three frames are enough for the complete half turn, so the facing switches quickly and
        // does not swing round over a second.
        world.Scene.RunFrames(3);
        Assert.Equal(180f, world.PlayerObject.Transform.LocalEulerAngles.Y, 2);
        world.ReleaseAll();
        world.Run(1f);
        Assert.Equal(Side.Left, world.Player.Rotation!.Direction);
        Assert.Equal(180f, world.PlayerObject.Transform.LocalEulerAngles.Y, 2);
    }

    /// <summary>
    /// Both heights give a nose-down tilt, but it is 15 degrees at height 10 and only 5 at -6,
    /// below the floor. Gravity is off so that the vehicle stays near the height it was given.
    /// </summary>
    [Theory]
    [InlineData(10f, -15f)]
    [InlineData(-6f, -5f)]
    public void Flying_sideways_tilts_the_nose_down(float height, float roll)
    {
        using var world = OnFloor();
        world.PlaceVehicle(19f, height, 1);
        world.Body.GravityScale = 0f;
        world.Hold(Key.Right);
        world.Run(1f);
        Assert.Equal(roll, Roll(world), 1);
    }

    [Fact]
    public void Landing_brings_the_tilt_back_to_level()
    {
        using var world = OnFloor();
        world.PlaceVehicle(19f, 4f, 1);
        world.Hold(Key.Right);
        world.Run(0.3f);
        // Makes sure a real tilt has built up first; otherwise the level reading after landing
        // would prove nothing.
        Assert.True(Roll(world) < -5f);
        world.ReleaseAll();
        world.Run(2f);
        Assert.Equal(0f, Roll(world), 1);
    }

    [Fact]
    public void Accelerating_forward_leans_the_body_back_and_driving_steadily_levels_it()
    {
        using var world = OnFloor();
        var body = world.Player.PlayerBody!.Transform;
        world.Hold(Key.Right);
        world.Run(0.3f);
        // This is the local angle of the body part and not of the whole vehicle, so it holds the
        // lean alone. It exists only while the speed is changing and returns to zero at a steady
        // speed.
        var lean = GameMath.NormalizeSignedAngle(body.LocalEulerAngles.Z);
        Assert.InRange(lean, 0.5f, 4f);
        world.Run(3f);
        Assert.Equal(0f, GameMath.NormalizeSignedAngle(body.LocalEulerAngles.Z), 1);
    }

    [Fact]
    public void Braking_from_a_leftward_drive_leans_the_body_the_other_way()
    {
        using var world = OnFloor();
        world.Hold(Key.Left);
        world.Run(2f);
        world.ReleaseAll();
        world.Run(0.3f);
        var lean = GameMath.NormalizeSignedAngle(world.Player.PlayerBody!.Transform.LocalEulerAngles.Z);
        // Speeding up gives a positive lean, braking a negative one. The vehicle faces left here
        // and the sign still holds, because the angle is measured in the frame of the already
        // turned vehicle.
        Assert.True(lean < -0.5f);
    }
}
