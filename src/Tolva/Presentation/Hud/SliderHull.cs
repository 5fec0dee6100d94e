using Tolva.Vehicle;

namespace Tolva.Presentation.Hud;

/// <summary>The hull bar: the hull's shown strength in percent.</summary>
public sealed class SliderHull : HudBar
{
    protected override float Target(Player player) => player.HullPercent;
}
