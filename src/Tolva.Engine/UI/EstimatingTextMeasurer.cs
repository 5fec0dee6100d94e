namespace Tolva.Engine.UI;

/// <summary>A measurer for scenes without a font: every character is a little over half the font size wide.</summary>
public sealed class EstimatingTextMeasurer : ITextMeasurer
{
    public float MeasureWidth(string text, float fontSize, bool bold) => text.Length * fontSize * (bold ? 0.6f : 0.55f);

    public float LineHeight(float fontSize, bool bold) => fontSize * 1.3f;
}
