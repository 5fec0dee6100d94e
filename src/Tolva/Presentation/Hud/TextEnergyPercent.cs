using System.Globalization;
using Tolva.Vehicle;

namespace Tolva.Presentation.Hud;

/// <summary>The tank's shown content against its capacity in energy units.</summary>
public sealed class TextEnergyPercent : HudFillText
{
    // Whole units, as shown: the text is composed again only when the shown number changes, not every frame.
    protected override (float Content, float Capacity) Read(Player player) => (MathF.Round(player.Energy), player.TankCapacity);

    protected override bool ShowsWholeNumbers => true;

    protected override string Format(float content, float capacity, CultureInfo culture) => HudFormat.Fill(content, capacity);
}
