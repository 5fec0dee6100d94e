/*
 * Covers what follows the vehicle around: the camera with its shake, the scene's light by depth,
 * and the vehicle's own mining light. The depth tests freeze the body and set the position by
 * hand, because gravity would otherwise change the height being measured. The camera and mining
 * light tests let the vehicle rest on a floor and run real frames.
 */
using System.Numerics;
using Tolva.Engine.Rendering;
using Tolva.View;

namespace Tolva.Tests.Vehicle;

public class CameraAndLightTests
{
    [Fact]
    public void The_camera_follows_the_vehicle_and_returns_exactly_to_its_offset_after_a_shake()
    {
        using var world = VehicleScene.Create();
        world.AddFloor(0, 40, 0);
        world.PlaceVehicle(19f, 1.5f);
        var camera = world.Scene.Find("Main Camera")!;
        var follow = camera.GetComponent<MainCamera>()!;
        // Taken before the shake as the reference. The comparison at the end is exact, so a shake
        // may leave no remainder in the camera's position.
        var offset = camera.Transform.Position - world.PlayerObject.Transform.Position;

        follow.ShakeCamera(0.5f, 0.4f);
        world.Scene.RunFrames(5);
        Assert.NotEqual(offset, camera.Transform.Position - world.PlayerObject.Transform.Position);

        // Together with the five frames before it, this outlasts the 0.5 s shake.
        world.Run(0.6f);
        Assert.Equal(Vector3.Zero, follow.ShakeOffset);
        Assert.Equal(world.PlayerObject.Transform.Position + offset, camera.Transform.Position);
    }

    [Fact]
    public void A_shake_stays_within_its_magnitude()
    {
        using var world = VehicleScene.Create();
        world.Scene.RunFrame();
        var follow = world.Scene.Find("Main Camera")!.GetComponent<MainCamera>()!;
        follow.ShakeCamera(1f, 0.3f);
        for (var i = 0; i < 40; i++)
        {
            world.Scene.RunFrame();
            Assert.InRange(follow.ShakeOffset.X, -0.3f, 0.3f);
            Assert.InRange(follow.ShakeOffset.Y, -0.3f, 0.3f);
        }
    }

    /// <summary>
    /// The three cases lie on one line, 0.95 + 0.05 * y: y = -2 gives 0.85 and y = -4 gives 0.75.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(-2f, 0.85f)]
    [InlineData(-4f, 0.75f)]
    public void The_light_dims_through_the_band_below_the_surface(float y, float intensity)
    {
        using var world = VehicleScene.Create();
        world.Scene.RunFrame();
        world.Body.Constraints = Engine.Physics.BodyConstraints.FreezeAll;
        world.PlayerObject.Transform.Position = new Vector3(19f, y, 0f);
        world.Scene.RunFrames(2);
        Assert.Equal(intensity, world.Scene.Rendering.LightIntensity, 4);
    }

    [Fact]
    public void A_jump_across_the_band_keeps_the_last_light()
    {
        using var world = VehicleScene.Create();
        world.Scene.RunFrame();
        world.Body.Constraints = Engine.Physics.BodyConstraints.FreezeAll;
        world.PlayerObject.Transform.Position = new Vector3(19f, 8f, 0f);
        world.Scene.RunFrames(2);
        // No frame is run between heights 8 and -30, so the light gets no update inside the band
        // and must stay at 1.
        world.PlayerObject.Transform.Position = new Vector3(19f, -30f, 0f);
        world.Scene.RunFrames(2);
        Assert.Equal(1f, world.Scene.Rendering.LightIntensity);
    }

    [Fact]
    public void The_mining_light_shows_only_while_the_vehicle_moves()
    {
        using var world = VehicleScene.Create();
        world.AddFloor(0, 40, 0);
        world.PlaceVehicle(19f, 1.5f);
        var light = world.Player.MiningLight!;
        var pulse = light.GetComponent<SpriteOpacityOscillation>()!;
        var renderer = light.GetComponent<SpriteRenderer>()!;
        Assert.False(pulse.Enabled);
        Assert.Equal(0f, renderer.Color.A);

        world.Hold(Engine.Input.Key.Right);
        world.Run(1f);
        Assert.True(pulse.Enabled);
        world.ReleaseAll();
        // The vehicle needs time to come to rest after the key is released; the light goes out
        // once it no longer moves.
        world.Run(2f);
        Assert.False(pulse.Enabled);
        Assert.Equal(0f, renderer.Color.A);
    }
}
