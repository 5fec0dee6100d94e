/*
 * Hands HudFillText the unrounded hull strength, so texts are kept per exact value.
 */
using System.Globalization;
using Tolva.Vehicle;

namespace Tolva.Presentation.Hud;

/// <summary>The hull's shown strength against its maximum.</summary>
public sealed class TextHullPercent : HudFillText
{
    protected override (float Content, float Capacity) Read(Player player) => (player.Hull, player.MaxHull);

    /// <summary>
    /// Fill rounds and clamps: -3 of 100 reads "0/100", whatever the culture.
    /// </summary>
    protected override string Format(float content, float capacity, CultureInfo culture) => HudFormat.Fill(content, capacity);
}
