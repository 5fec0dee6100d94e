/*
 * Steps a test scene frame by frame and compares four visual effects with values worked out from
 * camera position or game time. Held builds the scene, freezes the vehicle's body so physics
 * cannot move it, and runs a frame before handing it over. The two background tests then move the
 * vehicle by hand, which carries the camera along, while the sine tests read the scene's clock
 * after the last frame and put that time into the formula themselves.
 */
using System.Numerics;
using Tolva.Engine.Mathematics;
using Tolva.Engine.Rendering;
using Tolva.View;

namespace Tolva.Tests.Vehicle;

public class AmbientEffectTests
{
    private static (VehicleScene World, Engine.Scene.Transform Camera) Held()
    {
        var world = VehicleScene.Create();
        world.Body.Constraints = Engine.Physics.BodyConstraints.FreezeAll;
        world.Scene.RunFrame();
        return (world, world.Scene.Find("Main Camera")!.Transform);
    }

    [Fact]
    public void A_background_follows_the_camera_sideways_at_its_own_height()
    {
        var (world, _) = Held();
        using var scope = world;
        var layer = world.Scene.CreateObject("Test Background");
        layer.Transform.Position = new Vector3(0f, 30f, 2f);
        layer.AddComponent<Background>();
        world.Scene.RunFrame();
        // Sideways and vertical moves are made together, so the result separates them: X becomes
        // the vehicle's 40, while Y stays at the layer's own 30 instead of going to -12.
        world.PlayerObject.Transform.Position = new Vector3(40f, -12f, 0f);
        world.Scene.RunFrames(2);
        Assert.Equal(new Vector3(40f, 30f, 2f), layer.Transform.Position);
    }

    [Fact]
    public void A_parallax_layer_moves_back_by_its_share_of_the_camera_movement()
    {
        var (world, camera) = Held();
        using var scope = world;
        var layer = world.Scene.CreateObject("Test Parallax");
        var parallax = layer.AddComponent<ParallaxBackground>();
        parallax.parallaxEffectMultiplierX = 0.5f;
        parallax.parallaxEffectMultiplierY = 0.25f;
        world.Scene.RunFrames(2);
        var start = layer.Transform.LocalPosition;
        var cameraStart = camera.Position;
        world.PlayerObject.Transform.Position += new Vector3(8f, -4f, 0f);
        world.Scene.RunFrames(3);
        // The expected shift comes from the camera's measured movement, not from the vehicle's. If
        // the camera went (8, -4), the layer would end at its start plus (-4, 1).
        var moved = camera.Position - cameraStart;
        Assert.Equal(start + new Vector3(-moved.X * 0.5f, -moved.Y * 0.25f, 0f), layer.Transform.LocalPosition);
    }

    [Fact]
    public void Oscillation_bobs_around_the_start_by_the_sine_of_game_time()
    {
        var (world, _) = Held();
        using var scope = world;
        var bob = world.Scene.CreateObject("Test Bob");
        bob.Transform.LocalPosition = new Vector3(5f, 5f, 0f);
        var oscillation = bob.AddComponent<Oscillation>();
        oscillation.horizontalAmplitude = 2f;
        oscillation.verticalAmplitude = 1f;
        oscillation.verticalFrequency = 0.5f;
        world.Scene.RunFrames(10);
        // Time is read after the last frame, so it matches the position just written. At t = 0.5,
        // X would be 5 + 2 * sin(π/2) = 7 and Y about 5.71.
        var t = (float)world.Scene.Time.Time;
        Assert.Equal(5f + 2f * MathF.Sin(t * MathF.PI), bob.Transform.LocalPosition.X, 4);
        Assert.Equal(5f + MathF.Sin(t * MathF.PI * 0.5f), bob.Transform.LocalPosition.Y, 4);
    }

    [Fact]
    public void Opacity_pulses_up_to_its_peak_and_vanishes_when_switched_off()
    {
        var (world, _) = Held();
        using var scope = world;
        var glow = world.Scene.CreateObject("Test Glow");
        var renderer = glow.AddComponent<SpriteRenderer>();
        var pulse = glow.AddComponent<SpriteOpacityOscillation>();
        pulse.maxAlpha = 0.8f;
        pulse.speed = 2f;
        var peak = 0f;
        // At speed 2 a full pulse lasts π seconds, so 200 frames of 0.02 s, or 4 s, are sure to
        // pass the peak.
        for (var i = 0; i < 200; i++)
        {
            world.Scene.RunFrame();
            peak = MathF.Max(peak, renderer.Color.A);
            Assert.InRange(renderer.Color.A, 0f, 0.8f);
        }

        Assert.True(peak > 0.79f);
        var t = (float)world.Scene.Time.Time;
        Assert.Equal(0.8f * (MathF.Sin(t * 2f) + 1f) / 2f, renderer.Color.A, 4);
        // No frame runs between this and the check, so switching the component off must itself
        // clear the alpha.
        pulse.Enabled = false;
        Assert.Equal(0f, renderer.Color.A);
    }
}
