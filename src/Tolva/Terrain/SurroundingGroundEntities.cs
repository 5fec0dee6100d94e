using System.Runtime.CompilerServices;

namespace Tolva.Terrain;

/// <summary>
/// The neighbours of a cell in their fixed order; an entry is none where no cell is. Held inline so that the
/// many redraws after a change allocate nothing.
/// </summary>
public struct SurroundingGroundEntities
{
    private Entries entries;

    public int Count { get; private set; }

    public readonly GroundEntity? this[int index] =>
        (uint)index < (uint)Count ? entries[index] : throw new ArgumentOutOfRangeException(nameof(index));

    internal void Add(GroundEntity? groundEntity)
    {
        if (Count < Entries.Capacity)
        {
            entries[Count++] = groundEntity;
        }
    }

    [InlineArray(Capacity)]
    private struct Entries
    {
        public const int Capacity = 8;

        private GroundEntity? element;
    }
}
