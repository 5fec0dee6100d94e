using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Tolva.Engine.Diagnostics;
using Tolva.Engine.Scene;
using Tolva.Flow;
using Tolva.Hazards;
using Tolva.SceneSetup;
using Tolva.Terrain;
using Tolva.Vehicle;

namespace Tolva.Benchmarks;

/// <summary>
/// A big blast in the world of record next to a cluster of 50 gas pockets: the frame of the blast, in which all
/// 50 go off one inside the other, and the frames after it, with the delayed chains, the rockfall sweeps, the
/// falling rubble and the effects. Each iteration blasts a fresh stretch of ground further down. The slowest
/// frame after the blast is written to the console at the end; the target is 8 ms for every frame.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 8, iterationCount: 20)]
[GcForce(false)]
public class HazardBenchmarks
{
    private const int FramesAfter = 200;

    private Scene scene = null!;
    private WorldSpawner spawner = null!;
    private StillVehicleWorld world = null!;
    private SceneObject charge = null!;
    private ExplosionData blast = null!;
    private int region;
    private double slowestFrameAfter;

    [GlobalSetup]
    public void Setup()
    {
        world = new StillVehicleWorld();
        scene = world.Scene;
        spawner = world.Spawner;
        blast = GameScene.DynamiteExplosion();
        charge = scene.CreateObject("Charge");
        charge.AddComponent(new DestroyAfter { Seconds = float.MaxValue });
        scene.RunFrame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// Slowest frame after the blast: {slowestFrameAfter:F2} ms");
        world.Dispose();
    }

    /// <summary>The blast's frame: the big explosion, the 50 pockets it sets off at once, and one frame of play.</summary>
    [Benchmark]
    public void BlastFrame()
    {
        ExplosionUtility.ExplodeObject(charge, blast);
        ExplosionUtility.TriggerGasExplosionAndRockfallInRadius(charge.GetComponent<DestroyAfter>()!, blast, true);
        scene.RunFrame();
    }

    [IterationSetup(Target = nameof(BlastFrame))]
    public void BeforeBlast() => Arm();

    /// <summary>Four seconds after a blast, frame by frame: delayed chains, sweeps, rubble and effects.</summary>
    [Benchmark(OperationsPerInvoke = FramesAfter)]
    public void FramesAfterBlast()
    {
        var watch = new Stopwatch();
        for (var i = 0; i < FramesAfter; i++)
        {
            watch.Restart();
            scene.RunFrame();
            slowestFrameAfter = Math.Max(slowestFrameAfter, watch.Elapsed.TotalMilliseconds);
        }
    }

    [IterationSetup(Target = nameof(FramesAfterBlast))]
    public void BeforeFramesAfter()
    {
        Arm();
        BlastFrame();
    }

    /// <summary>Ten rows of fresh ground further down each time: 50 pockets in a block beside the charge.</summary>
    private void Arm()
    {
        var y = -20 - 12 * (region++ % 38);
        const int x = 40;
        charge.Transform.Position = new Vector3(x, y, 0f);
        var pockets = 0;
        for (var row = 0; row < 5 && pockets < 50; row++)
        {
            for (var column = 3; column < 13 && pockets < 50; column++)
            {
                if (spawner.Grid.GetCell(x + column, y - row) is { } cell && cell.SceneObject.Layer == Engine.Physics.PhysicsLayer.Ground && !cell.Indestructible)
                {
                    cell.HasGas = true;
                    pockets++;
                }
            }
        }

        // The vehicle watches from beside the blast, so its effects are drawn and simulated.
        var player = scene.Find(Player.ObjectName)!;
        player.Transform.Position = new Vector3(x + 6, y + 3, 0f);
        scene.RunFrame();
    }
}
