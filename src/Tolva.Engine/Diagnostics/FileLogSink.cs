using System.Text;
using Tolva.Engine.Storage;

namespace Tolva.Engine.Diagnostics;

/// <summary>
/// Writes the log to a file in the data folder. The log of the run before is kept beside it (a crashed run's log is
/// the one worth reading), repeated identical lines are folded, and the file never grows past a cap: when it does,
/// the oldest half goes. A log that cannot be written never stops the game.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const long DefaultMaxBytes = 10L * 1024 * 1024;

    private readonly RepeatedLineFolder folder = new();
    private readonly LogLineBuffer line = new();
    private readonly LogLineWriter writeLine;
    private StreamWriter? writer;
    private long length;

    public FileLogSink(string path, long maxBytes = DefaultMaxBytes)
    {
        Path = System.IO.Path.GetFullPath(path);
        MaxBytes = Math.Max(1024, maxBytes);
        writeLine = WriteLine;
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            KeepPrevious();
            writer = Open(FileMode.Create);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            writer = null;
        }
    }

    public string Path { get; }

    /// <summary>The log of the previous run, moved aside when this one started.</summary>
    public string PreviousPath => System.IO.Path.Combine(System.IO.Path.GetDirectoryName(Path)!, System.IO.Path.GetFileNameWithoutExtension(Path) + ".previous" + System.IO.Path.GetExtension(Path));

    public long MaxBytes { get; }

    public bool IsOpen => writer != null;

    public void Write(in LogEntry entry) => Write(entry.Level, entry.Message, entry.Time);

    public void Write(LogLevel level, ReadOnlySpan<char> message, DateTime time)
    {
        // The save and the sounds are made beside the loop and may log from there.
        lock (line)
        {
            folder.Write(level, message, time, writeLine);
        }
    }

    public void Dispose()
    {
        lock (line)
        {
            folder.Finish(writeLine);
            writer?.Dispose();
            writer = null;
        }
    }

    private void WriteLine(LogLevel level, ReadOnlySpan<char> message, DateTime time)
    {
        if (writer == null)
        {
            return;
        }

        try
        {
            var text = line.Start().AddTime(time).Add(" [").Add(LogFormat.Tag(level)).Add("] ").Add(message).Line;
            writer.WriteLine(text);
            length += Encoding.UTF8.GetByteCount(text) + 1;
            if (length > MaxBytes)
            {
                DropOldestHalf();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            writer?.Dispose();
            writer = null;
        }
    }

    private void KeepPrevious()
    {
        if (File.Exists(Path))
        {
            File.Move(Path, PreviousPath, overwrite: true);
        }
    }

    private StreamWriter Open(FileMode mode)
    {
        var stream = new FileStream(Path, mode, FileAccess.Write, FileShare.Read);
        length = stream.Length;
        stream.Seek(0, SeekOrigin.End);
        return new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
    }

    private void DropOldestHalf()
    {
        writer!.Dispose();
        writer = null;
        var bytes = File.ReadAllBytes(Path);
        var cut = bytes.Length / 2;
        while (cut < bytes.Length && bytes[cut - 1] != (byte)'\n')
        {
            cut++;
        }

        var note = Encoding.UTF8.GetBytes($"{DateTime.Now:HH:mm:ss.fff} [info] (older lines were removed to keep the log under {MaxBytes / 1024} KB)\n");
        var kept = new byte[note.Length + bytes.Length - cut];
        note.CopyTo(kept, 0);
        bytes.AsSpan(cut).CopyTo(kept.AsSpan(note.Length));
        AtomicFile.WriteAllBytes(Path, kept);
        writer = Open(FileMode.Append);
    }
}
