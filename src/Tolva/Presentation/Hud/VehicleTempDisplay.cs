using Tolva.Engine.Mathematics;
using Tolva.Vehicle;

namespace Tolva.Presentation.Hud;

/// <summary>The vehicle's own temperature: orange from 30 °C, full orange from 50 °C.</summary>
public sealed class VehicleTempDisplay : TemperatureDisplay
{
    public override Color ColorFor(int shownTemperature) => TemperatureColors.Vehicle(shownTemperature, Blue, Orange);

    protected override float Read(Player vehicle) => vehicle.VehicleTemp;
}
