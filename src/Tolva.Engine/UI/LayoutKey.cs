namespace Tolva.Engine.UI;

/// <summary>Everything a label's layout is made from: the same key gives the same layout.</summary>
internal readonly record struct LayoutKey(
    string Text,
    string? MiddlePart,
    string? LastPart,
    float FontSize,
    float Width,
    bool Wrap,
    Mathematics.Color Color,
    float Height,
    float Scale,
    bool Bold,
    float LineSpacing);
