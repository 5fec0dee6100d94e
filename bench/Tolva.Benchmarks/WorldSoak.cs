using System.Diagnostics;
using Tolva.Engine.Diagnostics;
using Tolva.Engine.Scene;
using Tolva.SceneSetup;
using Tolva.Terrain;

namespace Tolva.Benchmarks;

/// <summary>
/// A long game squeezed into minutes: one game scene builds world after world of the record size, and in each
/// world a few thousand cells are dug out (the changes a long stretch of deep play makes) between frames of play.
/// Managed memory after a full collection is written after every world; a run that leaks grows from world to world.
/// Run with: dotnet run -c Release --project bench/Tolva.Benchmarks -- --soak [worlds] [cells per world]
/// </summary>
public static class WorldSoak
{
    public static int Run(int worlds, int cellsPerWorld)
    {
        var folder = Directory.CreateTempSubdirectory("tolva-soak-").FullName;
        try
        {
            var services = GameServices.Create(folder, new Log(), seed: 23);
            var scene = GameScene.Create(services, new GameOptions { StartNewGameImmediately = false, WorldSize = WorldSize.Record });
            scene.RunFrame();
            var spawner = scene.Find(WorldSpawner.ObjectName)!.GetComponent<WorldSpawner>()!;
            var registry = scene.Singletons.Get<ChangedGroundManager>()!;
            var random = new Random(5);
            double? baseline = null;
            var managed = 0.0;
            Console.WriteLine("world  managed MB  registry  rebuild ms");
            for (var world = 1; world <= worlds; world++)
            {
                var watch = Stopwatch.StartNew();
                var done = false;
                scene.Time.TimeScale = 0f;
                spawner.StartCoroutine(spawner.SpawnWorldCoroutine(_ => done = true));
                scene.RunUntil(() => done && !spawner.BorderPassRunning, 5000);
                var rebuild = watch.Elapsed.TotalMilliseconds;
                scene.Time.TimeScale = 1f;

                var cells = spawner.groundParentObject!.Transform.Children
                    .Select(t => t.SceneObject.GetComponent<GroundEntity>())
                    .Where(c => c != null && (c.IsDirt() || c.IsOre()))
                    .OrderBy(_ => random.Next())
                    .Take(cellsPerWorld)
                    .ToList();
                for (var i = 0; i < cells.Count; i++)
                {
                    cells[i]!.SetGroundTypeEmpty();
                    if (i % 100 == 0)
                    {
                        scene.RunFrame();
                    }
                }

                scene.RunFrames(20);
                managed = GC.GetTotalMemory(forceFullCollection: true) / (1024.0 * 1024.0);
                baseline ??= world == Math.Min(5, worlds) ? managed : null;
                Console.WriteLine($"{world,5}  {managed,10:F1}  {registry.Count,8}  {rebuild,10:F0}");
            }

            if (baseline is { } first)
            {
                Console.WriteLine($"managed memory after world 5: {first:F1} MB, after world {worlds}: {managed:F1} MB ({(managed - first) / first * 100:+0.0;-0.0}%)");
            }

            GC.KeepAlive(scene);

            return 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
