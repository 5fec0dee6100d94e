using System.Globalization;

namespace Tolva.Presentation;

/// <summary>The culture whose digits grouping and signs the game's numbers use, fitted to the shipped font.</summary>
public static class NumberCulture
{
    /// <summary>The font has no U+2212 MINUS SIGN, which Finnish, Croatian, Norwegian and Swedish use.</summary>
    private const string MinusSign = "\u2212";

    /// <summary>The culture of a language code, or of the machine when the code names none.</summary>
    public static CultureInfo ForLanguage(string? code)
    {
        CultureInfo? culture = null;
        if (LanguageCodes.IsWellFormed(code))
        {
            try
            {
                culture = CultureInfo.GetCultureInfo(code!);
            }
            catch (CultureNotFoundException)
            {
                culture = null;
            }
        }

        return Fit(culture ?? CultureInfo.CurrentCulture);
    }

    /// <summary>A copy of the culture whose signs all have glyphs in the font.</summary>
    public static CultureInfo Fit(CultureInfo culture)
    {
        var format = culture.NumberFormat;
        if (!format.NegativeSign.Contains(MinusSign, StringComparison.Ordinal))
        {
            return culture;
        }

        var copy = (CultureInfo)culture.Clone();
        copy.NumberFormat.NegativeSign = format.NegativeSign.Replace(MinusSign, "-", StringComparison.Ordinal);
        return copy;
    }
}
