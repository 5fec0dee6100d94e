using System.Text.Json;
using Tolva.Persistence.Cloud;

namespace Tolva.Tests.Persistence.Cloud;

/// <summary>A temporary synced folder, with helpers to plant the copies a sync client leaves behind.</summary>
public sealed class CloudFolderFixture : IDisposable
{
    public const string Name = "tolva_save_data";

    public CloudFolderFixture()
    {
        Root = Path.Combine(Path.GetTempPath(), "tolva-cloud-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        Folder = new SavedGameFolder(Root, new DiskCloudFileLayer());
    }

    public string Root { get; }

    public SavedGameFolder Folder { get; }

    /// <summary>Commits a saved game whose bytes say which copy it is.</summary>
    public void Commit(int days, string content) =>
        Folder.Commit(Name, new SavedGameMetadataUpdate(TimeSpan.FromDays(days), $"day {days}"), System.Text.Encoding.UTF8.GetBytes(content), DateTime.UtcNow);

    /// <summary>Renames the saved game's two files as a sync client renames a conflicted copy.</summary>
    public void RenameAsCopy(string dataName, string recordName)
    {
        File.Move(Path.Combine(Root, SavedGameFolder.DataFileName(Name)), Path.Combine(Root, dataName));
        File.Move(Path.Combine(Root, SavedGameFolder.RecordFileName(Name)), Path.Combine(Root, recordName));
    }

    public string ReadData() => File.ReadAllText(Path.Combine(Root, SavedGameFolder.DataFileName(Name)));

    public int RecordDays() =>
        JsonSerializer.Deserialize<SavedGameRecord>(File.ReadAllBytes(Path.Combine(Root, SavedGameFolder.RecordFileName(Name))))!.PlayedTimeDays;

    public string[] FilesIn(string? subfolder = null) =>
        Directory.GetFiles(subfolder == null ? Root : Path.Combine(Root, subfolder)).Select(Path.GetFileName).OfType<string>().Order().ToArray();

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
