using System.Collections;

namespace Tolva.Engine.Physics;

/// <summary>The points of a contact (two at most between two shapes), kept in a buffer that is refilled, not replaced.</summary>
internal sealed class ContactPointList : IReadOnlyList<ContactPoint>
{
    private ContactPoint[] points = new ContactPoint[2];

    public int Count { get; private set; }

    public ContactPoint this[int index] =>
        (uint)index < (uint)Count ? points[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public void Set(ReadOnlySpan<ContactPoint> source)
    {
        if (source.Length > points.Length)
        {
            points = new ContactPoint[source.Length];
        }

        source.CopyTo(points);
        Count = source.Length;
    }

    public IEnumerator<ContactPoint> GetEnumerator()
    {
        for (var i = 0; i < Count; i++)
        {
            yield return points[i];
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
