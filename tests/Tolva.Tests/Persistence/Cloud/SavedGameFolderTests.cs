/*
 * Tests the saved-game folder directly on disk, without a scene: committing, opening, resolving
 * conflicted copies and setting damaged games aside. A saved game is a pair of files, the data and
 * a JSON record of its days, and the tests check that the two stay together through every move.
 * Copies are planted by committing, renaming the pair, then committing again under the plain
 * names.
 */
using Tolva.Persistence.Cloud;

namespace Tolva.Tests.Persistence.Cloud;

public class SavedGameFolderTests
{
    /// <summary>
    /// A copy keeps the stem and the extension and has a separator and more text between them.
    /// "tolva_save_databin.bin" fails because a letter follows the stem directly, and the exact
    /// name is the original, not a copy.
    /// </summary>
    [Theory]
    [InlineData("tolva_save_data (Anna's conflicted copy 2026-12-01).bin", true)]
    [InlineData("tolva_save_data (1).bin", true)]
    [InlineData("tolva_save_data.sync-conflict-20261201-101010-ABCDEFG.bin", true)]
    [InlineData("tolva_save_data_conflict-20261201-101010.bin", true)]
    [InlineData("tolva_save_data-LAPTOP.bin", true)]
    [InlineData("tolva_save_data.bin", false)]
    [InlineData("tolva_save_data.meta.json", false)]
    [InlineData(".tolva_save_data.bin.123.tmp", false)]
    [InlineData("tolva_save_databin.bin", false)]
    [InlineData("other.bin", false)]
    public void RecognisesTheCopiesSyncClientsLeave(string candidate, bool isCopy) =>
        Assert.Equal(isCopy, ConflictedCopyNames.IsCopyOf(candidate, "tolva_save_data.bin"));

    [Fact]
    public void AnEmptyFolderHoldsNoSavedGame()
    {
        using var cloud = new CloudFolderFixture();

        Assert.Null(cloud.Folder.Open(CloudFolderFixture.Name, ConflictResolutionStrategy.UseLongestPlaytime));
    }

    [Fact]
    public void ACommitRecordsItsDaysAndReadsBackItsBytes()
    {
        using var cloud = new CloudFolderFixture();
        cloud.Commit(12, "day twelve");

        var opened = cloud.Folder.Open(CloudFolderFixture.Name, ConflictResolutionStrategy.UseLongestPlaytime)!;

        Assert.Equal(12, opened.PlayedTime.TotalDays);
        Assert.Equal("day 12", opened.Description);
        Assert.Equal("day twelve", System.Text.Encoding.UTF8.GetString(cloud.Folder.Read(opened)));
        // The exact listing also proves that the commit leaves no temporary file behind.
        Assert.Equal(new[] { "tolva_save_data.bin", "tolva_save_data.meta.json" }, cloud.FilesIn());
    }

    [Theory]
    [InlineData(ConflictResolutionStrategy.UseLongestPlaytime, "fifteen", 15)]
    [InlineData(ConflictResolutionStrategy.UseOriginal, "twelve", 12)]
    public void ConflictedCopiesAreResolvedAndTheLosersKept(ConflictResolutionStrategy strategy, string winner, int days)
    {
        using var cloud = new CloudFolderFixture();
        cloud.Commit(15, "fifteen");
        // The rename must come before the second commit, which would otherwise overwrite the
        // 15-day game instead of standing beside it.
        cloud.RenameAsCopy("tolva_save_data (Anna's conflicted copy).bin", "tolva_save_data.meta (Anna's conflicted copy).json");
        cloud.Commit(12, "twelve");

        var opened = cloud.Folder.Open(CloudFolderFixture.Name, strategy)!;

        Assert.Equal(days, opened.PlayedTime.TotalDays);
        // The 15-day game starts under the copy's names. When it wins it takes over the plain
        // names; when the original wins, the 12-day files stay. Both times the loser's two files
        // end up in the conflicts folder.
        Assert.Equal(winner, cloud.ReadData());
        Assert.Equal(days, cloud.RecordDays());
        Assert.Equal(new[] { "tolva_save_data.bin", "tolva_save_data.meta.json" }, cloud.FilesIn());
        Assert.Equal(2, cloud.FilesIn(SavedGameFolder.ConflictsFolderName).Length);
    }

    [Fact]
    public void ACopyIsPairedWithItsRecordByTheDataNotByTheName()
    {
        using var cloud = new CloudFolderFixture();
        cloud.Commit(20, "twenty");
        // The record's new name has nothing in common with the data file's, so a match by name
        // would lose the 20 days.
        cloud.RenameAsCopy("tolva_save_data.sync-conflict-20261201-101010-ABC.bin", "unrelated-name.json");
        cloud.Commit(3, "three");

        cloud.Folder.Open(CloudFolderFixture.Name, ConflictResolutionStrategy.UseLongestPlaytime);

        Assert.Equal("twenty", cloud.ReadData());
        Assert.Equal(20, cloud.RecordDays());
    }

    [Fact]
    public void AFolderThatVanishedFailsTheCommit()
    {
        using var cloud = new CloudFolderFixture();
        // The commit must not recreate the folder. The fixture's Dispose copes with its absence,
        // since DirectoryNotFoundException is an IOException.
        Directory.Delete(cloud.Root, recursive: true);

        Assert.Throws<DirectoryNotFoundException>(() => cloud.Commit(1, "lost"));
    }

    [Fact]
    public void ADamagedSavedGameIsSetAsideNotDeleted()
    {
        using var cloud = new CloudFolderFixture();
        cloud.Commit(4, "garbage");

        cloud.Folder.SetAsideDamaged(CloudFolderFixture.Name);

        Assert.Empty(cloud.FilesIn());
        Assert.Equal(2, cloud.FilesIn(SavedGameFolder.BrokenFolderName).Length);
        // Open does not look in the folder for damaged games, so a game set aside is not offered
        // again.
        Assert.Null(cloud.Folder.Open(CloudFolderFixture.Name, ConflictResolutionStrategy.UseOriginal));
    }
}
