namespace Tolva.Persistence.Cloud;

/// <summary>
/// The file operations the synced folder needs, as one seam so tests can make a folder fail, hang or vanish.
/// Called off the main loop.
/// </summary>
public interface ICloudFileLayer
{
    bool FolderExists(string path);

    void CreateFolder(string path);

    /// <summary>The names of the regular files directly in the folder.</summary>
    IReadOnlyList<string> ListFiles(string folder);

    bool FileExists(string path);

    /// <summary>Reads a regular file no larger than the limit; a larger or irregular one is an <see cref="IOException"/>.</summary>
    byte[] ReadAllBytes(string path, long maxBytes);

    /// <summary>Writes so that the file is never seen half-written: a temporary file, flushed, renamed over.</summary>
    void WriteAtomically(string path, byte[] bytes);

    void Move(string from, string to);

    void Delete(string path);
}
