using Tolva.Engine.Mathematics;

namespace Tolva.Engine.UI;

/// <summary>A piece of rich text: plain characters in one colour, or one inline sprite.</summary>
public readonly record struct RichTextRun(string Text, Color? Color, string? SpriteName, bool Bold)
{
    public bool IsSprite => SpriteName != null;

    /// <summary>Characters this run counts toward a visible-character limit (a sprite counts as one).</summary>
    public int CharacterCount => IsSprite ? 1 : Text.Length;
}
