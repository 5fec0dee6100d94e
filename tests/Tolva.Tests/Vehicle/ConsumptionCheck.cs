using Tolva.Engine.Input;

namespace Tolva.Tests.Vehicle;

/// <summary>Measures the vehicle's energy burn while it idles, drives or flies, after its protection has ended.</summary>
internal static class ConsumptionCheck
{
    /// <summary>Asserts the rate per second and that half a second of it leaves the tank.</summary>
    public static void AssertRate(VehicleScene world, string activity, float expectedRate)
    {
        switch (activity)
        {
            case "driving":
                world.Hold(Key.Right);
                break;
            case "flying":
                world.PlaceVehicle(19, 8f, 1);
                world.Hold(Key.Left);
                break;
        }

        world.Scene.RunFrames(5);
        var before = world.Player.Energy;
        world.Scene.RunFrames(25);
        Assert.Equal(expectedRate, world.Player.Consumption, 4);
        Assert.Equal(expectedRate * 0.5f, before - world.Player.Energy, 3);
    }
}
