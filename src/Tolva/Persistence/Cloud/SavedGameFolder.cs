using System.Security.Cryptography;
using System.Text.Json;

namespace Tolva.Persistence.Cloud;

/// <summary>
/// A saved game kept in a synced folder as two files: "NAME.bin" (the save's bytes) and "NAME.meta.json" (played
/// time, description, commit time and the data's hash), each written atomically. Opening resolves the copies a sync
/// client left beside them; the losing copies are moved into a subfolder, never deleted. Runs off the main loop.
/// </summary>
public sealed class SavedGameFolder
{
    public const string ConflictsFolderName = "conflicted copies";
    public const string BrokenFolderName = "damaged copies";

    /// <summary>Far above any real save; a larger file is not a save of ours.</summary>
    public const long MaxDataBytes = 32L * 1024 * 1024;

    private const long MaxRecordBytes = 64 * 1024;

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    private readonly ICloudFileLayer files;

    public SavedGameFolder(string root, ICloudFileLayer files)
    {
        Root = root;
        this.files = files;
    }

    public string Root { get; }

    public static string DataFileName(string name) => name + ".bin";

    public static string RecordFileName(string name) => name + ".meta.json";

    /// <summary>The saved game after conflicts are resolved, or null when the folder holds none.</summary>
    public SavedGameMetadata? Open(string name, ConflictResolutionStrategy strategy)
    {
        var copies = FindCopies(name);
        if (copies.Count == 0)
        {
            return null;
        }

        var winner = strategy == ConflictResolutionStrategy.UseOriginal && copies.FirstOrDefault(c => c.IsOriginal) is { } original
            ? original
            : copies.OrderByDescending(c => c.Record?.PlayedTimeDays ?? -1)
                .ThenByDescending(c => c.Record?.CommittedUtc ?? DateTime.MinValue)
                .ThenByDescending(c => c.IsOriginal)
                .First();

        foreach (var loser in copies.Where(c => c != winner))
        {
            MoveAside(loser.DataFile, ConflictsFolderName);
            if (loser.RecordFile != null && loser.RecordFile != winner.RecordFile)
            {
                MoveAside(loser.RecordFile, ConflictsFolderName);
            }
        }

        foreach (var stray in StrayRecords(name, copies))
        {
            MoveAside(stray, ConflictsFolderName);
        }

        if (!winner.IsOriginal)
        {
            files.Move(Path.Combine(Root, winner.DataFile), DataPath(name));
            if (winner.RecordFile != null && winner.RecordFile != RecordFileName(name))
            {
                files.Move(Path.Combine(Root, winner.RecordFile), RecordPath(name));
            }
        }

        var record = winner.Record;
        return new SavedGameMetadata(name, TimeSpan.FromDays(Math.Max(0, record?.PlayedTimeDays ?? 0)), record?.Description ?? "", record?.CommittedUtc ?? DateTime.MinValue);
    }

    /// <summary>Writes the data, then the record that names it; the saved game's old files are replaced whole.</summary>
    public SavedGameMetadata Commit(string name, SavedGameMetadataUpdate update, byte[] data, DateTime nowUtc)
    {
        if (!files.FolderExists(Root))
        {
            throw new DirectoryNotFoundException($"the cloud folder {Root} is gone");
        }

        var record = new SavedGameRecord
        {
            Name = name,
            PlayedTimeDays = (int)Math.Clamp(Math.Floor(update.PlayedTime.TotalDays), 0, int.MaxValue),
            Description = update.Description,
            CommittedUtc = nowUtc,
            DataSha256 = Hash(data),
            DataLength = data.Length,
        };
        files.WriteAtomically(DataPath(name), data);
        files.WriteAtomically(RecordPath(name), JsonSerializer.SerializeToUtf8Bytes(record, Json));
        return new SavedGameMetadata(name, TimeSpan.FromDays(record.PlayedTimeDays), record.Description, nowUtc);
    }

    public byte[] Read(SavedGameMetadata opened) => files.ReadAllBytes(DataPath(opened.Name), MaxDataBytes);

    /// <summary>Moves a saved game whose data could not be read out of the way, so no machine loads it again.</summary>
    public void SetAsideDamaged(string name)
    {
        if (files.FileExists(DataPath(name)))
        {
            MoveAside(DataFileName(name), BrokenFolderName);
        }

        if (files.FileExists(RecordPath(name)))
        {
            MoveAside(RecordFileName(name), BrokenFolderName);
        }
    }

    private string DataPath(string name) => Path.Combine(Root, DataFileName(name));

    private string RecordPath(string name) => Path.Combine(Root, RecordFileName(name));

    private List<Copy> FindCopies(string name)
    {
        var names = files.ListFiles(Root);
        var records = new List<(string File, SavedGameRecord Record)>();
        foreach (var file in names.Where(n => n.EndsWith(".json", StringComparison.OrdinalIgnoreCase) && !n.StartsWith('.')))
        {
            if (TryReadRecord(file) is { } record && record.Name == name)
            {
                records.Add((file, record));
            }
        }

        // Where two records name the same bytes, the saved game's own record is the one to keep.
        records.Sort((a, b) => (b.File == RecordFileName(name)).CompareTo(a.File == RecordFileName(name)));

        var copies = new List<Copy>();
        foreach (var file in names.Where(n => n == DataFileName(name) || ConflictedCopyNames.IsCopyOf(n, DataFileName(name))))
        {
            var isOriginal = file == DataFileName(name);
            string hash;
            try
            {
                hash = Hash(files.ReadAllBytes(Path.Combine(Root, file), MaxDataBytes));
            }
            catch (IOException)
            {
                continue;
            }

            // The record written with these very bytes; the original's own record if the sync client has not
            // brought the matching one yet.
            var match = records.FirstOrDefault(r => r.Record.DataSha256 == hash);
            if (match.File == null && isOriginal)
            {
                match = records.FirstOrDefault(r => r.File == RecordFileName(name));
            }

            copies.Add(new Copy(file, match.File, match.Record, isOriginal));
        }

        return copies;
    }

    /// <summary>Records of this saved game that belong to no data copy left in place (conflicted copies of the record).</summary>
    private IEnumerable<string> StrayRecords(string name, List<Copy> copies)
    {
        var kept = copies.Select(c => c.RecordFile).Where(f => f != null).ToHashSet();
        return files.ListFiles(Root)
            .Where(n => n != RecordFileName(name) && !kept.Contains(n) && ConflictedCopyNames.IsCopyOf(n, RecordFileName(name)))
            .ToList();
    }

    private SavedGameRecord? TryReadRecord(string file)
    {
        try
        {
            return JsonSerializer.Deserialize<SavedGameRecord>(files.ReadAllBytes(Path.Combine(Root, file), MaxRecordBytes));
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private void MoveAside(string file, string folderName)
    {
        var folder = Path.Combine(Root, folderName);
        files.CreateFolder(folder);
        var target = Path.Combine(folder, $"{DateTime.UtcNow:yyyyMMdd-HHmmss}-{Guid.NewGuid().ToString("N")[..8]}-{file}");
        files.Move(Path.Combine(Root, file), target);
    }

    private static string Hash(byte[] data) => Convert.ToHexString(SHA256.HashData(data));

    private sealed record Copy(string DataFile, string? RecordFile, SavedGameRecord? Record, bool IsOriginal);
}
