using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tolva.Engine.Diagnostics;
using Tolva.Engine.Mathematics;
using Tolva.Engine.Rendering;
using Tolva.Engine.Scene;
using Tolva.SceneSetup;
using Tolva.Terrain;

namespace Tolva.Benchmarks;

/// <summary>
/// Queries on a standing world, small and of record: a point query on the ground layers, and what the renderer
/// asks every frame (the renderers in the camera's view). Neither should grow with the world.
/// </summary>
[MemoryDiagnoser]
public class WorldQueryBenchmarks
{
    private const int Points = 1024;

    private readonly Vector2[] points = new Vector2[Points];
    private readonly List<Renderer> visible = new();
    private readonly HashSet<Renderer> scratch = new(ReferenceEqualityComparer.Instance);
    private Scene scene = null!;
    private Rect view;

    [Params(20, 100)]
    public int Width { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var size = Width == 100 ? WorldSize.Record : new WorldSize(Width, 100, 10, 680);
        var services = GameServices.Create(Path.Combine(Path.GetTempPath(), "tolva-bench"), new Log(), seed: 17);
        scene = GameScene.Create(services, new GameOptions { WorldSize = size });
        var spawner = scene.Find(WorldSpawner.ObjectName)!.GetComponent<WorldSpawner>()!;
        var flow = scene.Find(Tolva.Flow.UIInitial.ObjectName)!.GetComponent<Tolva.Flow.UIInitial>()!;
        scene.RunUntil(() => flow.WorldReady && !spawner.BorderPassRunning, 2000);
        var random = new Random(5);
        for (var i = 0; i < Points; i++)
        {
            points[i] = new Vector2(random.Next(spawner.gridStartPosX, spawner.gridEndPosX + 1) + 0.3f, -random.Next(0, 100) - 0.2f);
        }

        // A 1280 × 720 view at the game's zoom, a little underground.
        view = new Rect(-14f, -20f, 28.4f, 16f);
    }

    /// <summary>One point query per call on the four ground layers.</summary>
    [Benchmark(OperationsPerInvoke = Points)]
    public int GroundPointQuery()
    {
        var found = 0;
        foreach (var p in points)
        {
            found += scene.Physics.OverlapPoint(p, GroundLayers.AnyCell) != null ? 1 : 0;
        }

        return found;
    }

    /// <summary>The renderers the camera sees, found through the render index.</summary>
    [Benchmark]
    public int VisibleRenderers()
    {
        visible.Clear();
        scene.Rendering.CollectVisible(view, visible, scratch);
        return visible.Count;
    }
}
