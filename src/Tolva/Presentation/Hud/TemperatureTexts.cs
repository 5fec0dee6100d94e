using System.Globalization;
using Tolva.Vehicle;

namespace Tolva.Presentation.Hud;

/// <summary>
/// The text of every whole degree a temperature reading can show, made at once for a language: a reading that
/// climbs through new degrees in the heat, or falls through them down a shaft, then makes no text of its own. The
/// readings share the texts of the last language asked for (about 90 KB).
/// </summary>
public sealed class TemperatureTexts
{
    private const int Lowest = (int)PlayerTemperature.AbsoluteZero;
    private const int Highest = (int)PlayerTemperature.EnvironmentMaximum;

    // Read and replaced whole, so a reading on another thread (a test of its own) sees one table or the other.
    private static TemperatureTexts? last;

    private readonly WholeNumberRangeTexts texts;

    private TemperatureTexts(CultureInfo culture)
    {
        Culture = culture;
        texts = new WholeNumberRangeTexts(Lowest, Highest, degrees => HudFormat.Temperature(degrees, culture));
    }

    public CultureInfo Culture { get; }

    /// <summary>The texts of the culture's language and number format.</summary>
    public static TemperatureTexts For(CultureInfo culture)
    {
        var kept = last;
        if (kept != null && (ReferenceEquals(kept.Culture, culture) || kept.Culture.Name == culture.Name))
        {
            return kept;
        }

        kept = new TemperatureTexts(culture);
        last = kept;
        return kept;
    }

    /// <summary>The shown text of a whole degree; one outside what a reading can take is made anew.</summary>
    public string Of(int degrees) => texts.Of(degrees);
}
