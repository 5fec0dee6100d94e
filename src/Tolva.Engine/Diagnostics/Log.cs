namespace Tolva.Engine.Diagnostics;

/// <summary>The diagnostic log: English lines at three levels, fanned out to pluggable sinks.</summary>
public sealed class Log
{
    [ThreadStatic]
    private static LogLineBuffer? numberLine;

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

    /// <summary>
    /// A line of a text, a number as the invariant culture writes it and an ending, composed in a buffer of the
    /// thread's own: an event of play (a knock on the hull, a new day) logs without making a string for it.
    /// </summary>
    public void Info<T>(string text, T number, string ending = "")
        where T : ISpanFormattable =>
        Info((numberLine ??= new LogLineBuffer()).Start().Add(text).Add(number).Add(ending).Line);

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
