/*
 * Checks the frame rate that FramePacer holds, in simulated time. The pacer gets its clock and its
 * sleep from a FakeClock, so its waits move the same time it reads and the tests do not really
 * wait. FramesPerSecond drives the loop: note the input, wait, then work.
 */
using System.Diagnostics;
using Tolva.Desktop.Platform;

namespace Tolva.Tests.Desktop;

public class FramePacingTests
{
    /// <summary>A clock that only moves when the game works or the pacer sleeps.</summary>
    private sealed class FakeClock
    {
        public long Ticks { get; private set; } = 1;

        public double SleptSeconds { get; private set; }

        public void Work(double seconds) => Ticks += (long)(seconds * Stopwatch.Frequency);

        /// <summary>
        /// Moves the clock by exactly the time asked for, and adds it up so that a test can tell
        /// waiting from working.
        /// </summary>
        public void Sleep(TimeSpan wait)
        {
            SleptSeconds += wait.TotalSeconds;
            Work(wait.TotalSeconds);
        }

        public double Seconds => Ticks / (double)Stopwatch.Frequency;
    }

    /// <summary>
    /// Returns frames divided by the simulated time they took. Pacer and clock keep their state
    /// between calls, so a later call carries on where the last one ended.
    /// </summary>
    private static double FramesPerSecond(FramePacer pacer, FakeClock clock, double workSeconds, int frames, bool input)
    {
        var start = clock.Seconds;
        for (var i = 0; i < frames; i++)
        {
            pacer.NoteInput(input);
            pacer.WaitForNextFrame();
            clock.Work(workSeconds);
        }

        return frames / (clock.Seconds - start);
    }

    /// <summary>
    /// A refresh rate of 0 is paced like 60. Work of 0.030 s is longer than a 60 Hz frame of about
    /// 0.0167 s, so the rate is 1 / 0.030, about 33, with no sleep at all.
    /// </summary>
    [Theory]
    [InlineData(60, 0.001, 58, 62)]
    [InlineData(144, 0.001, 140, 149)]
    [InlineData(0, 0.001, 58, 62)]
    [InlineData(60, 0.030, 32, 34)]
    public void A_fast_frame_waits_for_the_display_and_a_slow_one_never_waits(int refresh, double work, double minFps, double maxFps)
    {
        var clock = new FakeClock();
        var pacer = new FramePacer(refresh, () => clock.Ticks, clock.Sleep);

        var fps = FramesPerSecond(pacer, clock, work, 300, input: true);

        Assert.InRange(fps, minFps, maxFps);
        if (work > 1.0 / 60)
        {
            Assert.Equal(0, clock.SleptSeconds);
        }
    }

    [Fact]
    public void Without_input_the_rate_drops_to_idle_and_the_first_input_restores_it()
    {
        var clock = new FakeClock();
        var pacer = new FramePacer(60, () => clock.Ticks, clock.Sleep);

        FramesPerSecond(pacer, clock, 0.001, 60, input: true);
        Assert.False(pacer.Idle);
        var before = clock.Seconds;
        // Runs one frame at a time so that the loop stops on the frame that turns idle, which lets
        // the delay be measured to within 0.1 s.
        while (!pacer.Idle)
        {
            FramesPerSecond(pacer, clock, 0.001, 1, input: false);
        }

        Assert.InRange(clock.Seconds - before, FramePacer.IdleAfterSeconds - 0.1, FramePacer.IdleAfterSeconds + 0.1);
        var idleFps = FramesPerSecond(pacer, clock, 0.001, 60, input: false);
        Assert.True(pacer.Idle);
        Assert.InRange(idleFps, FramePacer.IdleRate - 1, FramePacer.IdleRate + 1);

        var activeFps = FramesPerSecond(pacer, clock, 0.001, 60, input: true);
        Assert.False(pacer.Idle);
        Assert.InRange(activeFps, 58, 64);
    }
}
