using System.Globalization;
using System.Numerics;
using Tolva.Engine.Diagnostics;
using Tolva.Flow;
using Tolva.Persistence;
using Tolva.SceneSetup;
using Tolva.Terrain;
using Tolva.Vehicle;

namespace Tolva.Benchmarks;

/// <summary>
/// Writes a saved game of the world of record with a shaft dug from the surface to a small cave deep down, for
/// measuring the real window deep: a loaded game puts the vehicle at the surface of its saved column, so it
/// falls down the shaft (start the game with --continue on that data folder).
/// </summary>
internal static class DeepSave
{
    public static int Run(string dataFolder, int depth)
    {
        Directory.CreateDirectory(dataFolder);
        var services = GameServices.Create(dataFolder, new Log(new ConsoleLogSink()), seed: 1);
        var scene = GameScene.Create(services, new GameOptions { WorldSize = WorldSize.Record });
        var spawner = scene.Find(WorldSpawner.ObjectName)!.GetComponent<WorldSpawner>()!;
        var start = scene.Find(UIInitial.ObjectName)!.GetComponent<UIInitial>()!;
        scene.RunUntil(() => start.WorldReady && !spawner.BorderPassRunning, 100_000);

        const int x = 50;
        var y = -depth;
        for (var cy = y - 2; cy <= 0; cy++)
        {
            var half = cy <= y + 2 ? 3 : 1;
            for (var cx = x - half; cx <= x + half; cx++)
            {
                if (spawner.Grid.GetCell(cx, cy) is { Indestructible: false } cell && !cell.IsEmpty())
                {
                    cell.SetGroundTypeEmpty();
                }
            }
        }

        var player = scene.Find(Player.ObjectName)!;
        player.Transform.Position = new Vector3(x, y, 0f);
        scene.RunFrames(100);
        var saved = scene.Find(SaveManager.ObjectName)!.GetComponent<SaveManager>()!.SaveGameNow();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Vehicle at {player.Transform.Position2D} saved: {saved} in {dataFolder}"));
        return saved ? 0 : 1;
    }
}
