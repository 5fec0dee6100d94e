/*
 * Checks the log file on disk and two ways of keeping repeats short: folding identical lines and
 * tallying repeated faults. xUnit creates a new instance for each test, so the folder field gives
 * every test its own temporary directory, which Dispose deletes afterwards. The file tests write
 * through a Log over a FileLogSink at LogPath and read the text back. The fault test captures its
 * messages in memory instead.
 */
using Tolva.Engine.Diagnostics;

namespace Tolva.Engine.Tests;

public sealed class LogFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tolva-log-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string LogPath => Path.Combine(folder, "tolva.log");

    [Fact]
    public void The_previous_runs_log_is_kept_beside_the_new_one()
    {
        // Two sinks opened in turn on one path stand for two runs of the program.
        using (var first = new FileLogSink(LogPath))
        {
            new Log(first).Error("first run crashed here");
        }

        using var second = new FileLogSink(LogPath);
        new Log(second).Info("second run");

        Assert.Equal(Path.Combine(folder, "tolva.previous.log"), second.PreviousPath);
        Assert.Contains("first run crashed here", File.ReadAllText(second.PreviousPath));
        // The second sink is still open here, so its line must reach the file without waiting for
        // Dispose.
        Assert.DoesNotContain("first run", File.ReadAllText(LogPath));
        Assert.Contains("second run", File.ReadAllText(LogPath));
    }

    [Fact]
    public void Lines_logged_from_several_threads_at_once_each_come_out_whole()
    {
        using (var sink = new FileLogSink(LogPath))
        {
            var log = new Log(sink);
            // Four threads write 500 different lines each. No two are equal, so nothing is folded
            // and the total must be exactly 2000.
            Parallel.For(0, 4, thread =>
            {
                for (var i = 0; i < 500; i++)
                {
                    log.Warning($"thread {thread} line {i} of the run");
                }
            });
        }

        var lines = File.ReadAllLines(LogPath);
        Assert.Equal(2000, lines.Length);
        Assert.All(lines, line => Assert.Matches(@"^\d\d.\d\d.\d\d.\d{3} \[warn\] thread \d line \d+ of the run$", line));
        // Cuts off the timestamp before comparing, or one message written twice at different times
        // would count as two.
        Assert.Equal(2000, lines.Select(line => line[(line.IndexOf("thread", StringComparison.Ordinal))..]).Distinct().Count());
    }

    [Fact]
    public void Identical_repeated_lines_are_folded_into_one_with_a_count()
    {
        var longLine = "Drill: " + new string('x', 300);
        using (var sink = new FileLogSink(LogPath))
        {
            var log = new Log(sink);
            // The first line is written and the other ReportEvery + 4 are repeats. One report
            // comes after ReportEvery of them, and the 4 left over are reported once a different
            // line arrives.
            for (var i = 0; i < RepeatedLineFolder.ReportEvery + 5; i++)
            {
                log.Info("Update Hull by: 0.5");
            }

            // The same text at another level counts as a different line, so it ends the run above.
            log.Warning("Update Hull by: 0.5");
            log.Warning("other");
            log.Warning("other");

            // A line given as characters folds with the same line given as a string, however long it is.
            log.Info("Drill: 3".AsSpan());
            log.Info("Drill: 3");
            log.Info("Drill: 3".AsSpan());
            log.Info(longLine.AsSpan());
            log.Info(longLine);
            log.Info((longLine + "y").AsSpan());
        }

        // Drops everything up to the first space, which removes the timestamp.
        var lines = File.ReadAllLines(LogPath).Select(l => l[(l.IndexOf(' ') + 1)..]).ToArray();
        Assert.Equal(
            [
                "[info] Update Hull by: 0.5",
                $"[info] (the line above repeated {RepeatedLineFolder.ReportEvery} more times)",
                "[info] (the line above repeated 4 more times)",
                "[warn] Update Hull by: 0.5",
                "[warn] other",
                "[warn] (the line above repeated once more)",
                "[info] Drill: 3",
                "[info] (the line above repeated 2 more times)",
                "[info] " + longLine,
                "[info] (the line above repeated once more)",
                "[info] " + longLine + "y",
            ],
            lines);
    }

    [Fact]
    public void The_log_never_grows_past_its_cap_and_keeps_the_newest_lines()
    {
        const long cap = 64 * 1024;
        using (var sink = new FileLogSink(LogPath, cap))
        {
            var log = new Log(sink);
            for (var i = 0; i < 20_000; i++)
            {
                // The text changes at each step, so folding can't shorten it. At over 40 bytes a
                // line, the loop produces more than 800,000 bytes against a cap of 65,536.
                log.Info($"step {i}: Update Hull by: {i * 0.001}");
                Assert.True(sink.IsOpen);
            }
        }

        var text = File.ReadAllText(LogPath);
        // The lower bound rules out a trim that discards nearly everything; the upper one lets the
        // file pass the cap by up to 200 bytes.
        Assert.InRange(new FileInfo(LogPath).Length, cap / 2, cap + 200);
        Assert.Contains("step 19999:", text);
        Assert.DoesNotContain("step 0:", text);
        // The timestamp takes 12 characters and a space follows, so the message starts at index
        // 13.
        Assert.StartsWith("[info] (older lines were removed", File.ReadAllLines(LogPath)[0][13..]);
        Assert.All(File.ReadAllLines(LogPath).Skip(1), l => Assert.Matches(@"^\d\d:\d\d:\d\d\.\d{3} \[info\] step \d+: ", l));
    }

    [Fact]
    public void A_fault_that_repeats_every_frame_is_logged_once_per_kind_with_its_count()
    {
        var capture = new MemoryLogSink();
        var faults = new FaultTally(new Log(capture), "Drawing failed");

        for (var i = 0; i < 150; i++)
        {
            // The first argument identifies the kind being counted. This kind gives its details
            // once, then counts at 10 and 100, then its total from Summarize; the other stops at 3
            // and gets no count before its total.
            faults.Report("System.InvalidOperationException: batch", "details of the first");
            if (i < 3)
            {
                faults.Report("System.ArgumentException: glyph", "details of the other");
            }
        }

        faults.Summarize();

        Assert.Equal(
            [
                "Drawing failed: details of the first",
                "Drawing failed: details of the other",
                "Drawing failed 10 times so far: System.InvalidOperationException: batch",
                "Drawing failed 100 times so far: System.InvalidOperationException: batch",
                "Drawing failed 150 times in all: System.InvalidOperationException: batch",
                "Drawing failed 3 times in all: System.ArgumentException: glyph",
            ],
            capture.Messages(LogLevel.Error));
    }
}
