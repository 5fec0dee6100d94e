/*
 * Holds components in a list and maps each one to its slot, so Remove needs no search. A removal
 * leaves a null hole that ForEach skips. Slots move only in CompactIfWorthIt, outside any pass,
 * and the map must follow or a later Remove would clear another component's slot.
 */
namespace Tolva.Engine.Scene;

/// <summary>
/// The components that take one kind of tick, in registration order. Adding and removing during a pass is
/// safe: removed slots are skipped and compacted afterwards, added ones are ticked from the next pass.
/// </summary>
internal sealed class TickList<T> where T : class
{
    private readonly List<Component?> items = new();
    private readonly Dictionary<Component, int> indices = new(ReferenceEqualityComparer.Instance);
    private readonly Action<Component, Exception> onError;
    private int holes;
    /// <summary>
    /// Counts nested passes, so slots stay put until the outermost one ends.
    /// </summary>
    private int passDepth;

    public TickList(Action<Component, Exception> onError) => this.onError = onError;

    public int Count => items.Count - holes;

    public void Add(Component component)
    {
        if (indices.ContainsKey(component))
        {
            return;
        }

        indices[component] = items.Count;
        items.Add(component);
    }

    public void Remove(Component component)
    {
        if (!indices.Remove(component, out var index))
        {
            return;
        }

        items[index] = null;
        holes++;
        if (passDepth == 0)
        {
            CompactIfWorthIt();
        }
    }

    public void ForEach(Action<T> tick)
    {
        passDepth++;
        try
        {
            // Fixed up front: a component removed and added again mid-pass lands beyond this
            // count, so it is not ticked twice.
            var count = items.Count;
            for (var i = 0; i < count; i++)
            {
                var component = items[i];
                // A live component may be listed before its start call has run; it gets no tick
                // until then.
                if (component is { Started: true, IsLive: true })
                {
                    try
                    {
                        tick((T)(object)component);
                    }
                    catch (Exception error)
                    {
                        onError(component, error);
                    }
                }
            }
        }
        finally
        {
            passDepth--;
            if (passDepth == 0)
            {
                CompactIfWorthIt();
            }
        }
    }

    private void CompactIfWorthIt()
    {
        // Integer division: 8 slots wait for a second hole, while 7 or fewer compact at the first.
        if (holes == 0 || holes < items.Count / 4)
        {
            return;
        }

        var write = 0;
        for (var read = 0; read < items.Count; read++)
        {
            var component = items[read];
            if (component == null)
            {
                continue;
            }

            // The write index never passes the read index, so shifting in place keeps the order.
            items[write] = component;
            indices[component] = write;
            write++;
        }

        items.RemoveRange(write, items.Count - write);
        holes = 0;
    }
}
