using Tolva.Engine.Diagnostics;
using Tolva.Engine.Physics;
using Tolva.Engine.Scene;
using Tolva.Flow;
using Tolva.SceneSetup;
using Tolva.Terrain;
using Tolva.Vehicle;

namespace Tolva.Benchmarks;

/// <summary>
/// The game scene with the world of record standing, on a data folder of its own that goes with it, and the
/// vehicle held still wherever it is put, using no energy: the stage of the hazard benchmarks.
/// </summary>
internal sealed class StillVehicleWorld : IDisposable
{
    private readonly string dataFolder;

    public StillVehicleWorld(int seed = 1)
    {
        dataFolder = Directory.CreateTempSubdirectory("tolva-bench-").FullName;
        var services = GameServices.Create(dataFolder, new Log(), seed: seed);
        Scene = GameScene.Create(services, new GameOptions { WorldSize = WorldSize.Record });
        Spawner = Scene.Find(WorldSpawner.ObjectName)!.GetComponent<WorldSpawner>()!;
        Scene.RunUntil(() => (Scene.Find(UIInitial.ObjectName)?.GetComponent<UIInitial>()?.WorldReady ?? false) && !Spawner.BorderPassRunning, 100_000);
        var player = Scene.Find(Player.ObjectName)!.GetComponent<Player>()!;
        player.UpgradeTypeEngine!.energyConsumption = 0f;
        player.Body!.IsKinematic = true;
        player.Body.GravityScale = 0f;
    }

    public Scene Scene { get; }

    public WorldSpawner Spawner { get; }

    /// <summary>
    /// Empties a block of ground the given size, centred on the middle column and starting five rows down (rock
    /// and the indestructible edge stay), and waits for the border pass that follows.
    /// </summary>
    public void MineOut(int columns, int rows)
    {
        for (var x = -columns / 2; x < columns / 2; x++)
        {
            for (var y = -5; y > -5 - rows; y--)
            {
                if (Spawner.Grid.GetCell(x, y) is { } cell && cell.SceneObject.Layer == PhysicsLayer.Ground && !cell.Indestructible && !cell.IsRock())
                {
                    cell.SetGroundTypeEmpty();
                }
            }
        }

        Scene.RunUntil(() => !Spawner.BorderPassRunning, 100_000);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(dataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
