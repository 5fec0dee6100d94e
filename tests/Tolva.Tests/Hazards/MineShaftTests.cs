/*
 * Measures how a mine shaft changes the vehicle's climb and checks that a shaft disappears with
 * its cell. ClimbSpeed builds a fresh world per call and returns the top upward speed, so the
 * first test can compare runs that differ only in shaft and factor. The second test blasts a
 * single cell holding a shaft and reads both the scene and the change record.
 */
using Tolva.Engine.Input;
using Tolva.Engine.Physics;
using Tolva.Hazards;
using Tolva.Terrain;
using Tolva.Tests.Vehicle;

namespace Tolva.Tests.Hazards;

public class MineShaftTests
{
    /// <summary>Top flying speed up a column of empty cells, with or without shafts in them.</summary>
    private static float ClimbSpeed(bool shaft, float factor = 1.5f)
    {
        using var world = VehicleScene.Create();
        var rows = new List<string> { "###" };
        // Sixty open rows go in above the closed one, giving a column at x = 19 from y = -2 down
        // to -61 with its floor at -62. The vehicle starts near the bottom and has the whole
        // height to reach its top speed.
        rows.InsertRange(0, Enumerable.Repeat("#.#", 60));
        var cells = world.Patch(18, -2, rows.ToArray());
        if (shaft)
        {
            foreach (var cell in cells.Values.Where(c => c.GroundType is GroundTypeEmpty))
            {
                Assert.True(cell.SetupMineShaft(true));
            }
        }

        world.Player.Movement!.IsOnMineShaftFlySpeedMultiplier = factor;
        world.PlaceVehicle(19f, -60.5f);
        world.Hold(Key.Up);
        var top = 0f;
        for (var i = 0; i < 200; i++)
        {
            world.Scene.RunFrame();
            // The maximum over the run is kept, since the climb begins from rest.
            top = MathF.Max(top, world.Body.Velocity.Y);
        }

        // Guards the measurement: at the end the vehicle must still be on a shaft, or on none in
        // the plain run.
        Assert.Equal(shaft, world.Player.IsOnMineShaft);
        return top;
    }

    [Fact]
    public void The_vehicle_flies_faster_up_a_shaft_by_the_shaft_factor()
    {
        var plain = ClimbSpeed(shaft: false);
        Assert.Equal(plain, ClimbSpeed(shaft: true, factor: 1f), 2);

        // The factor raises the speed limit; against gravity the top speed grows a little less.
        Assert.InRange(ClimbSpeed(shaft: true) / plain, 1.4f, 1.5f);
        Assert.InRange(ClimbSpeed(shaft: true, factor: 2f) / plain, 1.8f, 2f);
    }

    [Fact]
    public void A_shaft_knows_its_cell_and_goes_with_it_when_a_blast_empties_the_cell()
    {
        using var world = VehicleScene.Create();
        var cells = world.Patch(30, -6, "#.#");
        var cell = cells[(31, -6)];
        cell.SetupMineShaft(true);
        var shaft = cell.Transform.Children.Select(t => t.SceneObject.GetComponent<MineShaft>()).Single(s => s != null)!;
        Assert.Same(cell, shaft.groundEntity);

        // Cleared first, so the record read at the end can only come from the blast.
        HazardWorld.Changes(world).ClearChangedGroundEntities();
        // A radius of 0.4 is less than half a cell and stays within the cell the charge sits in.
        ExplosionUtility.ExplodeObject(HazardWorld.Charge(world, cell.Transform.Position2D), HazardWorld.Data(radius: 0.4f));
        world.Scene.RunFrame();

        Assert.Equal(PhysicsLayer.GroundEmpty, cell.SceneObject.Layer);
        Assert.False(shaft.SceneObject.IsAlive);
        Assert.True(HazardWorld.Changes(world).GetRecord(cell)!.Value.WasMineShaft);
    }
}
