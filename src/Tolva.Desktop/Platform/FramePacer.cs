using System.Diagnostics;

namespace Tolva.Desktop.Platform;

/// <summary>
/// Holds frames to the display's rate when vertical sync does not (a driver that ignores it, a virtual display),
/// so the game never draws as fast as the machine allows. The cap sits a little above the rate, so with a working
/// vertical sync it never waits and never makes a frame miss its refresh. After a while without any input the
/// game draws at a lower idle rate (drawing is done in software on some machines, and a game left standing should
/// not keep the cores busy); the first input brings the full rate back at once.
/// </summary>
public sealed class FramePacer
{
    public const int IdleRate = 15;

    /// <summary>Seconds without input before the idle rate applies.</summary>
    public const double IdleAfterSeconds = 10;

    private const double Headroom = 1.03;

    private readonly Func<long> now;
    private readonly Action<TimeSpan> sleep;
    private readonly long idleAfter;
    private long activeInterval;
    private long deadline;
    private long lastInput;

    public FramePacer(int refreshRate)
        : this(refreshRate, Stopwatch.GetTimestamp, SleepPrecisely)
    {
    }

    /// <summary>With a clock in <see cref="Stopwatch"/> ticks and a way to wait, for tests.</summary>
    public FramePacer(int refreshRate, Func<long> now, Action<TimeSpan> sleep)
    {
        this.now = now;
        this.sleep = sleep;
        idleAfter = (long)(IdleAfterSeconds * Stopwatch.Frequency);
        RefreshRate = refreshRate;
        lastInput = now();
    }

    public int RefreshRate
    {
        get;
        set
        {
            field = value > 0 ? value : DisplayRefresh.Fallback;
            activeInterval = IntervalOf(field * Headroom);
        }
    }

    /// <summary>Whether the last frame was held to the idle rate.</summary>
    public bool Idle { get; private set; }

    /// <summary>Tells the pacer whether the player touched anything this frame.</summary>
    public void NoteInput(bool any)
    {
        if (any)
        {
            lastInput = now();
            if (Idle)
            {
                Idle = false;
                deadline = 0;
            }
        }
    }

    /// <summary>Waits until the next frame may start; a frame that ran late starts the schedule afresh.</summary>
    public void WaitForNextFrame()
    {
        var current = now();
        Idle = current - lastInput >= idleAfter;
        var interval = Idle ? IntervalOf(IdleRate) : activeInterval;
        if (deadline == 0 || current - deadline > interval)
        {
            deadline = current + interval;
            return;
        }

        if (current < deadline)
        {
            sleep(TimeSpan.FromSeconds((deadline - current) / (double)Stopwatch.Frequency));
        }

        deadline += interval;
    }

    private static long IntervalOf(double rate) => (long)(Stopwatch.Frequency / rate);

    private static void SleepPrecisely(TimeSpan wait)
    {
        var until = Stopwatch.GetTimestamp() + (long)(wait.TotalSeconds * Stopwatch.Frequency);
        var coarse = (int)wait.TotalMilliseconds - 1;
        if (coarse > 0)
        {
            Thread.Sleep(coarse);
        }

        while (Stopwatch.GetTimestamp() < until)
        {
            Thread.Yield();
        }
    }
}
