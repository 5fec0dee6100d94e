using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Tolva.Engine.Physics;
using Tolva.Engine.Scene;
using Tolva.Hazards;
using Tolva.Hazards.Worms;
using Tolva.Terrain;

namespace Tolva.Benchmarks;

/// <summary>
/// Worms eating while an earthquake refills mined ground, in the world of record: three worms eat into solid
/// ground beside a block of 2,000 mined cells; the quake starts while they are mid-bite (they go and their cells
/// are put back whole), three fresh worms are set eating in the same frame, and every frame is timed until the
/// quake is over and its border pass is done. The slowest frame of each iteration is written to the console; the
/// target is 8 ms for every frame.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 3, iterationCount: 10)]
[GcForce(false)]
public class WormBenchmarks
{
    private const int MinedColumns = 40;
    private const int MinedRows = 50;
    private const int Worms = 3;

    private readonly List<double> slowestPerIteration = new();
    private readonly List<double> slowestWithoutCollection = new();
    private readonly List<int> slowestFrameIndex = new();
    private StillVehicleWorld world = null!;
    private Scene scene = null!;
    private WorldSpawner spawner = null!;
    private WormController worms = null!;
    private EarthquakeController quake = null!;
    private int frames;

    [GlobalSetup]
    public void Setup()
    {
        world = new StillVehicleWorld();
        scene = world.Scene;
        spawner = world.Spawner;
        worms = scene.Find(WormController.ObjectName)!.GetComponent<WormController>()!;
        quake = scene.Find(EarthquakeController.ObjectName)!.GetComponent<EarthquakeController>()!;
        worms.DestroyWorms();
        scene.RunFrame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// Slowest frame per iteration, worms eating through a quake (ms, {frames} frames): "
            + string.Join(", ", slowestPerIteration.Select(ms => ms.ToString("F2", CultureInfo.InvariantCulture))));
        Console.WriteLine("// The same, frames without a garbage collection: "
            + string.Join(", ", slowestWithoutCollection.Select(ms => ms.ToString("F2", CultureInfo.InvariantCulture))));
        Console.WriteLine("// Which frame of its quake that was (0 is the quake's first): " + string.Join(", ", slowestFrameIndex));
        world.Dispose();
    }

    /// <summary>The mined block emptied again, and three worms set eating at its right-hand side.</summary>
    [IterationSetup]
    public void Prepare()
    {
        worms.DestroyWorms();
        world.MineOut(MinedColumns, MinedRows);
        PlaceWorms(0);
        scene.RunUntil(() => worms.Worms.All(w => w.EatingCell != null), 500);
        scene.RunFrames(20);
    }

    [Benchmark]
    public void WormsEatingThroughAQuake()
    {
        var slowest = 0.0;
        var slowestClean = 0.0;
        var slowestIndex = 0;
        var index = 0;
        var collections = GC.CollectionCount(0);
        var watch = Stopwatch.StartNew();
        quake.StartEarthquake();
        PlaceWorms(10);
        while (quake.IsQuaking || spawner.BorderPassRunning)
        {
            scene.RunFrame();
            var elapsed = watch.Elapsed.TotalMilliseconds;
            slowest = Math.Max(slowest, elapsed);
            if (GC.CollectionCount(0) == collections && elapsed > slowestClean)
            {
                slowestClean = elapsed;
                slowestIndex = index;
            }

            index++;
            collections = GC.CollectionCount(0);
            frames++;
            watch.Restart();
        }

        slowestPerIteration.Add(slowest);
        slowestWithoutCollection.Add(slowestClean);
        slowestFrameIndex.Add(slowestIndex);
    }

    /// <summary>Worms in solid ground just right of the mined block, a few rows apart.</summary>
    private void PlaceWorms(int firstIndex)
    {
        for (var i = 0; i < Worms; i++)
        {
            var y = -10 - i * 12;
            for (var x = MinedColumns / 2 + 1; x < MinedColumns / 2 + 20; x++)
            {
                if (spawner.Grid.GetCell(x, y) is { } cell && WormStartCell.IsFit(cell) && cell.SceneObject.Layer == PhysicsLayer.Ground)
                {
                    worms.PlaceWorm(firstIndex + i, cell, 15);
                    break;
                }
            }
        }
    }
}
