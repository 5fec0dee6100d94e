using Tolva.Engine.UI;

namespace Tolva.Desktop;

/// <summary>Measures text with the font the game draws, so layout and font fitting match the screen.</summary>
public sealed class FontTextMeasurer : ITextMeasurer
{
    private readonly FontLibrary fonts;

    public FontTextMeasurer(FontLibrary fonts) => this.fonts = fonts;

    public float MeasureWidth(string text, float fontSize, bool bold)
    {
        if (text.Length == 0)
        {
            return 0f;
        }

        var font = fonts.Get(fontSize, bold);
        var scale = fontSize / MathF.Max(4f, MathF.Round(fontSize));
        return font.MeasureString(text).X * scale;
    }

    public float LineHeight(float fontSize, bool bold)
    {
        var font = fonts.Get(fontSize, bold);
        return font.LineHeight * (fontSize / MathF.Max(4f, MathF.Round(fontSize)));
    }
}
