namespace Tolva.Persistence;

/// <summary>
/// The save file on disk and the two files beside it: the save before (".bak") and a save that could not be
/// read (".broken"). A save is written to a temporary file, flushed to disk, the current save is copied to the
/// backup, and only then does the new file take its place, so at every instant, a crash included, the folder
/// holds a whole save: the newest or the one before.
/// </summary>
public sealed class SaveFile
{
    public const string Extension = ".bin";
    public const string BackupSuffix = ".bak";
    public const string BrokenSuffix = ".broken";
    public const string TemporarySuffix = ".tmp";

    /// <summary>A saved world of record is under 1 MB; a file far larger is not read.</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    public SaveFile(string folder, string saveFilename)
    {
        Folder = folder;
        Path = folder + "/" + saveFilename + Extension;
        BackupPath = Path + BackupSuffix;
        BrokenPath = Path + BrokenSuffix;
        TemporaryPath = Path + TemporarySuffix;
        BackupTemporaryPath = BackupPath + TemporarySuffix;
    }

    public string Folder { get; }

    public string Path { get; }

    public string BackupPath { get; }

    public string BrokenPath { get; }

    public string TemporaryPath { get; }

    public string BackupTemporaryPath { get; }

    public bool Exists => File.Exists(Path);

    public bool BackupExists => File.Exists(BackupPath);

    /// <summary>
    /// Writes the new save beside the current one and flushes it to disk; with <paramref name="backUpCurrent"/>
    /// also copies the current save for the backup. Nothing the game reads changes yet, so this may run off
    /// the main loop. The leftovers of a crash are simply overwritten.
    /// </summary>
    public void WriteTemporary(ReadOnlySpan<byte> bytes, bool backUpCurrent)
    {
        Directory.CreateDirectory(Folder);
        WriteFlushed(TemporaryPath, bytes);
        if (backUpCurrent && Exists)
        {
            WriteFlushed(BackupTemporaryPath, File.ReadAllBytes(Path));
        }
    }

    /// <summary>Puts the backup and then the new save in place: two renames, each atomic.</summary>
    public void Commit()
    {
        if (File.Exists(BackupTemporaryPath))
        {
            File.Move(BackupTemporaryPath, BackupPath, overwrite: true);
        }

        File.Move(TemporaryPath, Path, overwrite: true);
    }

    /// <summary>Removes what an abandoned save left beside the current one; failures are harmless and ignored.</summary>
    public void DiscardTemporary()
    {
        TryDelete(TemporaryPath);
        TryDelete(BackupTemporaryPath);
    }

    /// <summary>Moves the save that could not be read aside, so that nothing writes over it; an older damaged file makes room.</summary>
    public void KeepAsBroken() => File.Move(Path, BrokenPath, overwrite: true);

    /// <summary>The bytes of one of the files, read only when it is a plain file of a sane size.</summary>
    public static byte[] Read(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists)
        {
            throw new FileNotFoundException("the file does not exist", path);
        }

        if (info.LinkTarget != null || (info.Attributes & (FileAttributes.Directory | FileAttributes.Device)) != 0)
        {
            throw new SaveFormatException("the save is not a plain file");
        }

        if (info.Length > MaxFileBytes)
        {
            throw new SaveFormatException($"the file holds {info.Length} bytes; a save is at most {MaxFileBytes}");
        }

        return File.ReadAllBytes(path);
    }

    private static void WriteFlushed(string path, ReadOnlySpan<byte> bytes)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
        }
    }
}
