/*
 * Carries out the synced folder's file work on the disk; links and devices are left out of
 * listings and refused with an exception when read.
 */
using Tolva.Engine.Storage;

namespace Tolva.Persistence.Cloud;

/// <summary>The real file system under the synced folder.</summary>
public sealed class DiskCloudFileLayer : ICloudFileLayer
{
    public bool FolderExists(string path) => Directory.Exists(path);

    public void CreateFolder(string path) => Directory.CreateDirectory(path);

    public IReadOnlyList<string> ListFiles(string folder) =>
        new DirectoryInfo(folder).EnumerateFiles()
            .Where(f => (f.Attributes & (FileAttributes.ReparsePoint | FileAttributes.Device)) == 0)
            .Select(f => f.Name)
            .ToList();

    public bool FileExists(string path) => File.Exists(path);

    public byte[] ReadAllBytes(string path, long maxBytes)
    {
        var info = new FileInfo(path);
        // For a missing file FileInfo gives attributes of -1, every bit set, so that case also
        // ends in this IOException.
        if ((info.Attributes & (FileAttributes.ReparsePoint | FileAttributes.Device | FileAttributes.Directory)) != 0)
        {
            throw new IOException($"{path} is not a regular file");
        }

        // Checked before any bytes are loaded; a file of exactly maxBytes still passes.
        if (info.Length > maxBytes)
        {
            throw new IOException($"{path} is larger than {maxBytes} bytes");
        }

        return File.ReadAllBytes(path);
    }

    public void WriteAtomically(string path, byte[] bytes) => AtomicFile.WriteAllBytes(path, bytes);

    /// <summary>
    /// Throws when the target exists, so a move never replaces a file.
    /// </summary>
    public void Move(string from, string to) => File.Move(from, to, overwrite: false);

    /// <summary>
    /// A file already gone is no error, but a missing parent folder throws.
    /// </summary>
    public void Delete(string path) => File.Delete(path);
}
