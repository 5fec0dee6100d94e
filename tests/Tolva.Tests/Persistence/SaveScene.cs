using Tolva.Engine.Diagnostics;
using Tolva.Engine.Scene;
using Tolva.Persistence;
using Tolva.SceneSetup;
using Tolva.Vehicle;

namespace Tolva.Tests.Persistence;

/// <summary>The real game scene, headless, on a data folder that a second scene can share (a restart of the game).</summary>
internal sealed class SaveScene
{
    public static readonly WorldSize SmallWorld = new(24, 16, 6, 40);

    private SaveScene(Scene scene, MemoryLogSink log)
    {
        Scene = scene;
        Log = log;
        Manager = scene.Find(SaveManager.ObjectName)!.GetComponent<SaveManager>()!;
        Player = scene.Find(Tolva.Vehicle.Player.ObjectName)!.GetComponent<Player>()!;
    }

    public Scene Scene { get; }

    public MemoryLogSink Log { get; }

    public SaveManager Manager { get; }

    public Player Player { get; }

    public string DataFolder => Scene.DataFolder;

    public static string NewDataFolder() => Directory.CreateTempSubdirectory("tolva-save-").FullName;

    /// <summary>A scene with game time stopped, on the data folder (a fresh one when none is given); with a world, a new small world is generated first.</summary>
    public static SaveScene Create(string? dataFolder = null, bool withWorld = false, int seed = 11, WorldSize? size = null)
    {
        var log = new MemoryLogSink();
        var services = GameServices.Create(dataFolder ?? NewDataFolder(), new Log(log), seed: seed);
        var scene = GameScene.Create(services, new GameOptions { StartNewGameImmediately = withWorld, WorldSize = size ?? SmallWorld });
        var save = new SaveScene(scene, log);
        scene.RunFrame();
        if (withWorld)
        {
            var start = scene.Find(Tolva.Flow.UIInitial.ObjectName)!.GetComponent<Tolva.Flow.UIInitial>()!;
            Assert.True(scene.RunUntil(() => start.State == Tolva.Flow.StartScreenState.Playing, 400), "the new world did not stand");
        }

        // Game time stands still, as behind the start screen, so that nothing drifts between a save and a load.
        scene.Time.TimeScale = 0f;

        return save;
    }

    /// <summary>Loads the saved game: a frame for the worker, then waits for it (the frames it takes depend on the machine).</summary>
    public LoadResult Load()
    {
        LoadResult? result = null;
        Manager.LoadGame(r => result = r);
        Scene.RunFrame();
        Manager.CompletePendingLoad();
        Assert.NotNull(result);
        return result!;
    }

    /// <summary>Saves: a frame for the worker, then waits for the file.</summary>
    public bool Save()
    {
        bool? written = null;
        Manager.SaveGame(ok => written = ok);
        Scene.RunFrame();
        Manager.CompletePendingSave();
        Assert.NotNull(written);
        return written!.Value;
    }

    /// <summary>The payload of every saveable component, by key, as it would be saved now.</summary>
    public Dictionary<string, string> Payloads() =>
        Manager.Saveables.ToDictionary(SaveData.KeyOf, s => s.SaveToJson());

    public string SavePath => Manager.SavePath;
}
