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

    private LogEntry? last;
    private int repeats;

    /// <summary>Passes the entry to <paramref name="write"/> unless it repeats the last one; ends a finished run's count first.</summary>
    public void Write(in LogEntry entry, Action<LogEntry> write)
    {
        if (last is { } previous && previous.Level == entry.Level && string.Equals(previous.Message, entry.Message, StringComparison.Ordinal))
        {
            repeats++;
            if (repeats >= ReportEvery)
            {
                Finish(write);
                last = entry;
            }

            return;
        }

        Finish(write);
        last = entry;
        write(entry);
    }

    /// <summary>Writes the count of the run in progress, if the last line repeated.</summary>
    public void Finish(Action<LogEntry> write)
    {
        if (repeats > 0 && last is { } previous)
        {
            var times = repeats == 1 ? "once more" : $"{repeats} more times";
            write(new LogEntry(previous.Level, $"(the line above repeated {times})", DateTime.Now));
        }

        repeats = 0;
    }
}
