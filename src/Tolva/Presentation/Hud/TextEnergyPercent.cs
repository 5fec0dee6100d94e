using System.Globalization;
using Tolva.Vehicle;

namespace Tolva.Presentation.Hud;

/// <summary>The tank's shown content against its capacity in energy units.</summary>
public sealed class TextEnergyPercent : HudFillText
{
    protected override (float Content, float Capacity) Read(Player player) => (player.Energy, player.TankCapacity);

    protected override string Format(float content, float capacity, CultureInfo culture) => HudFormat.Fill(content, capacity);
}
