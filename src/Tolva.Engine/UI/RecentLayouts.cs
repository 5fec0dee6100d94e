namespace Tolva.Engine.UI;

/// <summary>
/// The last few layouts of a label, by what they were made from: a HUD reading that flickers between two values
/// (a temperature on the edge of a degree, a position on the edge of a cell) finds its layout again.
/// </summary>
internal sealed class RecentLayouts
{
    // Room for a HUD reading's words and spaces ("15 : -18" is five pieces), so its first values need no more.
    private const int PiecesMadeAhead = 8;

    private readonly LayoutKey[] keys;
    private readonly TextLayout[] layouts;
    private int next;
    private int kept;

    /// <summary>
    /// Every place starts with an empty one-line layout of its own: a reading's first values are laid out in these
    /// as the label is set up, not as new objects in play.
    /// </summary>
    public RecentLayouts(int count)
    {
        keys = new LayoutKey[count];
        layouts = new TextLayout[count];
        for (var i = 0; i < count; i++)
        {
            layouts[i] = TextLayout.Blank(PiecesMadeAhead);
        }
    }

    public int Count => keys.Length;

    /// <summary>The layout the next <see cref="Keep"/> takes the place of, to be laid out again in place.</summary>
    public TextLayout Oldest => layouts[next];

    public TextLayout? Find(in LayoutKey key)
    {
        for (var i = 0; i < kept; i++)
        {
            if (keys[i].Equals(key))
            {
                return layouts[i];
            }
        }

        return null;
    }

    /// <summary>Keeps a layout in place of the oldest one.</summary>
    public void Keep(in LayoutKey key, TextLayout layout)
    {
        keys[next] = key;
        layouts[next] = layout;
        next = (next + 1) % keys.Length;
        kept = Math.Min(kept + 1, keys.Length);
    }

    /// <summary>Forgets what the layouts were made from; the layouts themselves stay to be laid out again.</summary>
    public void Clear()
    {
        Array.Clear(keys);
        next = 0;
        kept = 0;
    }
}
