using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Tolva.Engine.Diagnostics;
using Tolva.Engine.Physics;
using Tolva.Engine.Scene;
using Tolva.Flow;
using Tolva.Hazards;
using Tolva.SceneSetup;
using Tolva.Terrain;
using Tolva.Vehicle;

namespace Tolva.Benchmarks;

/// <summary>
/// An earthquake in the world of record after 3,000 cells were mined out below the top rows: every frame from
/// its start until the camera has settled, with the refill of about half of them and the border pass after it.
/// The slowest frame is written to the console at the end; the target is 8 ms for every frame.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 3, iterationCount: 10)]
[GcForce(false)]
public class EarthquakeBenchmarks
{
    private const int MinedColumns = 60;
    private const int MinedRows = 50;

    private Scene scene = null!;
    private WorldSpawner spawner = null!;
    private EarthquakeController quake = null!;
    private StillVehicleWorld world = null!;
    private readonly List<double> slowestPerQuake = new();
    private int frames;

    [GlobalSetup]
    public void Setup()
    {
        world = new StillVehicleWorld();
        scene = world.Scene;
        spawner = world.Spawner;
        quake = scene.Find(EarthquakeController.ObjectName)!.GetComponent<EarthquakeController>()!;
        scene.RunFrame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Each earthquake's slowest frame in order: the first ones include the JIT of the warm-up.
        Console.WriteLine($"// Slowest earthquake frame per quake (ms, {frames} frames): " + string.Join(", ", slowestPerQuake.Select(ms => ms.ToString("F2", System.Globalization.CultureInfo.InvariantCulture))));
        world.Dispose();
    }

    /// <summary>The mined block, emptied again before each earthquake (the last one refilled half of it).</summary>
    [IterationSetup]
    public void MineOut()
    {
        world.MineOut(MinedColumns, MinedRows);

        // The first frame after that is slow with or without a quake; it is not the quake's.
        scene.RunFrame();
    }

    /// <summary>One earthquake, frame by frame, until it is over.</summary>
    [Benchmark]
    public void Earthquake()
    {
        var slowest = 0.0;
        var watch = Stopwatch.StartNew();
        quake.StartEarthquake();
        while (quake.IsQuaking || spawner.BorderPassRunning)
        {
            scene.RunFrame();
            slowest = Math.Max(slowest, watch.Elapsed.TotalMilliseconds);
            frames++;
            watch.Restart();
        }

        slowestPerQuake.Add(slowest);
    }
}
