using Tolva.Engine.Input;
using Tolva.Engine.Scene;
using Tolva.Terrain;
using Tolva.Vehicle;

namespace Tolva.Hazards.Worms;

/// <summary>For trying worms out: a key puts a worm into the ground a few cells from the vehicle.</summary>
public sealed class WormDebugKeys : Component, IFrameTick
{
    public const Key SpawnWormKey = Key.F7;
    public const int SpawnedSegments = 15;

    /// <summary>Where the worm may go, nearest first: beside and below the vehicle, never in its own cell.</summary>
    private static readonly (int Dx, int Dy)[] Offsets =
    {
        (3, 0), (-3, 0), (0, -3), (3, -1), (-3, -1), (2, -2), (-2, -2), (4, 0), (-4, 0), (0, -4),
    };

    private Player? player;
    private WormController? controller;
    private WorldSpawner? worldSpawner;
    private int spawned;

    protected override void Start()
    {
        player = Scene.Find(Player.ObjectName)?.GetComponent<Player>();
        controller = Scene.Find(WormController.ObjectName)?.GetComponent<WormController>();
        worldSpawner = Scene.Find(WorldSpawner.ObjectName)?.GetComponent<WorldSpawner>();
    }

    public void FrameTick()
    {
        if (player == null || player.Stop || controller == null || worldSpawner == null || !Scene.Input.GetKeyDown(SpawnWormKey))
        {
            return;
        }

        var here = player.Transform.Position2D;
        var x = GroundGrid.CellCoordinate(here.X);
        var y = GroundGrid.CellCoordinate(here.Y);
        foreach (var (dx, dy) in Offsets)
        {
            if (worldSpawner.Grid.GetCell(x + dx, y + dy) is { } cell && WormStartCell.IsFit(cell))
            {
                controller.PlaceWorm(1000 + spawned++, cell, SpawnedSegments);
                return;
            }
        }

        Scene.Log.Info("No cell near the vehicle for a worm.");
    }
}
