using System.Numerics;

namespace Tolva.Engine.UI;

/// <summary>A font size fitted for a text in a label's rectangle, and everything the fit was worked out from.</summary>
public readonly record struct FontFit(
    string Text,
    int MaxFontSize,
    int MinFontSize,
    Vector2 Rect,
    bool Wrap,
    bool Bold,
    float LineSpacing,
    float Scale,
    int FontSize,
    bool Fits)
{
    /// <summary>Whether this fit still holds for the same text and limits in the label as it is now.</summary>
    public bool HoldsFor(Label label, string text, int maxFontSize, int minFontSize) =>
        Text == text && MaxFontSize == maxFontSize && MinFontSize == minFontSize
        && Rect == (label.RectTransform?.Size ?? default) && Wrap == label.WordWrap && Bold == label.Bold
        && LineSpacing == label.LineSpacing && Scale == label.Scene.Ui.ScaleFactor;
}
