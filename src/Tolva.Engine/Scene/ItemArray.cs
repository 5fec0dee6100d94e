namespace Tolva.Engine.Scene;

/// <summary>
/// A growable list kept by its owner as two fields, a bare array and a count. Every scene object keeps its
/// components so and every transform its children: tens of thousands of ground cells would otherwise pay for a
/// List object each on top of its array, and a struct holding the two would pad the owner.
/// </summary>
internal static class ItemArray
{
    public static void Add<T>(ref T[] items, ref int count, T item)
    {
        if (count == items.Length)
        {
            // Most owners hold one or two items (a ground cell two components), so the first array has room for
            // two; from there it doubles, so a parent of thousands stays linear.
            Array.Resize(ref items, count == 0 ? 2 : count * 2);
        }

        items[count++] = item;
    }

    public static T At<T>(T[] items, int count, int index) =>
        (uint)index < (uint)count ? items[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public static int IndexOf<T>(T[] items, int count, T item) => count == 0 ? -1 : Array.IndexOf(items, item, 0, count);

    public static bool Remove<T>(T[] items, ref int count, T item)
    {
        var index = IndexOf(items, count, item);
        if (index < 0)
        {
            return false;
        }

        count--;
        if (index < count)
        {
            Array.Copy(items, index + 1, items, index, count - index);
        }

        items[count] = default!;
        return true;
    }

    /// <summary>Removes every item the test picks, keeping the others in order.</summary>
    public static void RemoveAll<T>(T[] items, ref int count, Func<T, bool> match)
    {
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            var item = items[i];
            if (!match(item))
            {
                items[kept++] = item;
            }
        }

        if (kept < count)
        {
            Array.Clear(items, kept, count - kept);
        }

        count = kept;
    }
}
