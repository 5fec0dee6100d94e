namespace Tolva.Engine.UI;

/// <summary>
/// Strings found again by their characters: a text composed in a buffer (a HUD reading) or cut from a longer one (a
/// word of a text laid out) takes the string made before for the same characters instead of a new one. The store is
/// emptied when full, so it never holds more than it was made for.
/// </summary>
public sealed class KeptStrings
{
    private readonly int capacity;
    private readonly Dictionary<string, string> kept;
    private readonly Dictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> lookup;

    public KeptStrings(int capacity)
    {
        this.capacity = Math.Max(1, capacity);
        kept = new Dictionary<string, string>(this.capacity, StringComparer.Ordinal);
        lookup = kept.GetAlternateLookup<ReadOnlySpan<char>>();
    }

    public int Count => kept.Count;

    /// <summary>The string of these characters: the one kept, or a new one, kept from now on.</summary>
    public string Get(ReadOnlySpan<char> characters)
    {
        if (lookup.TryGetValue(characters, out var known))
        {
            return known;
        }

        if (kept.Count >= capacity)
        {
            kept.Clear();
        }

        known = characters.ToString();
        kept[known] = known;
        return known;
    }
}
