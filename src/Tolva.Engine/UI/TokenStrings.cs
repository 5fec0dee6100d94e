namespace Tolva.Engine.UI;

/// <summary>
/// The short words of texts laid out, kept so a text laid out again (a HUD reading back at a value it showed before,
/// a message fitted at several sizes) takes the strings it had instead of new ones. The store is emptied when full,
/// so it never holds more than a few thousand.
/// </summary>
internal sealed class TokenStrings
{
    private const int MaxLength = 24;
    private const int Capacity = 2048;

    private readonly KeptStrings kept = new(Capacity);

    public int Count => kept.Count;

    /// <summary>The characters <paramref name="start"/> to <paramref name="start"/> + <paramref name="length"/> of a text, as a string.</summary>
    public string Get(string text, int start, int length)
    {
        if (length == text.Length)
        {
            return text;
        }

        return length > MaxLength ? text.Substring(start, length) : kept.Get(text.AsSpan(start, length));
    }
}
