namespace Tolva.Engine.Diagnostics;

public sealed class ConsoleLogSink : ILogSink
{
    private readonly LogLevel minimum;
    private readonly RepeatedLineFolder folder = new();

    public ConsoleLogSink(LogLevel minimum = LogLevel.Information) => this.minimum = minimum;

    public void Write(in LogEntry entry)
    {
        if (entry.Level < minimum)
        {
            return;
        }

        folder.Write(entry, static e =>
        {
            var writer = e.Level == LogLevel.Information ? Console.Out : Console.Error;
            writer.WriteLine($"[{LogFormat.Tag(e.Level)}] {e.Message}");
        });
    }
}
