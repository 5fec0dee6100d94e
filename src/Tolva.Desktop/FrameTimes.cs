using System.Diagnostics;
using System.Globalization;

namespace Tolva.Desktop;

/// <summary>
/// The game's own frame timing for measurements: one line per frame with the milliseconds spent updating the
/// scene, drawing it and presenting it to the window, and the bytes the loop's thread allocated in that frame
/// (garbage in play should be none). Lines are buffered and the file is closed at exit.
/// </summary>
public sealed class FrameTimes : IDisposable
{
    private readonly StreamWriter writer;
    private readonly Stopwatch watch = new();
    private double update;
    private double draw;
    private int frame;
    private long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();

    public FrameTimes(string path)
    {
        writer = new StreamWriter(path, append: false) { AutoFlush = false };
        writer.WriteLine("frame update_ms draw_ms present_ms allocated_bytes");
    }

    public void BeginPhase() => watch.Restart();

    public void EndUpdate() => update = watch.Elapsed.TotalMilliseconds;

    public void EndDraw() => draw = watch.Elapsed.TotalMilliseconds;

    /// <summary>Closes the frame after the picture was presented.</summary>
    public void EndPresent()
    {
        var present = watch.Elapsed.TotalMilliseconds;
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{frame++} {update:0.000} {draw:0.000} {present:0.000} {allocated - allocatedBefore}"));

        // The line itself is written to a buffer that grows now and then; it is not counted as the next frame's.
        allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        update = draw = 0;
    }

    public void Dispose() => writer.Dispose();
}
