using System.Diagnostics;
using System.Runtime;
using Tolva.Engine.Diagnostics;
using Tolva.Engine.Scene;

namespace Tolva.Desktop;

/// <summary>
/// Notes in the log how long after launch the first frame was shown and when play could begin (the first frame
/// drawn with game time running), the two waits a player feels at start-up, and what the stretch between them
/// cost: its wall time, the process's CPU time (every thread: the loop, the compiler's and the collector's) and
/// the collections it held.
/// </summary>
public sealed class StartupTimer
{
    private readonly Log log;
    private readonly DateTime launched;
    private bool firstFrameLogged;
    private bool playableLogged;
    private long firstFrameWall;
    private TimeSpan firstFrameCpu;
    private int firstFrameCollections0;
    private int firstFrameCollections2;
    private ThreadCpu? firstFrameThreads;
    private long firstFrameMethods;
    private TimeSpan firstFrameJit;
    private TimeSpan firstFramePauses;

    public StartupTimer(Log log)
    {
        this.log = log;
        using var process = Process.GetCurrentProcess();
        launched = process.StartTime;
    }

    public void FrameDrawn(Scene scene)
    {
        if (!firstFrameLogged)
        {
            firstFrameLogged = true;
            firstFrameWall = Elapsed();
            firstFrameCpu = ProcessCpu();
            firstFrameThreads = ThreadCpu.Read();
            firstFrameCollections0 = GC.CollectionCount(0);
            firstFrameCollections2 = GC.CollectionCount(2);
            firstFrameMethods = JitInfo.GetCompiledMethodCount(currentThread: true);
            firstFrameJit = JitInfo.GetCompilationTime(currentThread: true);
            firstFramePauses = GC.GetTotalPauseDuration();
            log.Info($"First frame shown {firstFrameWall} ms after launch ({(long)firstFrameCpu.TotalMilliseconds} ms of CPU; "
                + $"the loop compiled {firstFrameMethods} methods in {(long)firstFrameJit.TotalMilliseconds} ms)");
        }

        if (!playableLogged && scene.Time.TimeScale > 0f)
        {
            playableLogged = true;
            var wall = Elapsed();
            var cpu = ProcessCpu() - firstFrameCpu;
            log.Info($"First playable frame {wall} ms after launch; since the first frame {wall - firstFrameWall} ms, "
                + $"{(long)cpu.TotalMilliseconds} ms of CPU, {GC.CollectionCount(0) - firstFrameCollections0} collections "
                + $"({GC.CollectionCount(2) - firstFrameCollections2} full) pausing the program {(long)(GC.GetTotalPauseDuration() - firstFramePauses).TotalMilliseconds} ms; the loop compiled "
                + $"{JitInfo.GetCompiledMethodCount(currentThread: true) - firstFrameMethods} methods in "
                + $"{(long)(JitInfo.GetCompilationTime(currentThread: true) - firstFrameJit).TotalMilliseconds} ms");
            if (firstFrameThreads != null && ThreadCpu.Read().Since(firstFrameThreads).ToList() is { Count: > 0 } threads)
            {
                log.Info("CPU since the first frame by thread: " + string.Join(", ", threads.Select(t => $"{t.Kind} {t.Milliseconds} ms")));
            }
        }
    }

    private long Elapsed() => (long)(DateTime.Now - launched).TotalMilliseconds;

    private static TimeSpan ProcessCpu()
    {
        using var process = Process.GetCurrentProcess();
        return process.TotalProcessorTime;
    }
}
