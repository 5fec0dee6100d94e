/*
 * Runs earthquakes in a vehicle scene and checks when they start, what they refill and how they
 * end. MinedRoom builds the shared setting, an emptied room with the vehicle inside, and splits
 * its cells into rows that must stay open and rows that may fill. The tests then start a quake,
 * through the panels on the planned day or by a direct call, and step frames until IsQuaking turns
 * false before they look at the ground. The remaining tests cover planning the next day and
 * carrying it through a save.
 */
using System.Numerics;
using Tolva.Economy;
using Tolva.Engine.Physics;
using Tolva.Flow;
using Tolva.Hazards;
using Tolva.Presentation;
using Tolva.Terrain;
using Tolva.Tests.Persistence;
using Tolva.Tests.Vehicle;
using Tolva.View;

namespace Tolva.Tests.Hazards;

public class EarthquakeTests
{
    /// <summary>
    /// A mined-out room 20 wide: rows 0..-2 (never refilled) and 200 cells from -3 down to -12, over bedrock, with
    /// the vehicle resting on the bedrock inside it.
    /// </summary>
    private static (VehicleScene World, List<GroundEntity> Top, List<GroundEntity> Deep) MinedRoom()
    {
        var world = VehicleScene.Create();
        // Thirteen dirt rows cover y 0 down to -12 and the row of X below them is the bedrock at
        // -13.
        var rows = Enumerable.Repeat(new string('#', 20), 13).Append(new string('X', 20)).ToArray();
        var cells = world.Patch(0, 0, rows);
        foreach (var cell in cells.Values.Where(c => c.IsDirt()))
        {
            cell.SetGroundTypeEmpty();
        }

        world.PlaceVehicle(10f, -11.5f, settleFrames: 60);
        // The base keeps the rock under its buildings on the surface rows.
        var mined = cells.Values.Where(c => c.CellY >= -12 && HazardWorld.IsEmptied(c)).ToList();
        // The split at -2 leaves rows -3 to -12 as the deep part: 10 rows of 20 make the 200 cells
        // the refill numbers are based on.
        return (world, mined.Where(c => c.CellY >= -2).ToList(), mined.Where(c => c.CellY < -2).ToList());
    }

    private static EarthquakeController Quake(VehicleScene world) =>
        world.Scene.Find(EarthquakeController.ObjectName)!.GetComponent<EarthquakeController>()!;

    private static WorldController Clock(VehicleScene world) =>
        world.Scene.Find(WorldController.ObjectName)!.GetComponent<WorldController>()!;

    private static bool IsSolid(GroundEntity cell) => cell.SceneObject.Layer == PhysicsLayer.Ground && !cell.IsEmpty();

    /// <summary>Solid cells the vehicle sits in by more than a sliver: what would bury it.</summary>
    private static List<GroundEntity> SolidCellsInVehicle(VehicleScene world, IEnumerable<GroundEntity> cells)
    {
        var shape = world.Player.OwnCollider!.Geometry;
        // The box uses 0.4 where the test of a certain refill uses 0.5 for a whole cell, so a hull
        // that merely touches a neighbouring cell's edge is not counted as buried.
        return cells.Where(c => IsSolid(c) && shape.Overlaps(ShapeGeometry.Box(c.Transform.Position2D, Vector2.UnitX, new Vector2(0.4f)))).ToList();
    }

    [Fact]
    public void Leaving_a_station_on_the_planned_day_refills_about_half_the_deep_mined_cells_and_plans_the_next_quake()
    {
        var (world, top, deep) = MinedRoom();
        using var scope = world;
        var quake = Quake(world);
        var clock = Clock(world);
        var panel = world.Scene.FindComponent<PanelController>()!;
        var said = new List<string>();
        world.Scene.Singletons.Get<OperatorEventsManager>()!.OnOperatorEvent += said.Add;
        var camera = world.Scene.Find(MainCamera.ObjectName)!.GetComponent<MainCamera>()!;
        // The clock stands on day 1, so the first HidePanels call comes too early and must start
        // nothing. Two new days later it is day 3 and the same call sets off the quake.
        quake.nextEarthquakeDay = 3;
        var spawner = world.Scene.Singletons.Get<WorldSpawner>()!;
        // Chosen before the quake, while the vehicle rests: the cell at its position plus the
        // cells whose centre lies inside its hull. These must still be empty afterwards.
        var vehicleCells = deep.Where(c => c == spawner.GetCellAt(world.Position) || world.Player.OwnCollider!.Geometry.ContainsPoint(c.Transform.Position2D)).ToList();
        Assert.NotEmpty(vehicleCells);

        panel.HidePanels(true);
        Assert.False(quake.IsQuaking);
        clock.StartNewDay();
        clock.StartNewDay();
        panel.HidePanels(true);

        Assert.True(quake.IsQuaking);
        Assert.True(world.Player.Stop);
        // The next quake is already planned while this one shakes: day 3 plus 10 to 20 days gives
        // 13 to 23.
        Assert.InRange(quake.NextEarthquakeDay, 13, 23);
        var offsets = new List<float>();
        // The condition is evaluated as frames run, so it doubles as a recorder of the camera
        // offset; the list length then serves as the duration in frames.
        Assert.True(world.Scene.RunUntil(() =>
        {
            offsets.Add(camera.QuakeOffset.Length());
            return !quake.IsQuaking;
        }, 1000));

        // At least three seconds of shaking and the settling back, at 50 frames a second.
        Assert.True(offsets.Count >= 160, $"{offsets.Count} frames");
        Assert.Contains(offsets, o => o > 0.01f);
        Assert.Equal(Vector3.Zero, camera.QuakeOffset);
        Assert.False(world.Player.Stop);
        Assert.Equal(new[] { EarthquakeController.OperatorKey }, said);

        Assert.Equal(200, deep.Count);
        var refilled = deep.Count(IsSolid);
        // Half of 200 is 100, less the few cells kept free for the vehicle. The wide band allows
        // for the random draw, while a chance far from one half would still fall outside it.
        Assert.InRange(refilled, 70, 130);
        Assert.All(top, c => Assert.True(HazardWorld.IsEmptied(c)));
        Assert.All(vehicleCells, c => Assert.True(HazardWorld.IsEmptied(c), $"the vehicle's cell {c.Name} was filled"));
        Assert.Empty(SolidCellsInVehicle(world, deep));
        Assert.All(deep.Where(IsSolid), c => Assert.False(c.WasMinedByPlayer));
    }

    [Fact]
    public void A_certain_refill_fills_every_deep_mined_cell_but_the_vehicles_and_a_revert_empties_them_again()
    {
        var (world, _, deep) = MinedRoom();
        using var scope = world;
        var quake = Quake(world);
        // With a chance of 1 the draw no longer matters, so a cell that stays open must have
        // another reason.
        quake.earthquakeFillChange = 1f;
        // As after a save: the room was mined before it, so nothing is recorded yet.
        var changes = HazardWorld.Changes(world);
        changes.ClearChangedGroundEntities();

        quake.StartEarthquake();
        Assert.True(world.Scene.RunUntil(() => !quake.IsQuaking, 1000));

        // A refilled cell is no longer marked as mined (a shifted read may land in a kept cave and stay empty).
        var untouched = deep.Where(c => c.WasMinedByPlayer).ToList();
        // Between one and eight cells may keep their mined mark, the ones spared for the vehicle.
        Assert.InRange(untouched.Count, 1, 8);
        // At most 8 of the 200 cells are spared, which leaves 192 or more; the remaining margin of
        // 12 is for refills that turn out empty.
        Assert.True(deep.Count(IsSolid) >= 180);
        // Here the box is the whole cell, so any overlap with the hull justifies sparing it, while
        // a spared cell away from the vehicle fails.
        Assert.All(untouched, c => Assert.True(world.Player.OwnCollider!.Geometry.Overlaps(ShapeGeometry.Box(c.Transform.Position2D, Vector2.UnitX, new Vector2(0.5f)))));
        Assert.Empty(SolidCellsInVehicle(world, deep));

        // Each refilled cell recorded its empty self once, so a revert after a death empties it again.
        Assert.Equal(deep.Count(c => !c.WasMinedByPlayer), changes.Count);
        changes.RevertGroundChanges();
        Assert.All(deep, c => Assert.True(HazardWorld.IsEmptied(c), $"{c.Name} is {c.GroundType?.AssetName}"));
    }

    [Fact]
    public void With_nothing_to_refill_the_quake_still_shakes_its_minimum_and_frees_the_vehicle()
    {
        using var world = VehicleScene.Create();
        var quake = Quake(world);
        var frames = 0;

        quake.StartEarthquake();
        // The second call comes while the first quake is running and must not lengthen it or start
        // it over; the upper limit of 175 frames, 3.5 seconds, would catch that.
        quake.StartEarthquake();
        Assert.True(world.Scene.RunUntil(() => { frames++; return !quake.IsQuaking; }, 1000));

        Assert.InRange(frames, 160, 175);
        Assert.False(world.Player.Stop);
    }

    [Fact]
    public void The_next_quake_is_planned_ten_to_twenty_days_after_the_current_day()
    {
        using var world = VehicleScene.Create();
        world.Scene.RunFrame();
        var quake = Quake(world);
        var clock = Clock(world);
        for (var i = 0; i < 6; i++)
        {
            clock.StartNewDay();
        }

        // Initialize draws a new plan on each call. After six new days the clock shows day 7, so
        // the plans lie from 17 to 27. That is 11 possible days, and seeing at least 8 of them in
        // 200 draws shows a real spread and not a fixed day.
        var planned = new HashSet<int>();
        for (var i = 0; i < 200; i++)
        {
            quake.Initialize();
            planned.Add(quake.NextEarthquakeDay);
        }

        Assert.All(planned, d => Assert.InRange(d, 17, 27));
        Assert.True(planned.Count >= 8, string.Join(",", planned));
    }

    [Fact]
    public void The_planned_day_goes_through_the_save_file_and_comes_back()
    {
        var folder = SaveScene.NewDataFolder();
        var first = SaveScene.Create(folder);
        var planned = first.Scene.Find(EarthquakeController.ObjectName)!.GetComponent<EarthquakeController>()!;
        // Far outside the range that planning can give at this point, so the value can reach the
        // second scene only through the save file.
        planned.nextEarthquakeDay = 4711;
        Assert.True(first.Save());

        var second = SaveScene.Create(folder);
        var loaded = second.Scene.Find(EarthquakeController.ObjectName)!.GetComponent<EarthquakeController>()!;
        Assert.NotEqual(4711, loaded.NextEarthquakeDay);
        Assert.True(second.Load().Succeeded);

        Assert.Equal(4711, loaded.NextEarthquakeDay);
        // Compares the stored text exactly, so renaming the property or adding a field to the
        // payload breaks this test.
        Assert.Equal("{\"NextEarthquakeDay\":4711}", second.Payloads()["EarthquakeController"]);
    }
}
