/*
 * Checks the vehicle's cargo hold: adding ore from ground cells, the capacity limit, removal, and
 * saving to JSON and back. OreCells builds a scene with a row of ore cells, and the tests pass
 * those cells to Player.AddCargo by hand, without any drilling. Expected amounts are worked out
 * from each cell's own AmountKg, so they do not depend on a fixed yield.
 */
using Tolva.Economy;
using Tolva.Engine.Diagnostics;
using Tolva.Presentation;
using Tolva.Terrain;
using Tolva.Tests.Vehicle;

namespace Tolva.Tests.Economy;

public class CargoTests
{
    /// <summary>A row of ore cells away from the vehicle, for booking their ore by hand.</summary>
    private static (VehicleScene World, List<GroundEntity> Cells) OreCells(string row, int capacityKg = 1000)
    {
        var world = VehicleScene.Create();
        // Sorting by CellX makes an index in the list match the letter's place in the row: in
        // "cuc", cells 0 and 2 are coal and cell 1 is copper.
        var cells = world.Patch(40, -20, row).Values.OrderBy(c => c.CellX).ToList();
        world.Vehicle.CargoType!.cargoCapacityKg = capacityKg;
        return (world, cells);
    }

    [Fact]
    public void Kilograms_of_one_ore_add_up_across_cells_in_one_entry()
    {
        var (world, cells) = OreCells("cuc");
        // The world came out of a tuple, so it is given a second name here to have it disposed
        // when the test ends.
        using var scope = world;
        foreach (var cell in cells)
        {
            world.Player.AddCargo(cell);
        }

        // Three cells give two entries, as the second coal cell adds to the first entry.
        Assert.Equal(2, world.Player.Cargo.Count);
        Assert.Equal("Coal", world.Player.Cargo[0].OreType.AssetName);
        Assert.Equal(cells[0].AmountKg + cells[2].AmountKg, world.Player.Cargo[0].Quantity);
        Assert.Equal(cells.Sum(c => c.AmountKg), world.Player.TotalStoredKg);
        Assert.Equal(cells.Sum(c => c.AmountKg), world.Player.Stats!.TotalMinedOreKg);
    }

    [Fact]
    public void A_full_hold_refuses_more_and_the_operator_says_so_once()
    {
        var (world, cells) = OreCells("cccc");
        using var scope = world;
        var firstTwo = cells[0].AmountKg + cells[1].AmountKg;
        // Leaves room for two whole cells and 10 kg of the third, so that the third is taken only
        // in part.
        world.Vehicle.CargoType!.cargoCapacityKg = firstTwo + 10;
        var advice = new List<string>();
        var lines = new List<(string Message, int Value)>();
        world.Scene.Singletons.Get<OperatorEventsManager>()!.OnOperatorEvent += key => advice.Add(key);
        world.Scene.Singletons.Get<PlayerEventsManager>()!.OnPlayerEvent += (m, v) => lines.Add((m, v));

        world.Player.AddCargo(cells[0]);
        world.Player.AddCargo(cells[1]);
        world.Player.AddCargo(cells[2]);
        Assert.Equal(firstTwo + 10, world.Player.TotalStoredKg);
        Assert.EndsWith("10kg", lines[^1].Message, StringComparison.Ordinal);
        Assert.Equal(100f, world.Player.CargoPercent);

        // Both tries on the full hold send a line with the value -1, but the operator's advice
        // comes only once.
        world.Player.AddCargo(cells[3]);
        world.Player.AddCargo(cells[3]);
        Assert.Equal(firstTwo + 10, world.Player.TotalStoredKg);
        Assert.Equal(2, lines.Count(l => l.Value == -1));
        Assert.Single(advice, k => k == "operator_cargo_full");

        // Emptying the hold lets the advice come again. With no capacity at all, the next cell is
        // refused at once and brings the count to 2.
        world.Player.Reset();
        world.Vehicle.CargoType!.cargoCapacityKg = 0;
        world.Player.AddCargo(cells[3]);
        Assert.Equal(2, advice.Count(k => k == "operator_cargo_full"));
    }

    [Fact]
    public void Removals_take_what_is_there_and_keep_the_order_of_the_rest()
    {
        var (world, cells) = OreCells("cu");
        using var scope = world;
        world.Player.AddCargo(cells[0]);
        world.Player.AddCargo(cells[1]);
        var coal = (GroundTypeOre)cells[0].GroundType!;
        var copper = (GroundTypeOre)cells[1].GroundType!;

        // Asking for more than is there removes the whole entry and returns the amount really
        // taken.
        Assert.Equal(cells[0].AmountKg, world.Player.RemoveCargoPerKg(coal, 10_000));
        var left = Assert.Single(world.Player.Cargo);
        Assert.Same(copper, left.OreType);
        // Ore that is not in the hold gives 0 and a log line, not an exception.
        Assert.Equal(0, world.Player.RemoveCargoPerKg(coal, 5));
        Assert.True(world.Log.Contains(LogLevel.Information, "No "));

        Assert.Equal(5, world.Player.RemoveCargoPerKg(copper, 5));
        // Without an amount, all that is left of the ore goes.
        world.Player.RemoveCargo(copper);
        Assert.Empty(world.Player.Cargo);
        Assert.Equal(0f, world.Player.TotalStoredKg);
    }

    [Fact]
    public void The_payload_round_trips_and_an_unknown_ore_is_dropped_with_its_mass()
    {
        var (world, cells) = OreCells("cu");
        using var scope = world;
        world.Player.AddCargo(cells[0]);
        world.Player.AddCargo(cells[1]);
        var json = world.Player.CargoHold!.SaveToJson();
        Assert.StartsWith("{\"CurrentCargoKg\":", json, StringComparison.Ordinal);
        Assert.Contains("\"OreTypeName\":\"Coal\"", json, StringComparison.Ordinal);

        world.Player.CargoHold.Initialize();
        world.Player.CargoHold.LoadFromJson(json);
        // Comparing the whole text checks names, quantities, order and total together.
        Assert.Equal(json, world.Player.CargoHold.SaveToJson());

        // The stated total of 150 includes 100 kg of an ore that does not exist. That entry is
        // dropped and the total must come down to the 50 kg of coal.
        world.Player.CargoHold.LoadFromJson("{\"CurrentCargoKg\":150,\"Cargo\":[{\"OreTypeName\":\"Unobtainium\",\"Quantity\":100},{\"OreTypeName\":\"Coal\",\"Quantity\":50}]}");
        var item = Assert.Single(world.Player.Cargo);
        Assert.Equal(50, item.Quantity);
        Assert.Equal(50f, world.Player.TotalStoredKg);
        Assert.True(world.Log.Contains(LogLevel.Warning, "'Unobtainium'"));

        // A payload without any fields loads as an empty hold and replaces what was there.
        world.Player.CargoHold.LoadFromJson("{}");
        Assert.Empty(world.Player.Cargo);
    }
}
