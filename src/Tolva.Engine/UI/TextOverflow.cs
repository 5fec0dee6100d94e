namespace Tolva.Engine.UI;

public enum TextOverflow
{
    /// <summary>Text may run outside the label's rectangle.</summary>
    Overflow,

    /// <summary>Lines below the rectangle are not drawn.</summary>
    Truncate,

    /// <summary>Only the lines that fit the rectangle are laid out; the last one ends in "…" when text was cut.</summary>
    Ellipsis,
}
