using System.Globalization;

namespace Tolva.Presentation.Hud;

/// <summary>The texts of the heads-up displays, composed from the vehicle's values in a culture's number format.</summary>
public static class HudFormat
{
    public const string CoinTag = "<sprite name=coin>";
    public const string EmeraldTag = "<sprite name=emerald>";
    public const string DegreesCelsius = "°C";

    public static string Day(string dayWord, int currentDay) =>
        string.Format(CultureInfo.InvariantCulture, "{0} {1}", dayWord, currentDay);

    public static string Money(int money, CultureInfo culture) => UIHelpers.FormatNumber(money, culture) + " " + CoinTag;

    public static string Emeralds(int emeralds, CultureInfo culture) => UIHelpers.FormatNumber(emeralds, culture) + " " + EmeraldTag;

    public static string Consumption(float perSecond, CultureInfo culture) => string.Format(culture, "{0:F2}/s", perSecond);

    public static string Temperature(int degrees, CultureInfo culture) => UIHelpers.FormatNumber(degrees, culture) + DegreesCelsius;

    public static string Position(float x, float y) =>
        RoundToInt(x).ToString(CultureInfo.InvariantCulture) + " : " + RoundToInt(y).ToString(CultureInfo.InvariantCulture);

    public static string Speed(float speed, float speedMultiplier, CultureInfo culture) =>
        UIHelpers.FormatNumber(RoundToInt(speed * speedMultiplier), culture);

    public static string Cargo(float totalStoredKg, int cargoCapacityKg, CultureInfo culture) =>
        totalStoredKg.ToString(culture) + "/" + cargoCapacityKg.ToString(culture) + " kg";

    /// <summary>"content/capacity", the content held to 0..capacity (a spare-energy refill can go past the tank).</summary>
    public static string Fill(float content, float capacity)
    {
        var whole = RoundToInt(capacity);
        var shown = Math.Clamp(RoundToInt(content), 0, Math.Max(0, whole));
        return shown.ToString(CultureInfo.InvariantCulture) + "/" + whole.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Rounded halves to even, with values beyond an int held at its ends (and NaN as 0).</summary>
    public static int RoundToInt(float value)
    {
        if (float.IsNaN(value))
        {
            return 0;
        }

        var rounded = MathF.Round(value, MidpointRounding.ToEven);
        return rounded >= int.MaxValue ? int.MaxValue : rounded <= int.MinValue ? int.MinValue : (int)rounded;
    }
}
