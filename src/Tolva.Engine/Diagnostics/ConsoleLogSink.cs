/*
 * Prints log lines at or above a minimum level to the console, passing them through a folder that
 * turns a run of identical lines into one line and a count.
 */
namespace Tolva.Engine.Diagnostics;

public sealed class ConsoleLogSink : ILogSink
{
    private readonly LogLevel minimum;
    private readonly RepeatedLineFolder folder = new();
    /// <summary>
    /// Also the lock object: it guards both this buffer and the folder's run state.
    /// </summary>
    private readonly LogLineBuffer line = new();
    private readonly LogLineWriter writeLine;

    public ConsoleLogSink(LogLevel minimum = LogLevel.Information)
    {
        this.minimum = minimum;
        writeLine = WriteLine;
    }

    public void Write(in LogEntry entry) => Write(entry.Level, entry.Message, entry.Time);

    public void Write(LogLevel level, ReadOnlySpan<char> message, DateTime time)
    {
        // Filtered before folding, so a dropped line does not break a run of repeats.
        if (level < minimum)
        {
            return;
        }

        // The save and the sounds are made beside the loop and may log from there.
        lock (line)
        {
            folder.Write(level, message, time, writeLine);
        }
    }

    private void WriteLine(LogLevel level, ReadOnlySpan<char> message, DateTime time)
    {
        var writer = level == LogLevel.Information ? Console.Out : Console.Error;
        writer.WriteLine(line.Start().Add("[").Add(LogFormat.Tag(level)).Add("] ").Add(message).Line);
    }
}
