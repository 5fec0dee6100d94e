namespace Tolva.Engine.Diagnostics;

/// <summary>
/// Folds a run of identical log lines into the first one and a count, so a line that fires every step of a long
/// game costs a few lines, not hundreds of thousands. A long run reports its count now and then, so a log cut
/// short by a crash still tells how often the line came.
/// </summary>
public sealed class RepeatedLineFolder
{
    /// <summary>A run reports its count at least every this many repeats.</summary>
    public const int ReportEvery = 10_000;

    // The last line written, in characters of the folder's own, so a line given as characters needs no string.
    private readonly LogLineBuffer last = new();
    private bool anyWritten;
    private LogLevel lastLevel;
    private int repeats;

    /// <summary>Passes the line to <paramref name="write"/> unless it repeats the last one; ends a finished run's count first.</summary>
    public void Write(LogLevel level, ReadOnlySpan<char> message, DateTime time, LogLineWriter write)
    {
        if (anyWritten && lastLevel == level && message.SequenceEqual(last.Line))
        {
            repeats++;
            if (repeats >= ReportEvery)
            {
                Finish(write);
            }

            return;
        }

        Finish(write);
        last.Start().Add(message);
        anyWritten = true;
        lastLevel = level;
        write(level, message, time);
    }

    /// <summary>Writes the count of the run in progress, if the last line repeated.</summary>
    public void Finish(LogLineWriter write)
    {
        if (repeats > 0)
        {
            var times = repeats == 1 ? "once more" : $"{repeats} more times";
            write(lastLevel, $"(the line above repeated {times})", DateTime.Now);
        }

        repeats = 0;
    }
}
