namespace Tolva.Vehicle;

/// <summary>The saved temperatures of the surroundings and the vehicle, in degrees Celsius.</summary>
public sealed class TemperatureData
{
    public float EnvironmentTemp { get; set; } = 25f;

    public float VehicleTemp { get; set; } = 25f;
}
