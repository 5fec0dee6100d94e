using System.Diagnostics;
using System.Globalization;
using Tolva.Engine.Diagnostics;
using Tolva.Engine.Scene;
using Tolva.SceneSetup;
using Tolva.Terrain;

namespace Tolva.Benchmarks;

/// <summary>
/// Replaces a standing world of record several times in one process, as a new game after a game does, and
/// prints every frame of each routine longer than 20 ms (frame number, milliseconds, collections during it),
/// so the longest frame behind the loading slider can be seen. With <c>load</c>, each replacement loads the first
/// world back from its saved payload instead, as a saved game continued after a death does.
/// </summary>
internal static class ReplaceWorldFrames
{
    public static int Run(int rounds, bool load = false)
    {
        var dataFolder = Directory.CreateTempSubdirectory("tolva-bench-").FullName;
        try
        {
            var services = GameServices.Create(dataFolder, new Log(), seed: 17);
            var scene = GameScene.Create(services, new GameOptions { StartNewGameImmediately = false, WorldSize = WorldSize.Record });
            scene.RunFrame();
            var spawner = scene.Find(WorldSpawner.ObjectName)!.GetComponent<WorldSpawner>()!;
            scene.Time.TimeScale = 0f;
            string? saved = null;
            for (var round = 0; round <= rounds; round++)
            {
                var done = false;
                if (load && saved != null)
                {
                    spawner.LoadFromJson(saved);
                    spawner.StartCoroutine(spawner.LoadWorldCoroutine(_ => done = true));
                }
                else
                {
                    spawner.StartCoroutine(spawner.SpawnWorldCoroutine(ok => done = ok));
                }

                var watch = new Stopwatch();
                var total = Stopwatch.StartNew();
                var longest = 0.0;
                var frame = 0;
                var line = new List<string>();
                while (!(done && !spawner.BorderPassRunning) && frame < 2000)
                {
                    var collections = GC.CollectionCount(2);
                    var young = GC.CollectionCount(0);
                    watch.Restart();
                    scene.RunFrame();
                    var ms = watch.Elapsed.TotalMilliseconds;
                    longest = Math.Max(longest, ms);
                    if (ms > 20)
                    {
                        line.Add(string.Create(CultureInfo.InvariantCulture, $"{frame}:{ms:0}ms(g0 {GC.CollectionCount(0) - young}, g2 {GC.CollectionCount(2) - collections})"));
                    }

                    frame++;
                }

                saved ??= load ? spawner.SaveToJson() : null;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{(round == 0 ? "first world" : $"{(load ? "load" : "replacement")} {round}")}: {frame} frames, {total.Elapsed.TotalMilliseconds:0} ms, longest {longest:0} ms, working set then {Environment.WorkingSet / (1024 * 1024)} MB; {string.Join(' ', line)}"));
            }

            return 0;
        }
        finally
        {
            Directory.Delete(dataFolder, recursive: true);
        }
    }
}
