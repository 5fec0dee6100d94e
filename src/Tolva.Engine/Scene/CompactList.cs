namespace Tolva.Engine.Scene;

/// <summary>
/// A growable list kept as a bare array and a count, held by value inside its owner. Every scene object has
/// one for its components and every transform one for its children: tens of thousands of ground cells would
/// otherwise pay for a List object each on top of its array. Always use it through the owner's field, never a
/// copy, since it is a mutable struct.
/// </summary>
internal struct CompactList<T> where T : class
{
    private T[] items;
    private int count;

    public readonly int Count => count;

    public readonly T this[int index] => (uint)index < (uint)count ? items[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public readonly ListView<T> View => new(items ?? [], count);

    public void Add(T item)
    {
        items ??= [];
        if (count == items.Length)
        {
            // Most owners hold one or two items; double from there so a parent of thousands stays linear.
            Array.Resize(ref items, count == 0 ? 1 : count * 2);
        }

        items[count++] = item;
    }

    public readonly int IndexOf(T item) => count == 0 ? -1 : Array.IndexOf(items, item, 0, count);

    public bool Remove(T item)
    {
        var index = IndexOf(item);
        if (index < 0)
        {
            return false;
        }

        count--;
        if (index < count)
        {
            Array.Copy(items, index + 1, items, index, count - index);
        }

        items[count] = null!;
        return true;
    }

    /// <summary>Removes every item the test picks, keeping the others in order.</summary>
    public void RemoveAll(Func<T, bool> match)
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

    public readonly void CopyTo(T[] array) => Array.Copy(items ?? [], array, count);
}
