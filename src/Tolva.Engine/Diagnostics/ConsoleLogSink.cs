namespace Tolva.Engine.Diagnostics;

public sealed class ConsoleLogSink : ILogSink
{
    private readonly LogLevel minimum;

    public ConsoleLogSink(LogLevel minimum = LogLevel.Information) => this.minimum = minimum;

    public void Write(in LogEntry entry)
    {
        if (entry.Level < minimum)
        {
            return;
        }

        var writer = entry.Level == LogLevel.Information ? Console.Out : Console.Error;
        writer.WriteLine($"[{LogFormat.Tag(entry.Level)}] {entry.Message}");
    }
}
