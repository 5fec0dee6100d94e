/*
 * Checks that the difference between two ThreadCpu readings grows with the work done, by burning
 * processor time in a loop until it shows.
 */
using System.Diagnostics;
using Tolva.Desktop;

namespace Tolva.Tests.Desktop;

public class ThreadCpuTests
{
    [Fact]
    public void Counts_the_cpu_a_thread_burns_between_two_readings()
    {
        // Elsewhere than on Linux the difference must be empty, and there is nothing more to
        // measure.
        if (!OperatingSystem.IsLinux())
        {
            Assert.Empty(ThreadCpu.Read().Since(ThreadCpu.Read()));
            return;
        }

        // Spins until the readings show the work: on a busy machine the thread may get only part of a core.
        var before = ThreadCpu.Read();
        var clock = Stopwatch.StartNew();
        var sum = 0.0;
        var spent = new List<(string Kind, long Milliseconds)>();
        while (spent.Sum(t => t.Milliseconds) < 200 && clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            for (var i = 0; i < 1_000_000; i++)
            {
                sum += Math.Sqrt(i);
            }

            spent = ThreadCpu.Read().Since(before).ToList();
        }

        // Using the sum gives the loop a result that counts.
        Assert.True(sum > 0);
        Assert.True(spent.Sum(t => t.Milliseconds) >= 200, "the readings did not grow with the work");
        Assert.All(spent, t => Assert.False(string.IsNullOrWhiteSpace(t.Kind)));
        // The entries must come with the busiest first.
        Assert.Equal(spent.OrderByDescending(t => t.Milliseconds).Select(t => t.Kind), spent.Select(t => t.Kind));
    }
}
