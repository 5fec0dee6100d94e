using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Tolva.Engine.Physics;
using Tolva.Engine.Scene;

namespace Tolva.Benchmarks;

/// <summary>
/// What the engine costs per ground cell, without the game's cell code: a fresh scene gets 10,000 objects under
/// one parent, each placed by world position with a box collider that joins the static grid, as a cell is made.
/// The memory diagnoser's figure divided by the count is the bytes one cell costs to allocate; the
/// standing objects are kept until the next iteration so that they are not collected before they are counted.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 10, iterationCount: 15)]
[GcForce(false)]
public class CellObjectBenchmarks
{
    private const int Cells = 10_000;
    private const int Width = 100;

    private Scene scene = null!;
    private Transform ground = null!;

    [IterationSetup]
    public void Setup()
    {
        scene = new Scene();
        ground = scene.CreateObject("Ground").Transform;
    }

    [Benchmark(OperationsPerInvoke = Cells)]
    public void CellWithBoxCollider()
    {
        using var build = scene.BeginBuild();
        for (var i = 0; i < Cells; i++)
        {
            var cell = scene.CreateObject("Cell", ground);
            cell.Transform.Position = new Vector3(i % Width, -(i / Width), 0f);
            cell.AddComponent(new BoxCollider());
        }
    }
}
