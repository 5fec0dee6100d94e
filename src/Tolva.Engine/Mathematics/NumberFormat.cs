using System.Globalization;

namespace Tolva.Engine.Mathematics;

/// <summary>Whole numbers with the culture's group separator and minus sign ("N0").</summary>
public static class NumberFormat
{
    public static string Grouped(long value, CultureInfo? culture = null) =>
        value.ToString("N0", culture ?? CultureInfo.CurrentCulture);
}
