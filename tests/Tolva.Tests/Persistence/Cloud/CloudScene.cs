using Tolva.Engine.Diagnostics;
using Tolva.Engine.Scene;
using Tolva.Flow;
using Tolva.Persistence;
using Tolva.Persistence.Cloud;
using Tolva.SceneSetup;
using Tolva.Vehicle;

namespace Tolva.Tests.Persistence.Cloud;

/// <summary>The real game scene, headless, on its own data folder and (optionally) a cloud folder shared with other scenes.</summary>
internal sealed class CloudScene
{
    private CloudScene(Scene scene, MemoryLogSink log)
    {
        Scene = scene;
        Log = log;
        Manager = scene.Find(SaveManager.ObjectName)!.GetComponent<SaveManager>()!;
        Cloud = scene.Find(SaveManager.ObjectName)!.GetComponent<SaveManagerAndroid>()!;
        Player = scene.Find(Tolva.Vehicle.Player.ObjectName)!.GetComponent<Player>()!;
        World = scene.Find(WorldController.ObjectName)!.GetComponent<WorldController>()!;
    }

    public Scene Scene { get; }

    public MemoryLogSink Log { get; }

    public SaveManager Manager { get; }

    public SaveManagerAndroid Cloud { get; }

    public Player Player { get; }

    public WorldController World { get; }

    public static CloudScene Create(string? cloudFolder, ICloudFileLayer? files = null, string? dataFolder = null, GameStart start = GameStart.None)
    {
        var log = new MemoryLogSink();
        var services = GameServices.Create(dataFolder ?? Directory.CreateTempSubdirectory("tolva-cloud-data-").FullName, new Log(log), seed: 5);
        var scene = GameScene.Create(services, new GameOptions
        {
            Start = start,
            WorldSize = Tolva.Tests.Persistence.SaveScene.SmallWorld,
            CloudFolder = cloudFolder,
            CloudFiles = files,
        });
        var game = new CloudScene(scene, log);

        // Headless frames take almost no real time, so the folder's worker on a busy machine can need many of
        // them; these scenes test saving through the folder, not its time-out.
        scene.Find(SaveManager.ObjectName)!.GetComponent<CloudRequests>()!.TimeoutSeconds = 600f;
        scene.RunFrame();

        // Game time stands still, as behind the start screen, so nothing drifts between a save and a load.
        scene.Time.TimeScale = 0f;
        if (cloudFolder != null)
        {
            // Frames paced at real time while signing in: a start screen's check for a cloud save waits five
            // seconds of frames for the sign-in, and on a busy machine the folder's worker needs real time.
            Assert.True(scene.RunUntil(() =>
            {
                Thread.Sleep(20);
                return log.Contains(LogLevel.Information, "Signed in") || log.Contains(LogLevel.Warning, "Sign-in");
            }, 1500), "the sign-in did not answer in time");
        }

        return game;
    }

    /// <summary>
    /// Runs frames paced at real time (0.02 s each), so the requests' time limits mean what they mean in the game:
    /// on a busy machine the folder's worker may need more than the few milliseconds unpaced frames would give it.
    /// </summary>
    public void RunUntil(Func<bool> done, int maxFrames = 3_000) =>
        Assert.True(Scene.RunUntil(() =>
        {
            Thread.Sleep(20);
            return done();
        }, maxFrames), "the cloud did not answer in time");

    public void SetDay(int day) => World.LoadFromJson($"{{\"CurrentDay\":{day},\"DayTimer\":30}}");

    /// <summary>Saves, waits for the local file, then for the cloud's answer in the log.</summary>
    public bool SaveAndWaitForCloud()
    {
        bool? written = null;
        Manager.SaveGame(ok => written = ok);
        Scene.RunFrame();
        Manager.CompletePendingSave();
        RunUntil(() => Log.Contains(LogLevel.Information, "Successfully saved game to the cloud")
            || Log.Contains(LogLevel.Warning, "Failed to save game to the cloud")
            || Log.Contains(LogLevel.Warning, "Failed to open cloud save game")
            || Log.Contains(LogLevel.Warning, "Saved game client is null to save game to cloud."));
        return written == true;
    }

    public bool HasSavedGame()
    {
        bool? answer = null;
        Manager.hasSavedGame(a => answer = a);
        RunUntil(() => answer != null);
        return answer!.Value;
    }

    public LoadResult Load()
    {
        LoadResult? result = null;
        Manager.LoadGame(r => result = r);
        RunUntil(() =>
        {
            Manager.CompletePendingLoad();
            return result != null;
        });
        return result!;
    }
}
