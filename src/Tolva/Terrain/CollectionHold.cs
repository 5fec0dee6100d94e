using System.Collections;
using System.Runtime;
using Tolva.Engine.Diagnostics;

namespace Tolva.Terrain;

/// <summary>
/// Keeps the garbage collector out of the frames that make a large world. Tens of thousands of cells that
/// all stay alive are the worst case for a generational collector: every young collection copies what was
/// just made, so the grid step would spend more time collecting than building. Instead the cells are made
/// with collections held off, and one collection that sweeps without moving anything runs afterwards, in the
/// background, behind the loading slider. A blocking one took 100 to 230 ms of a single frame. In a large world,
/// two more, one frame each, then make the cells old, so that the first young collections of play do not walk them all.
/// </summary>
internal static class CollectionHold
{
    /// <summary>Below this many cells the world is small enough for ordinary collections.</summary>
    public const int MinimumCells = 20000;

    /// <summary>From this many cells (the usual world has about 62,000), the cells are made old behind the slider.</summary>
    public const int MinimumCellsToSettle = 120000;

    /// <summary>Generous room per cell for the cell, its components, its name and its first-frame overlays.</summary>
    private const long BytesPerCell = 3072;

    private const long MaximumBytes = 240L << 20;

    /// <summary>Frames a routine waits at most for a background collection to finish.</summary>
    private const int MaximumWaitFrames = 30;

    /// <summary>Holds collections off while the cells are made; false when the runtime would not (another hold is on, or too much was asked).</summary>
    public static bool Hold(int cells, Log log)
    {
        if (cells < MinimumCells)
        {
            return false;
        }

        var bytes = Math.Min(MaximumBytes, cells * BytesPerCell);
        try
        {
            // Room is usually there; when it is not, the runtime collects first, which this step can afford.
            return GC.TryStartNoGCRegion(bytes, disallowFullBlockingGC: true) || GC.TryStartNoGCRegion(bytes);
        }
        catch (Exception error) when (error is InvalidOperationException or ArgumentOutOfRangeException)
        {
            log.Info($"World Spawner: collections could not be held off while the world is made ({error.Message}).");
            return false;
        }
    }

    /// <summary>
    /// A full collection on the collector's own thread, waited for frame by frame, so the frames go on while it
    /// marks: a world that was just destroyed is taken before the next one is made. Where the runtime collects
    /// only while the program waits (no background collections), this is one blocking collection.
    /// </summary>
    public static IEnumerator CollectInBackground()
    {
        var before = LastFullCollection();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false, compacting: false);
        yield return FullCollectionAfter(before);
    }

    /// <summary>Waits frame by frame, for a while at most, until a full collection after the numbered one has finished.</summary>
    private static IEnumerator FullCollectionAfter(long before)
    {
        for (var frame = 0; frame < MaximumWaitFrames && LastFullCollection() <= before; frame++)
        {
            yield return null;
        }
    }

    /// <summary>
    /// One collection that compacts the heap and gives its free memory back to the system, for the frame after a
    /// saved world was read and before its cells are made. Reading leaves several times the world's size in dead
    /// buffers and strings; play makes next to no garbage, so otherwise the memory they took stays with the process
    /// for the whole session. Only what still lives is moved: the saved cells waiting to be made and the game around
    /// the world.
    /// </summary>
    public static void ReturnReadingMemory(int cells)
    {
        if (cells >= MinimumCells)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        }
    }

    /// <summary>The number of the last full collection that has finished, background or blocking.</summary>
    private static long LastFullCollection() =>
        Math.Max(GC.GetGCMemoryInfo(GCKind.Background).Index, GC.GetGCMemoryInfo(GCKind.FullBlocking).Index);

    /// <summary>
    /// Ends the hold and sweeps once in the background, moving nothing, so the new world settles among the old
    /// objects. The number it gives is for <see cref="SettleCells"/>: the last full collection before this sweep.
    /// </summary>
    public static long Release(bool held)
    {
        var before = LastFullCollection();
        if (!held)
        {
            return before;
        }

        try
        {
            if (GCSettings.LatencyMode == GCLatencyMode.NoGCRegion)
            {
                GC.EndNoGCRegion();
            }
        }
        catch (InvalidOperationException)
        {
            // The runtime ended the hold itself (more was made than asked for); nothing is left to end.
        }

        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false, compacting: false);
        return before;
    }

    /// <summary>
    /// For a world of at least <see cref="MinimumCellsToSettle"/> cells, once the sweep of <see cref="Release"/> is
    /// done: two more full collections that move nothing, each in a frame of its own behind the slider, make the cells
    /// old (each collection moves what it keeps up one generation). Made while collections were held off, the cells
    /// are all young, and the first young collections of play would otherwise walk all of them, twice, at some
    /// moment of play: 160 to 190 ms each in a world four times the usual size. In the usual world the walk is
    /// 25 to 40 ms, a frame or two, and the two collections would add as much to the time before play: it is left
    /// to play there.
    /// </summary>
    public static IEnumerator SettleCells(bool held, long sweptAfter, int cells)
    {
        if (!held || cells < MinimumCellsToSettle)
        {
            yield break;
        }

        yield return FullCollectionAfter(sweptAfter);
        for (var generation = 0; generation < 2; generation++)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: false);
            yield return null;
        }
    }
}
