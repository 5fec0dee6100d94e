namespace Tolva.Engine.Storage;

/// <summary>
/// One running game per data folder: an exclusive lock on a file in the folder, held for the whole run and released
/// by the system when the process ends, however it ends. A second game on the same folder would fight over the
/// save, the settings and the log.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "tolva.lock";

    private FileStream? stream;

    private DataFolderLock(FileStream stream) => this.stream = stream;

    /// <summary>Takes the lock of a folder, or returns null and why (another game holds it, or the folder refuses).</summary>
    public static DataFolderLock? TryAcquire(string folder, out string? error)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            try
            {
                // The holder's process id helps whoever looks at a folder that is in use.
                var id = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId + "\n");
                stream.SetLength(0);
                stream.Write(id);
                stream.Flush();
            }
            catch (IOException)
            {
                // The lock holds without the note.
            }

            error = null;
            return new DataFolderLock(stream);
        }
        catch (IOException)
        {
            error = $"the data folder {folder} is in use by another running Tolva; close that one first, or give another folder with --data-dir";
            return null;
        }
        catch (UnauthorizedAccessException e)
        {
            error = $"the data folder {folder} cannot be locked: {e.Message}";
            return null;
        }
    }

    public void Dispose()
    {
        stream?.Dispose();
        stream = null;
    }
}
