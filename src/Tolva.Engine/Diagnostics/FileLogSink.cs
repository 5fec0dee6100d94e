namespace Tolva.Engine.Diagnostics;

/// <summary>Appends log lines to a file in the data folder. A log that cannot be written never stops the game.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private StreamWriter? writer;

    public FileLogSink(string path)
    {
        Path = path;
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
            writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (IOException)
        {
            writer = null;
        }
        catch (UnauthorizedAccessException)
        {
            writer = null;
        }
    }

    public string Path { get; }

    public bool IsOpen => writer != null;

    public void Write(in LogEntry entry)
    {
        try
        {
            writer?.WriteLine($"{entry.Time:HH:mm:ss.fff} [{LogFormat.Tag(entry.Level)}] {entry.Message}");
        }
        catch (IOException)
        {
            writer = null;
        }
    }

    public void Dispose()
    {
        writer?.Dispose();
        writer = null;
    }
}
