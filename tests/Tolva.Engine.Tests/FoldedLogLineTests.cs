/*
 * Checks a log line that writes the first step of a run in full and folds the later ones into a
 * summary. The summary is written when the run ends or a set number of steps has gathered.
 */
using Tolva.Engine.Diagnostics;

namespace Tolva.Engine.Tests;

public class FoldedLogLineTests
{
    /// <summary>
    /// Three further steps of -0.5 give the sum -1.5 with the word over, or the repeated value -0.5
    /// with the word for.
    /// </summary>
    [Theory]
    [InlineData(true, "Update Hull by: -1.5 over 3 more steps")]
    [InlineData(false, "Update Hull by: -0.5 for 3 more steps")]
    public void A_run_is_written_once_in_full_then_folded_into_one_line_when_it_ends(bool summed, string folded)
    {
        var sink = new MemoryLogSink();
        var line = new FoldedLogLine(new Log(sink), "Update Hull by: ", summed);

        line.Add(-0.25f);
        line.Add(-0.5f);
        line.Add(-0.5f);
        line.Add(-0.5f);
        Assert.Equal(new[] { "Update Hull by: -0.25" }, sink.Messages(LogLevel.Information));

        line.End();
        // Nothing is pending any more, so the second End writes nothing; the next Add starts a new
        // run.
        line.End();
        line.Add(-2f);
        line.End();

        Assert.Equal(new[] { "Update Hull by: -0.25", folded, "Update Hull by: -2" }, sink.Messages(LogLevel.Information));
    }

    [Fact]
    public void A_long_run_writes_its_folded_steps_every_so_many_steps()
    {
        var sink = new MemoryLogSink();
        var line = new FoldedLogLine(new Log(sink), "Shield: ", summed: true, stepsPerLine: 3);

        for (var i = 0; i < 8; i++)
        {
            line.Add(1f);
        }

        // Of eight steps, the first is written in full, six fill two lines of three and one stays
        // pending until End.
        Assert.Equal(new[] { "Shield: 1", "Shield: 3 over 3 more steps", "Shield: 3 over 3 more steps" }, sink.Messages(LogLevel.Information));
        Assert.Equal(1, line.Folded);
        line.End();
        Assert.Equal("Shield: 1 over 1 more steps", sink.Messages(LogLevel.Information).Last());
    }
}
