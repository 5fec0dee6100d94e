/*
 * Plays gas pocket scenarios on a running scene and checks what a blast does to cells, hull,
 * camera and vehicle. A test lays a patch of cells, marks one as holding gas, then drills it,
 * empties it or explodes it directly and reads the same cell objects afterwards. Gas is added once
 * the patch is laid, because it is a flag and a marker on an existing cell. The last test uses a
 * generated world instead, to bound how far one blast spreads from pocket to pocket.
 */
using System.Numerics;
using Tolva.Engine.Input;
using Tolva.Engine.Physics;
using Tolva.Terrain;
using Tolva.Tests.Vehicle;
using Tolva.Vehicle;
using Tolva.View;

namespace Tolva.Tests.Hazards;

public class GasPocketTests
{
    /// <summary>A cave row at y = -4 over three rows of dirt, the vehicle resting in the cave at x = 19.</summary>
    private static (VehicleScene World, Dictionary<(int X, int Y), GroundEntity> Cells) Cave(params string[] rows)
    {
        // Rows are laid downward from y = -4 and columns rightward from x = 14, so the sixth
        // character of a row is x = 19, right under the vehicle. The caller takes over the world
        // and has to dispose it.
        var world = VehicleScene.Create();
        var cells = world.Patch(14, -4, rows.Length > 0 ? rows : new[] { "...........", "###########", "###########", "###########" });
        world.PlaceVehicle(19f, -3.6f);
        return (world, cells);
    }

    [Fact]
    public void Drilling_into_a_gas_pocket_sets_it_off_at_the_drawn_progress_and_leaves_an_empty_cell_behind()
    {
        var (world, cells) = Cave();
        // A variable from a deconstruction cannot be declared with using, so a second one disposes
        // the world.
        using var scope = world;
        var pocket = cells[(19, -5)];
        HazardWorld.AddGas(pocket);
        var camera = world.Scene.Find("Main Camera")!.GetComponent<MainCamera>()!;
        var hull = world.Player.HullAccount!.AbsoluteHull;
        var target = pocket.Transform.Position2D + new Vector2(0f, 0.045f);

        world.Hold(Key.Down);
        var start = world.Position;
        // The condition rewrites start on each check until drilling begins, so total is measured
        // from the last position before the drill took over, not from where the key was pressed.
        Assert.True(world.Scene.RunUntil(() => { if (world.Player.Task != PlayerTask.InteractingWithGround) start = world.Position; return world.Player.Task == PlayerTask.InteractingWithGround; }, 120));
        var total = Vector2.Distance(start, target);
        // Speed over hardness, times 0.02, is the distance covered in one step; dividing by the
        // whole way turns it into progress. With speed over hardness at 2 and a way of 1, a step
        // is 0.04.
        var step = world.Player.Mining!.GetMiningSpeed() / pocket.GetHardness() * 0.02f / total;
        var triggerAt = world.Player.Mining.GasTriggerProgress;
        Assert.InRange(triggerAt, 0.1f, 0.5f);

        var progress = 0f;
        Assert.True(world.Scene.RunUntil(() =>
        {
            // Progress is written before the task is checked, so it keeps the value of the very
            // check that saw the drilling end.
            progress = 1f - Vector2.Distance(world.Position, target) / total;
            return world.Player.Task != PlayerTask.InteractingWithGround;
        }, 200));
        world.ReleaseAll();
        // The end is seen only in whole steps, hence the margin. For a trigger at 0.3 and a step
        // of 0.04 it accepts 0.26 to 0.38.
        Assert.InRange(progress, triggerAt - step, triggerAt + 2f * step);

        // The cut-off: nothing booked, the vehicle free and hurt, the pocket and its neighbours in the blast gone.
        Assert.Equal(0, world.Player.Stats!.Points);
        Assert.False(world.Body.IsKinematic);
        Assert.Equal(1f, world.Body.GravityScale);
        Assert.True(world.Player.HullAccount.AbsoluteHull < hull);
        Assert.True(HazardWorld.IsEmptied(pocket));
        // The collider stays enabled on an emptied cell; what tells it from solid ground is its
        // layer and type.
        Assert.True(pocket.BoxCollider!.Enabled);
        Assert.False(pocket.PictureShown);
        Assert.False(pocket.HasGas);
        Assert.Equal(-1, pocket.HasSpeleothem);
        // Both side neighbours and the three cells below are in reach; the row above is the open
        // cave. The cell two to the right, checked next, must survive, which bounds the blast from
        // outside.
        foreach (var (x, y) in new[] { (18, -5), (20, -5), (18, -6), (19, -6), (20, -6) })
        {
            Assert.True(HazardWorld.IsEmptied(cells[(x, y)]), $"cell {x},{y}");
        }

        Assert.True(cells[(21, -5)].SceneObject.Layer == PhysicsLayer.Ground);
        world.Scene.RunFrames(3);
        Assert.NotEqual(Vector3.Zero, camera.ShakeOffset);
        Assert.False(HazardWorld.HasGasMarker(pocket));

        // No ghost: the vehicle falls through where the pocket was.
        world.Run(1.5f);
        // The pocket's row spans -5.5 to -4.5, so a vehicle below -4.6 has its centre inside the
        // former pocket.
        Assert.True(world.Position.Y < -4.6f, $"vehicle at {world.Position}");
    }

    [Fact]
    public void A_gas_flag_on_a_cell_that_is_not_dirt_sets_nothing_off()
    {
        // The c is the sixth character, which puts coal at (19, -5), under the vehicle.
        var (world, cells) = Cave("...........", "#####c#####", "###########");
        using var scope = world;
        var coal = cells[(19, -5)];
        coal.HasGas = true;
        var hull = world.Player.HullAccount!.AbsoluteHull;
        world.Hold(Key.Down);
        Assert.True(world.Scene.RunUntil(() => world.Player.Task == PlayerTask.InteractingWithGround, 120));
        Assert.True(world.Scene.RunUntil(() => world.Player.Task != PlayerTask.InteractingWithGround, 300));
        Assert.Equal(hull, world.Player.HullAccount.AbsoluteHull);
        // Stored weight shows the drilling ran to its end and the ore was loaded, so the unchanged
        // hull is not due to a drill that stopped early.
        Assert.True(world.Player.TotalStoredKg > 0f);
        Assert.Equal(PhysicsLayer.Ground, cells[(18, -5)].SceneObject.Layer);
    }

    /// <summary>
    /// Each name picks a case in the switch below; a name without a case would leave the gas in
    /// place and fail the test.
    /// </summary>
    public static TheoryData<string> Emptyings => new() { "drilled empty", "rockfall", "rock block", "retyped" };

    [Theory]
    [MemberData(nameof(Emptyings))]
    public void A_gas_pocket_goes_with_its_dirt_whenever_the_cell_is_emptied_or_given_a_new_type(string change)
    {
        using var world = VehicleScene.Create();
        var cells = world.Patch(14, -4, "#", ".");
        var cell = cells[(14, -4)];
        HazardWorld.AddGas(cell);
        switch (change)
        {
            case "drilled empty":
                cell.SetGroundTypeEmpty();
                break;
            case "rockfall":
                cell.StartRockfall();
                break;
            case "rock block":
                cell.SetGroundTypeRockBlock();
                break;
            case "retyped":
                cell.Retype(world.Load<GroundTypeOre>("Types/GroundTypes/Coal"));
                break;
        }

        world.Scene.RunFrame();
        Assert.False(cell.HasGas);
        Assert.False(HazardWorld.HasGasMarker(cell));
    }

    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    public void One_pocket_going_off_in_a_generated_world_does_not_set_off_the_whole_gas_layer(int seed)
    {
        using var terrain = Terrain.TerrainScene.Generated(new SceneSetup.WorldSize(20, 40, 6, 60), seed: seed);
        var pockets = terrain.Cells.Where(c => c.HasGas).ToList();
        // The bound below needs enough pockets to mean something: with 31, a third is 10 in whole
        // numbers, so at most 9 may go, the first included.
        Assert.True(pockets.Count > 30, $"only {pockets.Count} pockets");
        var first = pockets[pockets.Count / 2];

        first.Explode(first.ExplosionDataGas!);
        // The long run gives blasts that set off further pockets time to play out before the
        // count.
        terrain.Scene.RunFrames(1000);

        var gone = pockets.Count(p => !p.HasGas);
        Assert.True(gone < pockets.Count / 3, $"{gone} of {pockets.Count} pockets went off");
    }
}
