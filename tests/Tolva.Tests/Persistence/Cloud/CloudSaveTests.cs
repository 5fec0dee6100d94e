/*
 * Runs the real game scene against a temporary cloud folder and checks how saving, loading and the
 * title screen behave when that folder is present, missing, damaged, slow or lost. CloudScene
 * supplies the scene and paces its frames, while CloudFolderFixture plants and inspects the cloud
 * files. Tests that need a misbehaving folder pass in a file layer that wraps the disk one and
 * changes a single operation. Most outcomes are read from the log, because a save's own result
 * speaks only for the local file.
 */
using Tolva.Engine.Diagnostics;
using Tolva.Persistence;
using Tolva.Persistence.Cloud;

namespace Tolva.Tests.Persistence.Cloud;

public class CloudSaveTests
{
    [Fact]
    public void WithoutACloudFolderTheCheckAnswersNoAfterFiveSecondsAndEverythingElseStaysLocal()
    {
        var game = CloudScene.Create(cloudFolder: null);
        bool? answer = null;

        game.Cloud.HasCloudSave(a => answer = a);
        // Five seconds at 0.02 s a frame is 250 frames, so this stops at 240 and the later 40 go
        // past the limit. CloudScene has set the time scale to 0, so the wait must not depend on
        // scaled time.
        game.Scene.RunFrames((int)(SaveManagerAndroid.ClientWaitSeconds / 0.02f) - 10);
        Assert.Null(answer);
        game.Scene.RunFrames(40);

        // A null answer fails this assertion too, so it also proves that the callback ran.
        Assert.False(answer);
        Assert.True(game.Log.Contains(LogLevel.Warning, "Saved game client is null."));
        Assert.True(game.SaveAndWaitForCloud());
        Assert.True(game.Log.Contains(LogLevel.Warning, "Saved game client is null to save game to cloud."));
        // Both the save and its backup have to go, or the local fallback below would find
        // something to load.
        File.Delete(game.Manager.SavePath);
        File.Delete(game.Manager.SavePath + ".bak");

        LoadResult? result = null;
        game.Cloud.LoadGameFromCloud(r => result = r);
        game.Scene.RunFrame();

        Assert.Equal(LoadOutcome.NoSave, result?.Outcome);
        Assert.True(game.Log.Contains(LogLevel.Warning, "Saved game client is null to load game from cloud - trying to load from local."));
    }

    [Fact]
    public void ASaveOnDay12GoesToTheCloudWithTwelveDaysAndTheSameBytes()
    {
        using var cloud = new CloudFolderFixture();
        var game = CloudScene.Create(cloud.Root);
        game.SetDay(12);

        Assert.True(game.SaveAndWaitForCloud());

        // SaveAndWaitForCloud returns true once the local file is written, even if the cloud
        // refused, so the cloud's success needs its own check.
        Assert.True(game.Log.Contains(LogLevel.Information, "Successfully saved game to the cloud"));
        Assert.Equal(12, cloud.RecordDays());
        Assert.Equal(File.ReadAllBytes(game.Manager.SavePath), File.ReadAllBytes(Path.Combine(cloud.Root, "tolva_save_data.bin")));
    }

    [Fact]
    public void QuittingRightAfterASaveStillGetsTheCopyIntoTheCloud()
    {
        using var cloud = new CloudFolderFixture();
        var game = CloudScene.Create(cloud.Root);
        bool? written = null;
        game.Manager.SaveGame(ok => written = ok);

        // No frame runs between the save and this call, so it has to finish both the local write
        // and the cloud copy before it returns.
        game.Manager.CompleteBeforeExit();

        Assert.True(written);
        Assert.True(game.Log.Contains(LogLevel.Information, "Successfully saved game to the cloud"));
        Assert.Equal(File.ReadAllBytes(game.Manager.SavePath), File.ReadAllBytes(Path.Combine(cloud.Root, "tolva_save_data.bin")));
    }

    [Fact]
    public void ANewMachineContinuesTheGameFromTheCloud()
    {
        using var cloud = new CloudFolderFixture();
        var first = CloudScene.Create(cloud.Root);
        first.Player.UpdateMoney(4321);
        first.SetDay(7);
        Assert.True(first.SaveAndWaitForCloud());

        // The second scene gets a fresh data folder of its own and shares only the cloud folder,
        // so whatever it finds and loads must have come from there.
        var second = CloudScene.Create(cloud.Root);
        Assert.True(second.HasSavedGame());
        var result = second.Load();

        Assert.True(result.Succeeded);
        Assert.Equal(first.Player.MoneyAccount!.AbsoluteMoney, second.Player.MoneyAccount!.AbsoluteMoney);
        Assert.Equal(7, second.World.CurrentDay);
        Assert.True(second.Log.Contains(LogLevel.Information, "Successfully loaded game from the cloud"));
    }

    [Fact]
    public void WithALocalFileTheCloudIsNeverReadButStillWritten()
    {
        using var cloud = new CloudFolderFixture();
        var game = CloudScene.Create(cloud.Root);
        game.Player.UpdateMoney(100);
        Assert.True(game.SaveAndWaitForCloud());
        // Replaces the good cloud copy with text that cannot be decoded, so a load that consulted
        // the cloud would show it.
        cloud.Commit(99, "not a save at all");

        var result = game.Load();

        Assert.Equal(LoadOutcome.Loaded, result.Outcome);
        Assert.False(game.Log.Contains(LogLevel.Information, "Successfully loaded game from the cloud"));
        // The planted text is still in place, so the load neither set it aside nor wrote over it.
        Assert.Equal("not a save at all", cloud.ReadData());
    }

    [Fact]
    public void ADamagedCloudCopyIsRefusedWholeSetAsideAndTheLocalFileLoads()
    {
        using var cloud = new CloudFolderFixture();
        var local = Directory.CreateTempSubdirectory("tolva-cloud-data-").FullName;
        var game = CloudScene.Create(cloud.Root, dataFolder: local);
        game.Player.UpdateMoney(250);
        Assert.True(game.SaveAndWaitForCloud());
        var money = game.Player.MoneyAccount!.AbsoluteMoney;
        // The commit also writes a proper record, so the folder opens this like any saved game and
        // only decoding its bytes can refuse it.
        cloud.Commit(30, "garbage that is not a save");
        // Moves the live balance away from the saved one; otherwise the comparison below would
        // hold even if nothing had been loaded.
        game.Player.UpdateMoney(1);

        LoadResult? result = null;
        // Asks the cloud component directly, because a load through the manager does not read the
        // cloud while a local file exists.
        game.Cloud.LoadGameFromCloud(r => result = r);
        game.RunUntil(() =>
        {
            // The fallback to the local file runs as a pending load of the manager, which is
            // completed here on each frame.
            game.Manager.CompletePendingLoad();
            return result != null;
        });

        Assert.True(result!.Succeeded);
        Assert.Equal(money, game.Player.MoneyAccount!.AbsoluteMoney);
        // The damaged copy may be moved after the load has answered, so its folder is waited for
        // before the listing is checked.
        game.RunUntil(() => Directory.Exists(Path.Combine(cloud.Root, SavedGameFolder.BrokenFolderName)));
        Assert.DoesNotContain("tolva_save_data.bin", cloud.FilesIn());
    }

    [Fact]
    public void ACloudFolderThatVanishesMidSaveLeavesTheLocalSaveIntact()
    {
        using var cloud = new CloudFolderFixture();
        var files = new VanishingFileLayer(cloud.Root);
        var game = CloudScene.Create(cloud.Root, files);
        game.Player.UpdateMoney(777);
        // Set only after Create has returned, so the sign-in has been answered while the folder
        // still worked.
        files.VanishOnNextWrite = true;

        Assert.True(game.SaveAndWaitForCloud());

        Assert.True(game.Log.Contains(LogLevel.Warning, "Failed to save game to the cloud"));
        // This scene reads the same data folder with no cloud at all, so a successful load proves
        // the local file is complete by itself.
        var reader = CloudScene.Create(cloudFolder: null, dataFolder: game.Scene.DataFolder);
        Assert.Equal(LoadOutcome.Loaded, reader.Load().Outcome);
        Assert.Equal(game.Player.MoneyAccount!.AbsoluteMoney, reader.Player.MoneyAccount!.AbsoluteMoney);
    }

    [Fact]
    public void ASlowCloudAnswerAfterNewWasChosenDoesNotOfferContinue()
    {
        using var cloud = new CloudFolderFixture();
        // Puts a real save in the cloud, so the title screen would have a reason to offer
        // Continue.
        var writer = CloudScene.Create(cloud.Root);
        Assert.True(writer.SaveAndWaitForCloud());
        var slow = new SlowFileLayer();
        var game = CloudScene.Create(cloud.Root, slow, start: Tolva.Flow.GameStart.Title);
        var title = game.Scene.Find(Tolva.Flow.UIInitial.ObjectName)!.GetComponent<Tolva.Flow.UIInitial>()!;
        game.RunUntil(() => game.Log.Contains(LogLevel.Information, "Saved game client is ready."));

        // The order matters: New is chosen while the listing is still held at the gate. Releasing
        // first could let the answer arrive before the click, and Continue might then rightly be
        // offered.
        title.OnClickNew();
        slow.Release();
        // Either message ends the wait, since what matters is that the late answer has come, not
        // which one it was.
        game.RunUntil(() => game.Log.Messages(LogLevel.Information).Concat(game.Log.Messages(LogLevel.Warning))
            .Any(m => m is "Cloud save found." or "No cloud save found or failed to open."));
        // Create left the time scale at 0, so a higher value shows that the game's own code has
        // set time going.
        game.RunUntil(() => game.Scene.Time.TimeScale > 0f);

        Assert.False(title.ContinueOffered);
        Assert.DoesNotContain(game.Log.Entries, e => e.Message is "Game loading complete" or "Successfully loaded game from the cloud");
    }

    /// <summary>A share that takes its time: listing the folder waits until the test lets it go on.</summary>
    private sealed class SlowFileLayer : ICloudFileLayer
    {
        private readonly DiskCloudFileLayer disk = new();
        private readonly ManualResetEventSlim gate = new();

        public void Release() => gate.Set();

        public bool FolderExists(string path) => disk.FolderExists(path);

        public void CreateFolder(string path) => disk.CreateFolder(path);

        public IReadOnlyList<string> ListFiles(string folder)
        {
            // Once set, the gate stays open for later listings. The result of the wait is ignored,
            // so after 30 seconds the listing goes ahead even without Release.
            gate.Wait(TimeSpan.FromSeconds(30));
            return disk.ListFiles(folder);
        }

        public bool FileExists(string path) => disk.FileExists(path);

        public byte[] ReadAllBytes(string path, long maxBytes) => disk.ReadAllBytes(path, maxBytes);

        public void WriteAtomically(string path, byte[] bytes) => disk.WriteAtomically(path, bytes);

        public void Move(string from, string to) => disk.Move(from, to);

        public void Delete(string path) => disk.Delete(path);
    }

    /// <summary>A folder that is unplugged while the save's data is being written.</summary>
    private sealed class VanishingFileLayer(string root) : ICloudFileLayer
    {
        private readonly DiskCloudFileLayer disk = new();

        public bool VanishOnNextWrite { get; set; }

        public bool FolderExists(string path) => disk.FolderExists(path);

        public void CreateFolder(string path) => disk.CreateFolder(path);

        public IReadOnlyList<string> ListFiles(string folder) => disk.ListFiles(folder);

        public bool FileExists(string path) => disk.FileExists(path);

        public byte[] ReadAllBytes(string path, long maxBytes) => disk.ReadAllBytes(path, maxBytes);

        public void WriteAtomically(string path, byte[] bytes)
        {
            // Files with the probe prefix are still written, so the flag takes effect on the first
            // other write.
            if (VanishOnNextWrite && !Path.GetFileName(path).StartsWith(".tolva-probe", StringComparison.Ordinal))
            {
                // Removing the folder before throwing means that later calls also meet a missing
                // folder, not just one failed write.
                Directory.Delete(root, recursive: true);
                throw new DirectoryNotFoundException("the share went away");
            }

            disk.WriteAtomically(path, bytes);
        }

        public void Move(string from, string to) => disk.Move(from, to);

        public void Delete(string path) => disk.Delete(path);
    }
}
