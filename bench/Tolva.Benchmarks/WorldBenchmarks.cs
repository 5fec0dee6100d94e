using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Tolva.Engine.Diagnostics;
using Tolva.Engine.Scene;
using Tolva.SceneSetup;
using Tolva.Terrain;

namespace Tolva.Benchmarks;

/// <summary>
/// The new-world routine on the world of record (W 100, H 500, S 10: about 61,500 cells), frame by frame.
/// Every iteration starts from a fresh game scene, brought to the frame that is measured. The harness forces
/// no collection between that setup and the measured frame, since the game never does. The long warm-up lets
/// the runtime's tiered compiler finish: each world calls the cell code 60,000 times in one frame.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 15, iterationCount: 10)]
[GcForce(false)]
public class WorldBenchmarks
{
    private Scene scene = null!;
    private WorldSpawner spawner = null!;
    private bool done;

    /// <summary>
    /// The frames that make the (W + 2) × (H + 2) grid cells, some 4,000 a frame from frame 3 of the routine, and
    /// the frame after the last of them, which dresses its cells and makes the surface row (each frame's cells are
    /// dressed by their first-frame setup in the next one). The slowest frame is written to the log.
    /// </summary>
    [Benchmark]
    public double GridFrames()
    {
        var slowest = 0.0;
        var frames = 0;
        var watch = new System.Diagnostics.Stopwatch();
        var gridDone = false;
        while (!gridDone)
        {
            gridDone = spawner.Grid.GetCell(spawner.gridEndPosX, spawner.gridEndPosY) != null;
            watch.Restart();
            scene.RunFrame();
            frames++;
            slowest = Math.Max(slowest, watch.Elapsed.TotalMilliseconds);
        }

        Console.WriteLine($"// slowest grid frame: {slowest:F2} ms of {frames}");
        return slowest;
    }

    [IterationSetup(Target = nameof(GridFrames))]
    public void BeforeGridFrames()
    {
        Begin();
        scene.RunFrame();
    }

    /// <summary>The whole routine on a fresh scene, border pass included.</summary>
    [Benchmark]
    public void NewWorldWithBorderPass() => RunToEnd();

    [IterationSetup(Target = nameof(NewWorldWithBorderPass))]
    public void BeforeNewWorld() => Begin();

    /// <summary>The whole routine replacing a standing world (the old one is destroyed first), border pass included.</summary>
    [Benchmark]
    public void ReplaceWorldWithBorderPass() => RunToEnd();

    [IterationSetup(Target = nameof(ReplaceWorldWithBorderPass))]
    public void BeforeReplaceWorld()
    {
        Begin();
        RunToEnd();
        done = false;
        scene.Time.TimeScale = 0f;
        spawner.StartCoroutine(spawner.SpawnWorldCoroutine(ok => done = ok));
    }

    /// <summary>A whole border pass, all its frames; the slowest frame of each pass is written to the log.</summary>
    [Benchmark]
    public double BorderPass()
    {
        var slowest = 0.0;
        var frame = 0;
        var slowestFrame = 0;
        var watch = new System.Diagnostics.Stopwatch();
        while (spawner.BorderPassRunning)
        {
            watch.Restart();
            scene.RunFrame();
            frame++;
            if (watch.Elapsed.TotalMilliseconds > slowest)
            {
                slowest = watch.Elapsed.TotalMilliseconds;
                slowestFrame = frame;
            }
        }

        Console.WriteLine($"// slowest border pass frame: {slowest:F2} ms, frame {slowestFrame} of {frame}");
        return slowest;
    }

    [IterationSetup(Target = nameof(BorderPass))]
    public void BeforeBorderPass()
    {
        Begin();
        scene.RunUntil(() => done, 100);
    }

    [IterationCleanup]
    public void Cleanup() => RunToEnd();

    private void Begin()
    {
        var services = GameServices.Create(Path.Combine(Path.GetTempPath(), "tolva-bench"), new Log(), seed: 17);
        scene = GameScene.Create(services, new GameOptions { StartNewGameImmediately = false, WorldSize = WorldSize.Record });
        scene.RunFrame();
        spawner = scene.Find(WorldSpawner.ObjectName)!.GetComponent<WorldSpawner>()!;
        done = false;

        // As behind the start screen: game time stands still while a world is built, so nothing else moves.
        scene.Time.TimeScale = 0f;
        spawner.StartCoroutine(spawner.SpawnWorldCoroutine(ok => done = ok));
    }

    private void RunToEnd() => scene.RunUntil(() => done && !spawner.BorderPassRunning, 1000);
}
