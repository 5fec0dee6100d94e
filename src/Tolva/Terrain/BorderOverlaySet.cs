using System.Runtime.CompilerServices;

namespace Tolva.Terrain;

/// <summary>The overlays one redraw asks for (an empty cell needs at most ten), held inline.</summary>
public struct BorderOverlaySet
{
    public const int Capacity = 12;

    private Entries entries;

    public int Count { get; private set; }

    public readonly BorderOverlay this[int index] =>
        (uint)index < (uint)Count ? entries[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public void Add(in BorderOverlay overlay)
    {
        if (Count < Capacity)
        {
            entries[Count++] = overlay;
        }
    }

    [InlineArray(Capacity)]
    private struct Entries
    {
        private BorderOverlay element;
    }
}
