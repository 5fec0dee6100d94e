namespace Tolva.Engine.Diagnostics;

/// <summary>The diagnostic log: English lines at three levels, fanned out to pluggable sinks.</summary>
public sealed class Log
{
    private readonly List<ILogSink> sinks = new();

    public Log(params ILogSink[] sinks) => this.sinks.AddRange(sinks);

    public IReadOnlyList<ILogSink> Sinks => sinks;

    public void AddSink(ILogSink sink) => sinks.Add(sink);

    public void RemoveSink(ILogSink sink) => sinks.Remove(sink);

    public void Info(string message) => Write(LogLevel.Information, message);

    /// <summary>A line given as characters, composed in a buffer of the caller's: the sinks that write it out make no string.</summary>
    public void Info(ReadOnlySpan<char> message)
    {
        var time = DateTime.Now;
        foreach (var sink in sinks)
        {
            sink.Write(LogLevel.Information, message, time);
        }
    }

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message, DateTime.Now);
        foreach (var sink in sinks)
        {
            sink.Write(entry);
        }
    }
}
