/*
 * Checks how the environment and vehicle temperatures settle, clamp, hold and reset, by running
 * the headless game scene for scripted spans. HeldAt pins the vehicle at a height, a test then
 * sets the few values that would disturb its measurement, and Run advances frames of 0.02 seconds
 * before the result is read. Each test owns its scene, and disposing it deletes the temporary data
 * folder.
 */
using System.Numerics;
using Tolva.Vehicle;

namespace Tolva.Tests.Vehicle;

public class TemperatureTests
{
    /// <summary>The vehicle held in place at a height, so the temperatures can settle there.</summary>
    private static VehicleScene HeldAt(float height)
    {
        // PlaceVehicle runs one frame before gravity is switched off, so any speed gained in it is
        // cleared and the body is frozen only afterwards. The caller disposes the scene.
        var world = VehicleScene.Create();
        world.PlaceVehicle(19f, height, 1);
        world.Body.GravityScale = 0f;
        world.Body.Velocity = Vector2.Zero;
        world.Body.Constraints = Engine.Physics.BodyConstraints.FreezeAll;
        return world;
    }

    /// <summary>
    /// The rule is flat at 25 from -5 to 5, loses 1 degree per unit above and gains 1.5 per unit
    /// below: height 25 gives 25 - 20 = 5, and -10 gives 25 + 5 * 1.5 = 32.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 25f)]
    [InlineData(5f, 25f)]
    [InlineData(-5f, 25f)]
    [InlineData(25f, 5f)]
    [InlineData(105f, -75f)]
    [InlineData(-105f, 175f)]
    [InlineData(-10f, 32.5f)]
    public void The_environment_settles_at_the_height_rule(float height, float expected)
    {
        using var world = HeldAt(height);
        world.Run(6f);
        Assert.Equal(expected, world.Player.EnvironmentTemp, 1);
    }

    [Fact]
    public void Anywhere_in_the_upside_down_zone_counts_as_ten_below()
    {
        using var world = HeldAt(-40f);
        // By the ordinary rule -40 would give 25 + 35 * 1.5 = 77.5, so a reading of 32.5 shows
        // that the zone replaces the real height.
        world.UpIsDownY = -30f;
        world.Run(6f);
        Assert.True(world.Player.IsInUpIsDown);
        Assert.Equal(32.5f, world.Player.EnvironmentTemp, 1);
    }

    [Fact]
    public void The_vehicle_warms_toward_a_hot_environment_at_the_change_rate()
    {
        using var world = HeldAt(-105f);
        var temperature = world.Player.Temperature!;
        // Engine heat and climate control are zeroed so that neither adds to the pull of the
        // environment.
        world.Player.UpgradeTypeEngine!.heatExhaustion = 0f;
        world.Vehicle.ClimateType!.climatePotential = 0f;
        temperature.environmentTemp = 175f;
        temperature.vehicleTemp = 25f;
        world.Scene.RunFrames(5);
        // Five frames last 0.1 seconds, so 15 degrees per second adds about 1.5; precision 0
        // compares whole degrees only.
        Assert.Equal(25f + 15f * 0.1f, temperature.vehicleTemp, 0);
        world.Run(60f);
        Assert.InRange(temperature.vehicleTemp, 170f, 175f);
    }

    /// <summary>
    /// Potential 2 cools by 2 degrees in the second but warms by only 0.7; starts of 26 and 24.9
    /// lie close enough to stop at 25.
    /// </summary>
    [Theory]
    [InlineData(60f, 58f)]
    [InlineData(26f, 25f)]
    [InlineData(0f, 0.7f)]
    [InlineData(24.9f, 25f)]
    public void Climate_control_pulls_back_toward_the_base_but_never_past_it(float start, float afterOneSecond)
    {
        using var world = HeldAt(0f);
        var temperature = world.Player.Temperature!;
        world.Player.UpgradeTypeEngine!.heatExhaustion = 0f;
        world.Vehicle.ClimateType!.climatePotential = 2f;
        // A zero change rate removes the environment's pull, so climate control is measured by
        // itself.
        temperature.temperatureChangeRate = 0f;
        temperature.vehicleTemp = start;
        world.Run(1f);
        Assert.Equal(afterOneSecond, temperature.vehicleTemp, 2);
    }

    [Fact]
    public void Both_temperatures_are_clamped()
    {
        using var world = HeldAt(0f);
        var temperature = world.Player.Temperature!;
        temperature.EnvironmentTempOverwriter = 5000f;
        world.Run(3f);
        Assert.Equal(PlayerTemperature.EnvironmentMaximum, temperature.environmentTemp);

        temperature.vehicleTemp = 1349f;
        world.Player.UpgradeTypeEngine!.heatExhaustion = 1000f;
        world.Run(0.2f);
        Assert.Equal(PlayerTemperature.VehicleMaximum, temperature.vehicleTemp);

        // At 0 the overwriter no longer applies and height counts again: 25 - 4995 lies far below
        // absolute zero.
        temperature.EnvironmentTempOverwriter = 0f;
        world.PlayerObject.Transform.Position = new Vector3(19f, 5000f, 0f);
        world.Run(4f);
        Assert.Equal(PlayerTemperature.AbsoluteZero, temperature.environmentTemp);
    }

    [Fact]
    public void Magma_heat_follows_the_overwriter_and_a_death_or_reset_clears_it()
    {
        using var world = HeldAt(0f);
        world.Player.EnvironmentTempOverwriter = 800f;
        world.Run(0.5f);
        // Half a second must close 60 to 70 percent of the 775 degree gap, giving 490 to 567.5.
        Assert.InRange(world.Player.EnvironmentTemp, 25f + (800f - 25f) * 0.6f, 25f + (800f - 25f) * 0.7f);

        world.Player.Die(false, "test");
        Assert.Equal(0f, world.Player.EnvironmentTempOverwriter);

        world.Player.EnvironmentTempOverwriter = 800f;
        world.Player.Reset();
        Assert.Equal(0f, world.Player.EnvironmentTempOverwriter);
        // No frame runs after Reset, so the reading must return to 25 at once rather than drift
        // there.
        Assert.Equal(25f, world.Player.EnvironmentTemp);
    }

    [Fact]
    public void Temperatures_hold_while_the_vehicle_is_stopped()
    {
        using var world = HeldAt(-105f);
        world.Player.Stop = true;
        var environment = world.Player.EnvironmentTemp;
        var vehicle = world.Player.VehicleTemp;
        world.Run(2f);
        Assert.Equal(environment, world.Player.EnvironmentTemp);
        Assert.Equal(vehicle, world.Player.VehicleTemp);
    }
}
