using BenchmarkDotNet.Attributes;
using Tolva;
using Tolva.Audio;
using Tolva.Engine.Diagnostics;
using Tolva.Engine.Input;
using Tolva.Engine.Scene;
using Tolva.Flow;
using Tolva.SceneSetup;
using Tolva.Terrain;
using Tolva.Vehicle;

/// <summary>
/// One frame of play (one physics step and one frame tick) with a whole world loaded: the vehicle drives back
/// and forth on the surface and every component that ticks does its work. The world of record and one four
/// times its size should cost the same, since nothing per frame may walk all the cells.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PlayFrameBenchmarks
{
    private Scene scene = null!;
    private string dataFolder = null!;
    private int frame;

    [Params("Record", "FourTimes")]
    public string World { get; set; } = "Record";

    /// <summary>With the vehicle's, the accounts' and the music's sound components switched off, to show what sound costs a frame.</summary>
    [Params(true, false)]
    public bool Sound { get; set; } = true;

    [GlobalSetup]
    public void Setup()
    {
        dataFolder = Directory.CreateTempSubdirectory("tolva-bench-").FullName;
        var size = World == "Record"
            ? WorldSize.Record
            : WorldSize.Record with { Width = WorldSize.Record.Width * 2, Height = WorldSize.Record.Height * 2 };
        var services = GameServices.Create(dataFolder, new Log(), seed: 1);
        scene = GameScene.Create(services, new GameOptions { WorldSize = size });
        var spawner = scene.Find(WorldSpawner.ObjectName)!.GetComponent<WorldSpawner>()!;
        var start = scene.Find(UIInitial.ObjectName)!.GetComponent<UIInitial>()!;
        scene.RunUntil(() => start.WorldReady && !spawner.BorderPassRunning, 100_000);

        // Endless fuel, so the run never ends in the middle of the measurement.
        var player = scene.Find(Player.ObjectName)!.GetComponent<Player>()!;
        player.UpgradeTypeEngine!.energyConsumption = 0f;
        if (!Sound)
        {
            player.GetComponent<VehicleSounds>()!.Enabled = false;
            player.GetComponent<EconomySounds>()!.Enabled = false;
            scene.Find(MusicDirector.ObjectName)!.GetComponent<MusicDirector>()!.Enabled = false;
        }

        scene.Input.Press(Key.Right);
        scene.RunFrames(120);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try
        {
            Directory.Delete(dataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Benchmark]
    public void PhysicsStepAndFrame()
    {
        // Turning every two seconds keeps the vehicle on the same stretch of surface for the whole run.
        if (++frame % 100 == 0)
        {
            var right = frame / 100 % 2 == 0;
            scene.Input.Release(right ? Key.Left : Key.Right);
            scene.Input.Press(right ? Key.Right : Key.Left);
        }

        scene.RunFrame(SceneTimeStep);
    }

    private const float SceneTimeStep = 0.02f;
}
