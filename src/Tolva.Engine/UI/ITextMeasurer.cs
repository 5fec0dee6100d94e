namespace Tolva.Engine.UI;

/// <summary>Measures text as the host's font draws it, so layout and font fitting agree with the screen.</summary>
public interface ITextMeasurer
{
    /// <summary>Advance width of a run of text on one line, in the units of <paramref name="fontSize"/>.</summary>
    float MeasureWidth(string text, float fontSize, bool bold);

    /// <summary>Distance from one line's top to the next line's top.</summary>
    float LineHeight(float fontSize, bool bold);
}
