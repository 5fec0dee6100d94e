using System.Globalization;

namespace Tolva.Presentation.Hud;

/// <summary>
/// The texts of the heads-up displays, composed from the vehicle's values in a culture's number format. The
/// readings that change in play are each made as one string, without a string for every number in them.
/// </summary>
public static class HudFormat
{
    public const string CoinTag = "<sprite name=coin>";
    public const string EmeraldTag = "<sprite name=emerald>";
    public const string DegreesCelsius = "°C";

    public static string Day(string dayWord, int currentDay) =>
        string.Format(CultureInfo.InvariantCulture, "{0} {1}", dayWord, currentDay);

    public static string Money(int money, CultureInfo culture) => string.Create(NumberCulture.Fit(culture), $"{money:N0} {CoinTag}");

    public static string Emeralds(int emeralds, CultureInfo culture) => string.Create(NumberCulture.Fit(culture), $"{emeralds:N0} {EmeraldTag}");

    public static string Consumption(float perSecond, CultureInfo culture) => string.Format(culture, "{0:F2}/s", perSecond);

    public static string Temperature(int degrees, CultureInfo culture) =>
        string.Create(NumberCulture.Fit(culture), $"{degrees:N0}{DegreesCelsius}");

    /// <summary>What stands between the two numbers of the position reading.</summary>
    public const string PositionSeparator = " : ";

    public static string Position(float x, float y) =>
        string.Create(CultureInfo.InvariantCulture, $"{RoundToInt(x)}{PositionSeparator}{RoundToInt(y)}");

    public static string Speed(float speed, float speedMultiplier, CultureInfo culture) =>
        UIHelpers.FormatNumber(RoundToInt(speed * speedMultiplier), culture);

    public static string Cargo(float totalStoredKg, int cargoCapacityKg, CultureInfo culture) =>
        string.Create(culture, $"{totalStoredKg}/{cargoCapacityKg} kg");

    /// <summary>"content/capacity", the content held to 0..capacity (a spare-energy refill can go past the tank).</summary>
    public static string Fill(float content, float capacity)
    {
        var whole = RoundToInt(capacity);
        var shown = Math.Clamp(RoundToInt(content), 0, Math.Max(0, whole));
        return string.Create(CultureInfo.InvariantCulture, $"{shown}/{whole}");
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
