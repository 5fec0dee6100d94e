namespace Tolva.Engine.Diagnostics;

public sealed class ConsoleLogSink : ILogSink
{
    private readonly LogLevel minimum;
    private readonly RepeatedLineFolder folder = new();
    private readonly LogLineBuffer line = new();
    private readonly Action<LogEntry> writeLine;

    public ConsoleLogSink(LogLevel minimum = LogLevel.Information)
    {
        this.minimum = minimum;
        writeLine = WriteLine;
    }

    public void Write(in LogEntry entry)
    {
        if (entry.Level < minimum)
        {
            return;
        }

        // The save and the sounds are made beside the loop and may log from there.
        lock (line)
        {
            folder.Write(entry, writeLine);
        }
    }

    private void WriteLine(LogEntry entry)
    {
        var writer = entry.Level == LogLevel.Information ? Console.Out : Console.Error;
        writer.WriteLine(line.Start().Add("[").Add(LogFormat.Tag(entry.Level)).Add("] ").Add(entry.Message).Line);
    }
}
