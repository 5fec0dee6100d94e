using System.Collections;

namespace Tolva.Engine.Scene;

/// <summary>
/// A read-only view of an object's components or children that a foreach walks with a struct enumerator.
/// Handed out as an interface, every walk over an object's components or children would box an enumerator,
/// tens of thousands a frame.
/// </summary>
public readonly struct ListView<T> : IReadOnlyList<T>
{
    private readonly T[] items;
    private readonly int count;

    internal ListView(T[] items, int count)
    {
        this.items = items;
        this.count = count;
    }

    public int Count => count;

    public T this[int index] => (uint)index < (uint)count ? items[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public Enumerator GetEnumerator() => new(items, count);

    public int IndexOf(T item) => count == 0 ? -1 : Array.IndexOf(items, item, 0, count);

    public bool Contains(T item) => IndexOf(item) >= 0;

    public void CopyTo(T[] array) => Array.Copy(items, array, count);

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Walks the items in order; the owner must not add or remove items during the walk (take a copy first).</summary>
    public struct Enumerator : IEnumerator<T>
    {
        private readonly T[] items;
        private readonly int count;
        private int index;

        internal Enumerator(T[] items, int count)
        {
            this.items = items;
            this.count = count;
            index = -1;
        }

        public readonly T Current => items[index];

        readonly object? IEnumerator.Current => Current;

        public bool MoveNext() => ++index < count;

        public void Reset() => index = -1;

        public readonly void Dispose()
        {
        }
    }
}
