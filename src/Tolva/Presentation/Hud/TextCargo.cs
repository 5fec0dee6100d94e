/*
 * Supplies the load and capacity that HudFillText compares each frame, and their text.
 */
using System.Globalization;
using Tolva.Vehicle;

namespace Tolva.Presentation.Hud;

/// <summary>The hold's load against its capacity in kilograms.</summary>
public sealed class TextCargo : HudFillText
{
    protected override (float Content, float Capacity) Read(Player player) => (player.TotalStoredKg, player.CargoCapacityKg);

    /// <summary>
    /// Content keeps its fractions: 12.5 of 100 reads "12.5/100 kg" in English.
    /// </summary>
    protected override string Format(float content, float capacity, CultureInfo culture) => HudFormat.Cargo(content, (int)capacity, culture);
}
