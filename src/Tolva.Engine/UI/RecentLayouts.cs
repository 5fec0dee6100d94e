namespace Tolva.Engine.UI;

/// <summary>
/// The last few layouts of a label, by what they were made from: a HUD reading that flickers between two values
/// (a temperature on the edge of a degree, a position on the edge of a cell) finds its layout again.
/// </summary>
internal sealed class RecentLayouts
{
    private readonly LayoutKey[] keys;
    private readonly TextLayout?[] layouts;
    private int next;

    public RecentLayouts(int count)
    {
        keys = new LayoutKey[count];
        layouts = new TextLayout?[count];
    }

    public int Count => keys.Length;

    /// <summary>The layout the next <see cref="Keep"/> pushes out, if every place is taken.</summary>
    public TextLayout? Oldest => layouts[next];

    public TextLayout? Find(in LayoutKey key)
    {
        for (var i = 0; i < keys.Length; i++)
        {
            if (layouts[i] != null && keys[i].Equals(key))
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
    }

    public void Clear()
    {
        Array.Clear(keys);
        Array.Clear(layouts);
        next = 0;
    }
}
