namespace Tolva.Engine.Diagnostics;

public interface ILogSink
{
    void Write(in LogEntry entry);

    /// <summary>
    /// A line given as characters (a line that comes back often, composed in a buffer of its own). A sink that
    /// keeps lines makes a string of it; one that only writes them out need not.
    /// </summary>
    void Write(LogLevel level, ReadOnlySpan<char> message, DateTime time) => Write(new LogEntry(level, message.ToString(), time));
}
