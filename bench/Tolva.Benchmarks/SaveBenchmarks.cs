using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Tolva.Engine.Diagnostics;
using Tolva.Engine.Scene;
using Tolva.Persistence;
using Tolva.SceneSetup;
using Tolva.Terrain;

namespace Tolva.Benchmarks;

/// <summary>
/// Saving and loading the world of record (W 100, H 500, S 10: about 61,800 cells with the asteroids): the
/// part of a save that runs on the main loop, a whole save with its worker, reading and parsing the file,
/// rebuilding the world from it frame by frame, and reverting 500 changed cells after a death.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 10, iterationCount: 10)]
[GcForce(false)]
public class SaveBenchmarks
{
    private Scene scene = null!;
    private SaveManager manager = null!;
    private WorldSpawner spawner = null!;
    private byte[] file = Array.Empty<byte>();
    private string worldJson = "";

    [GlobalSetup]
    public void Setup()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tolva-bench-save");
        Directory.CreateDirectory(folder);
        foreach (var old in Directory.GetFiles(folder, "tolva_save_data*"))
        {
            File.Delete(old);
        }

        var services = GameServices.Create(folder, new Log(), seed: 17);
        scene = GameScene.Create(services, new GameOptions { StartNewGameImmediately = true, WorldSize = WorldSize.Record });
        scene.RunFrame();
        scene.RunUntil(() => scene.Time.TimeScale > 0f, 400);
        spawner = scene.Find(WorldSpawner.ObjectName)!.GetComponent<WorldSpawner>()!;
        scene.RunUntil(() => !spawner.BorderPassRunning, 5000);
        scene.Time.TimeScale = 0f;
        manager = scene.Find(SaveManager.ObjectName)!.GetComponent<SaveManager>()!;
        manager.SaveGameNow();
        file = File.ReadAllBytes(manager.SavePath);
        worldJson = spawner.SaveToJson();
        Console.WriteLine($"// save file: {file.Length} bytes for {spawner.CaptureGroundData().GroundEntities.Count} cells; world payload {worldJson.Length} characters");
    }

    /// <summary>What a save costs the main loop: every payload gathered (the world's walked and written as JSON) and the worker started.</summary>
    [Benchmark]
    public void SaveOnTheMainLoop() => manager.SaveGame();

    [IterationCleanup(Target = nameof(SaveOnTheMainLoop))]
    public void AfterSaveOnTheMainLoop() => manager.CompletePendingSave();

    /// <summary>A whole save: the main loop's part, then encoding, compressing and writing on the worker, then the file put in place.</summary>
    [Benchmark]
    public void WholeSave() => manager.SaveGameNow();

    /// <summary>The worker's part of a load: unpacking, decoding and parsing every payload of the file.</summary>
    [Benchmark]
    public int DecodeAndParse() => SaveManager.DecodeSave(file).SavedData.Count;

    /// <summary>The world rebuilt from its saved cells, every frame of the routine; the slowest frame goes to the output.</summary>
    [Benchmark]
    public double LoadWorld()
    {
        var done = false;
        spawner.StartCoroutine(spawner.LoadWorldCoroutine(_ => done = true));
        var slowest = 0.0;
        var frames = 0;
        var watch = new Stopwatch();
        var times = new List<string>();
        while (!done || frames < 3)
        {
            watch.Restart();
            scene.RunFrame();
            frames++;
            slowest = Math.Max(slowest, watch.Elapsed.TotalMilliseconds);
            times.Add(watch.Elapsed.TotalMilliseconds.ToString("F1", System.Globalization.CultureInfo.InvariantCulture));
            if (done)
            {
                // The cells made in the last frame are dressed in the next.
                done = frames > 1 && !spawner.IsBuilding;
            }
        }

        Console.WriteLine($"// slowest load frame: {slowest:F2} ms of {frames}: {string.Join(" ", times)}");
        return slowest;
    }

    [IterationSetup(Target = nameof(LoadWorld))]
    public void BeforeLoadWorld() => spawner.LoadFromJson(worldJson);

    [IterationCleanup(Target = nameof(LoadWorld))]
    public void AfterLoadWorld() => scene.RunUntil(() => !spawner.BorderPassRunning, 5000);

    /// <summary>A revert after a death of 500 cells drilled since the save, in one frame.</summary>
    [Benchmark]
    public void Revert500Cells() => scene.Singletons.Get<ChangedGroundManager>()!.RevertGroundChanges();

    [IterationSetup(Target = nameof(Revert500Cells))]
    public void BeforeRevert()
    {
        var changed = 0;
        foreach (var cell in spawner.Grid.Cells)
        {
            if (changed == 500)
            {
                break;
            }

            if (cell.IsDirt() && cell.CellY < -2)
            {
                cell.SetGroundTypeEmpty();
                changed++;
            }
        }

        scene.RunFrame();
    }

    [IterationCleanup(Target = nameof(Revert500Cells))]
    public void AfterRevert() => scene.RunFrame();
}
