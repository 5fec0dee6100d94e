/*
 * Measures what frames of play allocate and prints a report to the console. Run first plays
 * warm-up frames on a PlayStage, then attaches an AllocationSampler and plays the measured frames.
 * The byte total comes from the calling thread's own allocation counter, while the list of types
 * comes from runtime events, which cover the whole process, so the two need not agree.
 */
using System.Diagnostics.Tracing;
using System.Globalization;
using Tolva.SceneSetup;

namespace Tolva.Benchmarks;

/// <summary>
/// Where the garbage of play comes from: frames of play on the play stage with the runtime's allocation
/// samples (one about every 100 KB) counted by type, and the bytes allocated per frame.
/// </summary>
internal static class AllocationProfile
{
    public static int Run(int frames, PlaceOfPlay place)
    {
        using var stage = new PlayStage(WorldSize.Record, place);
        for (var i = 0; i < 600; i++)
        {
            // In these 600 frames the vehicle turns 6 times, or drops 4 times in the shaft, and
            // what they allocate stays out of both figures.
            stage.RunFrame();
        }

        using var listener = new AllocationSampler();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            stage.RunFrame();
        }

        // Read before any report text is built, so the formatting below is not counted.
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{frames} frames {Where(place)}: {bytes} bytes, {bytes / (double)frames:0.0} a frame"));

        // A wreck's screen is not play: say so when the run ended in one.
        var deaths = stage.Scene.Settings.GetInt(Tolva.Vehicle.Player.DeathsSetting);
        var vehicle = stage.Scene.Find(Tolva.Vehicle.Player.ObjectName)!;
        var hull = vehicle.GetComponent<Tolva.Vehicle.PlayerHull>()!.Hull;
        var at = vehicle.Transform.Position;
        Console.WriteLine(deaths > 0
            ? $"the vehicle was wrecked {deaths} times during the run"
            : string.Create(CultureInfo.InvariantCulture, $"the vehicle's hull ended at {hull:0.#}, the vehicle at ({at.X:0.#####}, {at.Y:0.#####})"));
        foreach (var (type, count) in listener.Counts.OrderByDescending(p => p.Value).Take(30))
        {
            Console.WriteLine($"{count,6}  {type}");
        }

        return 0;
    }

    private static string Where(PlaceOfPlay place) => place switch
    {
        PlaceOfPlay.Deep => "deep",
        PlaceOfPlay.Shaft => "falling down a shaft",
        _ => "at the surface",
    };

    private sealed class AllocationSampler : EventListener
    {
        /// <summary>
        /// Initializers run before the base constructor, which can already call
        /// OnEventSourceCreated, so the dictionary exists before any event arrives.
        /// </summary>
        public Dictionary<string, int> Counts { get; } = new();

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime")
            {
                // Keyword 0x1 selects the runtime's GC events; the allocation ticks are raised
                // only at the verbose level.
                EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
            }
        }

        protected override void OnEventWritten(EventWrittenEventArgs data)
        {
            // Matched by prefix because the runtime adds a version suffix to the event name.
            if (data.EventName != null && data.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) && data.Payload != null)
            {
                var index = data.PayloadNames!.IndexOf("TypeName");
                var type = index >= 0 ? data.Payload[index]?.ToString() ?? "?" : "?";
                // Events can arrive on a thread other than the one playing the frames.
                lock (Counts)
                {
                    Counts[type] = Counts.GetValueOrDefault(type) + 1;
                }
            }
        }
    }
}
