using Tolva.Vehicle;

namespace Tolva.Presentation.Hud;

/// <summary>The energy bar: the tank's shown content in percent.</summary>
public sealed class SliderEnergy : HudBar
{
    protected override float Target(Player player) => player.EnergyPercent;
}
