using System.Numerics;
using Tolva.Audio;
using Tolva.Engine.Diagnostics;
using Tolva.Engine.Input;
using Tolva.Engine.Scene;
using Tolva.Flow;
using Tolva.SceneSetup;
using Tolva.Terrain;
using Tolva.Vehicle;

namespace Tolva.Benchmarks;

/// <summary>Where the play stage's vehicle plays.</summary>
internal enum PlaceOfPlay
{
    /// <summary>Driving back and forth on the surface.</summary>
    Surface,

    /// <summary>Driving back and forth in a tunnel deep down.</summary>
    Deep,

    /// <summary>Falling down a shaft as wide as a cell, as one the vehicle drilled, again and again.</summary>
    Shaft,
}

/// <summary>
/// A game scene with a whole world standing and the vehicle driving back and forth, turning every two seconds:
/// on the surface, or deep down in a tunnel dug for it; or falling down a shaft. The stage of the play-frame
/// measurements.
/// </summary>
internal sealed class PlayStage : IDisposable
{
    /// <summary>Rows below the surface of the deep tunnel: well into the dark and the heat.</summary>
    public const int TunnelDepth = 120;

    /// <summary>Rows of the shaft below the surface: a fall fast enough to be swept.</summary>
    public const int ShaftDepth = 14;

    /// <summary>Frames from one drop down the shaft to the next: the fall, the landing and some rest.</summary>
    private const int FramesPerDrop = 150;

    private const int TunnelLeft = 30;
    private const int TunnelRight = 70;
    private const int ShaftX = 25;
    private readonly string dataFolder;
    private readonly PlaceOfPlay place;
    private readonly Player player;
    private int frame;

    public PlayStage(WorldSize size, PlaceOfPlay place, bool sound = true)
    {
        this.place = place;
        dataFolder = Directory.CreateTempSubdirectory("tolva-bench-").FullName;
        var services = GameServices.Create(dataFolder, new Log(), seed: 1);
        Scene = GameScene.Create(services, new GameOptions { WorldSize = size });
        var spawner = Scene.Find(WorldSpawner.ObjectName)!.GetComponent<WorldSpawner>()!;
        var start = Scene.Find(UIInitial.ObjectName)!.GetComponent<UIInitial>()!;
        Scene.RunUntil(() => start.WorldReady && !spawner.BorderPassRunning, 100_000);

        // Endless fuel, so the run never ends in the middle of the measurement.
        player = Scene.Find(Player.ObjectName)!.GetComponent<Player>()!;
        player.UpgradeTypeEngine!.energyConsumption = 0f;

        // Nor in a wreck: the tunnel is warm enough to wear the hull down in a few hundred frames, and a
        // measurement of the death screen is not one of play.
        player.GetComponent<PlayerHull>()!.tempDamagePerUnit = 0f;

        // Nor under the tunnel's rockfalls, whose rubble wears a first hull down in some twenty thousand frames:
        // a hull that big still takes every hit, with its alerts, and lasts the run.
        player.Vehicle!.HullType!.maxHull = 1_000_000f;
        player.HullAccount!.Initialize();
        if (!sound)
        {
            player.GetComponent<VehicleSounds>()!.Enabled = false;
            player.GetComponent<EconomySounds>()!.Enabled = false;
            Scene.Find(MusicDirector.ObjectName)!.GetComponent<MusicDirector>()!.Enabled = false;
        }

        if (place == PlaceOfPlay.Deep)
        {
            DigTunnel(spawner);
            player.Transform.Position = new Vector3((TunnelLeft + TunnelRight) / 2f, -TunnelDepth, 0f);
        }

        if (place == PlaceOfPlay.Shaft)
        {
            DigShaft(spawner);
            DropDownShaft();
            Scene.RunFrames(120);
            return;
        }

        Scene.Input.Press(Key.Right);
        Scene.RunFrames(120);
    }

    public Scene Scene { get; }

    /// <summary>One frame of play at the fixed step.</summary>
    public void RunFrame()
    {
        if (place == PlaceOfPlay.Shaft)
        {
            if (++frame % FramesPerDrop == 0)
            {
                DropDownShaft();
            }

            Scene.RunFrame(0.02f);
            return;
        }

        // Turning every two seconds keeps the vehicle on the same stretch for the whole run.
        if (++frame % 100 == 0)
        {
            var right = frame / 100 % 2 == 0;
            Scene.Input.Release(right ? Key.Left : Key.Right);
            Scene.Input.Press(right ? Key.Right : Key.Left);
        }

        Scene.RunFrame(0.02f);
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

    /// <summary>The vehicle at the shaft's mouth, at rest, to fall to its bottom.</summary>
    private void DropDownShaft()
    {
        player.Transform.Position = new Vector3(ShaftX, 0f, 0f);
        var body = player.GetComponent<Tolva.Engine.Physics.Rigidbody>()!;
        body.Velocity = Vector2.Zero;
        body.AngularVelocity = 0f;
    }

    /// <summary>A shaft one cell wide from the surface down, with solid ground on both sides and below.</summary>
    private static void DigShaft(WorldSpawner spawner)
    {
        for (var y = -ShaftDepth; y <= 0; y++)
        {
            if (spawner.Grid.GetCell(ShaftX, y) is { Indestructible: false } cell && !cell.IsEmpty())
            {
                cell.SetGroundTypeEmpty();
            }
        }
    }

    /// <summary>Three rows high, so the vehicle drives without drilling; the walls at the ends turn nothing, the turns do.</summary>
    private static void DigTunnel(WorldSpawner spawner)
    {
        for (var y = -TunnelDepth - 1; y <= -TunnelDepth + 1; y++)
        {
            for (var x = TunnelLeft; x <= TunnelRight; x++)
            {
                if (spawner.Grid.GetCell(x, y) is { Indestructible: false } cell && !cell.IsEmpty())
                {
                    cell.SetGroundTypeEmpty();
                }
            }
        }
    }
}
