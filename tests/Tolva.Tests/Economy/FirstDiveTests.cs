using System.Globalization;
using Tolva.Economy;
using Tolva.SceneSetup;
using Tolva.Engine.Input;
using Tolva.Tests.Vehicle;
using Tolva.Terrain;
using Tolva.Vehicle;
using Xunit.Abstractions;

namespace Tolva.Tests.Economy;

/// <summary>
/// A new player's first dive, scripted on a generated world with the starting equipment: down a shaft, tunnels
/// to both sides, back up the shaft. It holds the tuning of the first equipment, the consumption and the ore's
/// worth together: the dive fills a good part of the hold and comes back on the first tank.
/// </summary>
public class FirstDiveTests(ITestOutputHelper output)
{
    private const int TunnelLength = 14;

    [Fact]
    public void A_first_dive_fills_much_of_the_hold_and_comes_back_on_the_first_tank()
    {
        using var world = VehicleScene.Create(seed: 1, withWorld: true, size: new(100, 60, 10, 40));
        var player = world.Player;
        world.Scene.RunFrames(20);
        var start = Cell(world);
        var startTime = world.Scene.Time.Time;
        var side = 1;
        var log = new List<string>();

        // Each shaft goes down from a row; where danger lies below, the next one starts a few cells along the tunnel.
        var shafts = new List<(int X, int TopY)> { (start.X, start.Y) };
        var (column, rowY) = start;

        // Mine until the hold is two thirds full or the tank has only what the climb home needs.
        while (player.CargoPercent < 66f && player.EnergyPercent > 35 && rowY > start.Y - 30)
        {
            var step = rowY == start.Y ? 3 : 2;
            if (!SafeToDigDown(world, column, rowY, step))
            {
                var next = AlongTheTunnel(world, column, rowY)
                    .Where(x => SafeToDigDown(world, x, rowY, step)).Select(x => (int?)x).FirstOrDefault();
                if (next is not { } x)
                {
                    break;
                }

                TunnelTo(world, x);
                column = x;
                shafts.Add((column, rowY));
            }

            DigDownTo(world, rowY - step);
            rowY = Cell(world).Y;
            TunnelTo(world, column + side * TunnelLength);
            TunnelTo(world, column);
            log.Add($"row {start.Y - rowY}: cargo {player.CargoPercent:0}%, energy {player.EnergyPercent}%, {world.Scene.Time.Time - startTime:0} s");
            side = -side;
        }

        var depth = start.Y - rowY;
        var climbFrom = world.Scene.Time.Time;
        for (var i = shafts.Count - 1; i >= 0; i--)
        {
            FlyUpTo(world, shafts[i].X, shafts[i].TopY, i > 0 ? shafts[i - 1].X : shafts[i].X + 1);
            if (i > 0)
            {
                TunnelTo(world, shafts[i - 1].X);
            }
        }

        log.Add($"climb from {rowY} through {shafts.Count} shafts to {Cell(world)} (start {start}) in {world.Scene.Time.Time - climbFrom:0} s");
        var seconds = world.Scene.Time.Time - startTime;
        // Oil drilled on the way refills the tank; the engine's burn is what went out, refills included.
        var refilled = world.Log.Entries.Select(e => e.Message).Where(m => m.StartsWith("Refill Energy by: ", StringComparison.Ordinal))
            .Sum(m => float.Parse(m["Refill Energy by: ".Length..], CultureInfo.InvariantCulture));
        var used = player.TankCapacity - player.Energy + refilled;
        var worth = player.Cargo.Sum(item => item.Quantity * (item.OreType?.pricePerKg ?? 0));
        var fuelCost = (player.TankCapacity - player.Energy) * player.EnergyPricePerUnit;
        var tankLastsMinutes = player.TankCapacity / (used / seconds) / 60f;
        foreach (var line in log)
        {
            output.WriteLine(line);
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"dive {seconds:0} s, depth {depth}, fuel burnt {used:0.0} (oil refilled {refilled:0.0}) of {player.TankCapacity}, tank lasts {tankLastsMinutes:0.0} min of this play, "
            + $"cargo {player.TotalStoredKg} kg ({player.CargoPercent:0}%), worth {worth}, refuel {fuelCost:0}, starting money {StartingMoney(world)}, cheapest upgrade {CheapestUpgrade(world)}"));

        Assert.False(player.Stop, "the vehicle is alive");
        Assert.True(Cell(world).Y >= start.Y, "the vehicle is back at the surface");
        Assert.InRange(player.CargoPercent, 50f, 100f);
        Assert.InRange(tankLastsMinutes, 4f, 6.5f);
        var tripsToFirstUpgrade = (CheapestUpgrade(world) - StartingMoney(world)) / (worth - fuelCost);
        Assert.InRange(tripsToFirstUpgrade, 1.5f, 3.5f);
    }

    private static float StartingMoney(VehicleScene world) => world.Player.MoneyAccount!.initialMoney;

    private static int CheapestUpgrade(VehicleScene world) =>
        new[] { "CargoTypes/", "ClimateTypes/", "DrillTypes/", "EngineTypes/", "HullTypes/", "TankTypes/" }
            .SelectMany(folder => world.Assets.List("Types/" + folder))
            .Select(path => world.Assets.Load<UpgradeType>(path))
            .Where(type => type is { price: > 0 })
            .Min(type => type!.price);

    private static (int X, int Y) Cell(VehicleScene world) =>
        ((int)MathF.Round(world.Position.X), (int)MathF.Round(world.Position.Y));

    private static void DigDownTo(VehicleScene world, int y)
    {
        world.ReleaseAll();
        world.Hold(Key.Down);
        RunUntil(world, () => Cell(world).Y <= y && world.Player.Task != PlayerTask.InteractingWithGround, 60f);
        world.ReleaseAll();
        world.Run(0.3f);
    }

    private static void TunnelTo(VehicleScene world, int x)
    {
        world.ReleaseAll();
        var direction = x > Cell(world).X ? 1 : -1;
        world.Hold(direction > 0 ? Key.Right : Key.Left);

        // A player stops at rock the drill cannot bite and at a hole the tunnel would fall into.
        RunUntil(world, () => Arrived(world, x) || Blocked(world, direction), 90f);
        world.ReleaseAll();
        world.Run(0.5f);
        if (!Arrived(world, x))
        {
            return;
        }

        // Line up with the column: the climb home goes up a shaft one cell wide.
        for (var nudge = 0; nudge < 20 && MathF.Abs(world.Position.X - x) > 0.12f; nudge++)
        {
            world.Hold(world.Position.X < x ? Key.Right : Key.Left);
            world.Scene.RunFrames(2);
            world.ReleaseAll();
            world.Run(0.3f);
        }
    }

    private static bool Arrived(VehicleScene world, int x) =>
        MathF.Abs(world.Position.X - x) < 0.3f && world.Player.Task != PlayerTask.InteractingWithGround;

    private static bool Blocked(VehicleScene world, int direction)
    {
        if (world.Player.Task == PlayerTask.InteractingWithGround)
        {
            return false;
        }

        var (x, y) = Cell(world);
        var ahead = CellAt(world, x + direction, y);
        var belowAhead = CellAt(world, x + direction, y - 1);
        return Dangerous(ahead) || belowAhead == null || belowAhead.IsEmpty();
    }

    /// <summary>What a player sees and steers clear of: rock the drill cannot bite and a gas pocket.</summary>
    private static bool Dangerous(GroundEntity? cell) => cell == null || cell.GroundType is GroundTypeRock || cell.HasGas;

    /// <summary>The cells to drill hold no danger, and solid ground lies under the last one (no fall into a cave).</summary>
    private static bool SafeToDigDown(VehicleScene world, int x, int fromY, int cells)
    {
        for (var y = fromY - 1; y >= fromY - cells; y--)
        {
            if (Dangerous(CellAt(world, x, y)))
            {
                return false;
            }
        }

        var floor = CellAt(world, x, fromY - cells - 1);
        return floor != null && !floor.IsEmpty() && !floor.HasGas;
    }

    private static GroundEntity? CellAt(VehicleScene world, int x, int y) =>
        world.Scene.Find(WorldSpawner.ObjectName)!.GetComponent<WorldSpawner>()!.GetCellAt(new System.Numerics.Vector2(x, y));

    /// <summary>Up a shaft to its top row, steering back over it wherever it crosses a cave, then aside onto solid ground.</summary>
    private static void FlyUpTo(VehicleScene world, int x, int topY, int asideX)
    {
        for (var frame = 0; frame < 3000 && world.Position.Y <= topY + 0.3f && !world.Player.Stop; frame++)
        {
            world.ReleaseAll();
            world.Hold(Key.Up);
            var dx = x - world.Position.X;
            if (MathF.Abs(dx) > 0.1f)
            {
                world.Hold(dx > 0 ? Key.Right : Key.Left);
            }

            world.Scene.RunFrame();
        }

        world.ReleaseAll();
        world.Hold(Key.Up, asideX > x ? Key.Right : Key.Left);
        world.Run(0.5f);
        world.ReleaseAll();
        world.Run(1.5f);
    }

    /// <summary>Columns of the row reachable through its dug tunnel, nearest first.</summary>
    private static IEnumerable<int> AlongTheTunnel(VehicleScene world, int column, int rowY)
    {
        foreach (var direction in new[] { 1, -1 })
        {
            for (var x = column + direction; Math.Abs(x - column) <= TunnelLength; x += direction)
            {
                if (CellAt(world, x, rowY) is not { } cell || !cell.IsEmpty())
                {
                    break;
                }

                if (Math.Abs(x - column) >= 2)
                {
                    yield return x;
                }
            }
        }
    }

    private static void RunUntil(VehicleScene world, Func<bool> done, float maxSeconds)
    {
        var frames = (int)(maxSeconds / 0.02f);
        for (var i = 0; i < frames && !done() && !world.Player.Stop; i++)
        {
            world.Scene.RunFrame();
        }
    }
}
