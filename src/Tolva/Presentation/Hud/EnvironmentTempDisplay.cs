using Tolva.Engine.Mathematics;
using Tolva.Vehicle;

namespace Tolva.Presentation.Hud;

/// <summary>The temperature of the ground around the vehicle: full orange from 150 °C, full blue at absolute zero.</summary>
public sealed class EnvironmentTempDisplay : TemperatureDisplay
{
    public override Color ColorFor(int shownTemperature) => TemperatureColors.Environment(shownTemperature, Blue, Orange);

    protected override float Read(Player vehicle) => vehicle.EnvironmentTemp;
}
