/*
 * Pins down how temperatures become colours on two ramps, one for the environment and one for the
 * vehicle, each going from blue to white and then from white to orange. The theory compares
 * TemperatureColors with blend factors worked out by hand, and a second test names the pure
 * points. The last test sets raw temperatures in a running scene and checks that the readouts use
 * the same ramps on the rounded value.
 */
using Tolva.Engine.Mathematics;
using Tolva.Presentation.Hud;

namespace Tolva.Tests.Hud;

public sealed class TemperatureColorTests
{
    /// <summary>
    /// Blue's alpha of 0.8 differs from Orange's 1, so a ramp that ignored alpha would be caught.
    /// </summary>
    private static readonly Color Blue = new(0.2f, 0.4f, 1f, 0.8f);
    private static readonly Color Orange = new(1f, 0.5f, 0f, 1f);

    /// <summary>
    /// The blue factor is the distance from -273 over the length of the cold ramp: 272 / 273 at -1
    /// for the environment, 302 / 303 at 29 for the vehicle, whose ramp runs to 30. The vehicle's
    /// hot ramp starts at 0.6 and gains 0.4 over 20 degrees, so 49 gives 0.6 + 0.4 * 19 / 20 =
    /// 0.98. Beyond the ends the factor stays at 0 or 1.
    /// </summary>
    public static TheoryData<bool, int, float, string> Boundaries() => new()
    {
        // Environment: blue at absolute zero and below, white at 0, orange from 150.
        { false, -300, 0f, "blue-white" },
        { false, -273, 0f, "blue-white" },
        { false, -1, 272f / 273f, "blue-white" },
        { false, 0, 0f, "white-orange" },
        { false, 149, 149f / 150f, "white-orange" },
        { false, 150, 1f, "white-orange" },
        { false, 900, 1f, "white-orange" },

        // Vehicle: nearly white at 29, then a jump to 60 % orange at 30, full orange from 50.
        { true, -273, 0f, "blue-white" },
        { true, 29, 302f / 303f, "blue-white" },
        { true, 30, 0.6f, "white-orange" },
        { true, 49, 0.98f, "white-orange" },
        { true, 50, 1f, "white-orange" },
    };

    [Theory]
    [MemberData(nameof(Boundaries))]
    public void Each_ramp_meets_its_boundaries(bool vehicle, int temperature, float t, string ramp)
    {
        // The ramp name picks the pair of end colours, since the factor alone is ambiguous: 0
        // means blue on one ramp and white on the other.
        var expected = ramp == "blue-white" ? Color.Lerp(Blue, Color.White, t) : Color.Lerp(Color.White, Orange, t);
        var actual = vehicle ? TemperatureColors.Vehicle(temperature, Blue, Orange) : TemperatureColors.Environment(temperature, Blue, Orange);

        AssertColor(expected, actual);
    }

    [Fact]
    public void The_named_points_are_pure_colours()
    {
        AssertColor(Color.White, TemperatureColors.Environment(0, Blue, Orange));
        AssertColor(Orange, TemperatureColors.Environment(150, Blue, Orange));
        AssertColor(Blue, TemperatureColors.Environment(-273, Blue, Orange));
        AssertColor(Orange, TemperatureColors.Vehicle(50, Blue, Orange));
    }

    [Fact]
    public void The_readouts_take_the_colour_of_the_rounded_temperature_they_show()
    {
        using var world = HudScene.Create();
        world.Player.Stop = true;
        // 149.6 rounds to 150 and must show full orange; blended from the raw value the factor
        // would be about 0.997, which four decimals can tell apart. Likewise 29.4 rounds to 29.
        world.Player.Temperature!.environmentTemp = 149.6f;
        world.Player.Temperature.vehicleTemp = 29.4f;
        world.Scene.RunFrames(2);

        var environment = world.Display<EnvironmentTempDisplay>("Gauges Panel/Environment Temperature Text");
        var vehicle = world.Display<VehicleTempDisplay>("Gauges Panel/Vehicle Temperature Text");
        Assert.Equal(150, environment.Temperature);
        Assert.Equal(29, vehicle.Temperature);
        AssertColor(environment.Orange, environment.TemperatureText!.Color);
        AssertColor(Color.Lerp(vehicle.Blue, Color.White, 302f / 303f), vehicle.TemperatureText!.Color);

        // One degree more crosses to the other ramp, so the colour jumps from nearly white to 60 %
        // orange.
        world.Player.Temperature.vehicleTemp = 30f;
        world.Scene.RunFrames(2);
        AssertColor(Color.Lerp(Color.White, vehicle.Orange, 0.6f), vehicle.TemperatureText.Color);
    }

    private static void AssertColor(Color expected, Color actual)
    {
        // Four decimals leave room for float error in the blend factors.
        Assert.Equal(expected.R, actual.R, 4);
        Assert.Equal(expected.G, actual.G, 4);
        Assert.Equal(expected.B, actual.B, 4);
        Assert.Equal(expected.A, actual.A, 4);
    }
}
