namespace Tolva.Engine.Diagnostics;

public interface ILogSink
{
    void Write(in LogEntry entry);
}
