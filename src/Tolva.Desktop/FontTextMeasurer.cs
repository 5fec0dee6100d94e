using Tolva.Engine.UI;

namespace Tolva.Desktop;

/// <summary>
/// Measures text with the font the game draws, at the pixel size it will be drawn at, so that layout,
/// font fitting and the screen agree at every window size.
/// </summary>
public sealed class FontTextMeasurer : ITextMeasurer
{
    private readonly FontLibrary fonts;

    public FontTextMeasurer(FontLibrary fonts) => this.fonts = fonts;

    /// <summary>Screen pixels per unit of the sizes asked for (the user interface's scale); the host keeps it current.</summary>
    public float PixelScale { get; set; } = 1f;

    public float MeasureWidth(string text, float fontSize, bool bold)
    {
        if (text.Length == 0)
        {
            return 0f;
        }

        var (font, toUnits) = FontFor(fontSize, bold);
        return font.MeasureString(TextElements.ReplaceLoneSurrogates(text)).X * toUnits;
    }

    public float LineHeight(float fontSize, bool bold)
    {
        var (font, toUnits) = FontFor(fontSize, bold);
        return font.LineHeight * toUnits;
    }

    /// <summary>The font at the drawn pixel size, and the factor from its pixels back to the sizes asked for.</summary>
    private (FontStashSharp.SpriteFontBase Font, float ToUnits) FontFor(float fontSize, bool bold)
    {
        var scale = PixelScale > 0f ? PixelScale : 1f;
        var pixels = fontSize * scale;
        var drawn = FontLibrary.DrawnSize(pixels);
        return (fonts.Get(pixels, bold), pixels / drawn / scale);
    }
}
