/*
 * Follows worms through eating, dung, biting, turning, starting, earthquakes and saving. Tests
 * place a worm in a chosen cell with PlaceWorm, or let the controller create its own, then run the
 * scene and compare cells, events and change records. The vehicle is mostly parked far away, so
 * that it takes no part unless the test is about it. Where changed ground is checked, the record
 * is cleared before the worm is placed, and the worms are destroyed before a revert so that they
 * cannot change cells again. The last two theories test the choice of direction without a scene.
 */
using System.Numerics;
using Tolva.Engine.Diagnostics;
using Tolva.Engine.Physics;
using Tolva.Hazards;
using Tolva.Hazards.Worms;
using Tolva.Terrain;
using Tolva.Tests.Vehicle;

namespace Tolva.Tests.Hazards;

public class WormTests
{
    private static WormController Controller(VehicleScene world) =>
        world.Scene.Find(WormController.ObjectName)!.GetComponent<WormController>()!;

    /// <summary>
    /// Wants both the layer and a type that is not empty. IsFutureEmpty is not looked at, so a cell
    /// in the middle of being eaten may still count as solid and is not the plain opposite of an
    /// emptied one.
    /// </summary>
    private static bool IsSolid(GroundEntity cell) => cell.SceneObject.Layer == PhysicsLayer.Ground && !cell.IsEmpty();

    /// <summary>
    /// A block of dirt 40 wide and 24 high (x -20..19, y -4..-27) walled in by bedrock, and the vehicle parked far
    /// off on a floor of its own.
    /// </summary>
    private static (VehicleScene World, Dictionary<(int X, int Y), GroundEntity> Cells) DirtBlock()
    {
        // The 42 columns start at x = -21, so the side walls are at -21 and 20, and the closing
        // rows at y = -3 and -28.
        var world = VehicleScene.Create();
        var rows = new List<string> { new('X', 42) };
        rows.AddRange(Enumerable.Repeat("X" + new string('#', 40) + "X", 24));
        rows.Add(new string('X', 42));
        var cells = world.Patch(-21, -3, rows.ToArray());
        world.AddFloor(195, 205, -1);
        world.PlaceVehicle(200f, 0f);
        return (world, cells);
    }

    [Fact]
    public void A_worm_of_fifteen_segments_eats_sixty_cells_and_leaves_dung_behind_its_tail_after_the_25th_and_50th()
    {
        var (world, cells) = DirtBlock();
        using var scope = world;
        var changes = HazardWorld.Changes(world);
        // From here on, a record can only come from something that happens in this test.
        changes.ClearChangedGroundEntities();
        var worm = Controller(world).PlaceWorm(0, cells[(0, -15)], 15)!;
        var eaten = new List<GroundEntity>();
        var dung = new List<(GroundEntity Cell, int Eaten, Vector2 Tail)>();
        worm.CellEaten += eaten.Add;
        // The count and the tail are taken at the moment of the event, because the worm moves on
        // and eats more before the checks run.
        worm.DungLaid += cell => dung.Add((cell, eaten.Count, worm.Segments[^1].Position2D));
        var bedrock = cells.Values.Where(c => c.Indestructible).ToList();
        var maxGap = 0f;

        Assert.True(world.Scene.RunUntil(() =>
        {
            // Gaps count only once the worm has its full length and has moved a good way, so
            // segments still coming out do not spoil the measure.
            if (worm.Segments.Count == 15 && eaten.Count > 20)
            {
                for (var i = 1; i < 15; i++)
                {
                    maxGap = MathF.Max(maxGap, Vector2.Distance(worm.Segments[i].Position2D, worm.Segments[i - 1].Position2D));
                }
            }

            // Sixty cells lie between the second dung at 50 and a third due at 75, so exactly two
            // are expected.
            return eaten.Count >= 60;
        }, 20_000));

        Assert.Equal(15, worm.Segments.Count);
        Assert.Equal(new[] { 25, 50 }, dung.Select(d => d.Eaten));
        foreach (var (cell, _, tail) in dung)
        {
            Assert.Equal("WormDung", cell.GroundType?.AssetName);
            Assert.True(IsSolid(cell));
            Assert.True(cell.AmountKg > 0);
            // Dung goes into the cell the tail was in when it was laid, not the one the head is
            // eating.
            Assert.Equal(cell, world.Scene.Singletons.Get<WorldSpawner>()!.GetCellAt(tail));
            Assert.NotNull(changes.GetRecord(cell));
        }

        // The chain hangs together: segments keep to their spacing, the tail ones closer still.
        Assert.InRange(maxGap, 0.05f, 0.75f);
        // It lies in its tunnel: a segment may cut a corner, but stays close to a cell that was eaten.
        var tunnel = eaten.Select(c => c.Transform.Position2D).Append(new Vector2(0f, -15f)).ToList();
        Assert.All(worm.Segments, s => Assert.Contains(tunnel, p => Vector2.Distance(p, s.Position2D) < 0.75f));
        Assert.All(bedrock, c => Assert.True(IsSolid(c)));
        // Dung cells are left out since they were filled again, and a cell whose emptying is still
        // under way is accepted.
        Assert.All(eaten.Where(c => !dung.Any(d => d.Cell == c)), c => Assert.True(HazardWorld.IsEmptied(c) || c.IsFutureEmpty));

        // Eaten ground and dung are recorded changes: a revert to the last save puts the dirt back and takes the dung away.
        Controller(world).DestroyWorms();
        world.Scene.RunFrame();
        changes.RevertGroundChanges();
        Assert.All(eaten, c => Assert.True(c.IsDirt(), $"{c.Name} is {c.GroundType?.AssetName}"));
    }

    [Fact]
    public void A_new_game_gets_its_worm_in_the_depth_band_two_seconds_after_the_world_stands_and_a_second_new_game_replaces_it()
    {
        using var terrain = Tolva.Tests.Terrain.TerrainScene.Generated(new Tolva.SceneSetup.WorldSize(40, 130, 6, 60));
        var controller = terrain.Scene.Find(WormController.ObjectName)!.GetComponent<WormController>()!;
        var start = terrain.Scene.Find(Tolva.Flow.UIInitial.ObjectName)!.GetComponent<Tolva.Flow.UIInitial>()!;
        Assert.True(terrain.Scene.RunUntil(() => controller.Worms.Count > 0, 300));

        var first = controller.Worms.Single();
        Assert.InRange(first.Transform.Position2D.Y, -185f, -100f);
        Assert.InRange(first.Transform.Position2D.X, -50f, 49f);
        Assert.True(terrain.Log.Contains(LogLevel.Information, "Worm start position: "));

        start.NewGame();
        // Checked without running a frame: starting a new game must clear the old worm at once.
        Assert.Empty(controller.Worms);
        Assert.True(terrain.Scene.RunUntil(() => start.WorldReady && controller.Worms.Count > 0, 3000));
        // The extra frames would bring to light a second worm arriving late from the first game's
        // start.
        terrain.Scene.RunFrames(60);
        Assert.Single(controller.Worms);
        Assert.False(first.SceneObject.IsAlive);
    }

    [Fact]
    public void A_worm_touching_the_vehicle_dents_the_hull_once_a_second_and_leaves_a_stopped_vehicle_alone()
    {
        using var world = VehicleScene.Create();
        // A sealed room one cell high, with x from -2 to 2, keeps worm and vehicle together, and
        // the bedrock around it leaves the worm nothing to eat.
        var cells = world.Patch(-3, -3, "XXXXXXX", "X.....X", "XXXXXXX");
        world.PlaceVehicle(0f, -3.9f, settleFrames: 60);
        var hull = world.Player.HullAccount!;
        var before = hull.AbsoluteHull;
        var worm = Controller(world).PlaceWorm(0, cells[(0, -4)], 10)!;
        var bite = worm.GetComponent<WormBite>()!;

        world.Run(3f);

        // Three seconds at one bite a second give about three; the range allows for where in the
        // second the first contact falls.
        Assert.InRange(bite.Bites, 2, 4);
        // Each bite costs 4 hull, so three bites cost 12. Using the counted bites keeps the check
        // exact whatever their number.
        Assert.Equal(before - 4f * bite.Bites, hull.AbsoluteHull, 3);

        var bites = bite.Bites;
        world.Player.Stop = true;
        world.Run(2f);
        Assert.Equal(bites, bite.Bites);
    }

    [Fact]
    public void A_worm_at_rock_or_bedrock_turns_away_and_eats_neither()
    {
        using var world = VehicleScene.Create();
        // The only open cell is (0, -5), with rock on all eight sides and bedrock around that.
        var cells = world.Patch(-2, -3, "XXXXX", "XBBBX", "XB.BX", "XBBBX", "XXXXX");
        world.AddFloor(195, 205, -1);
        world.PlaceVehicle(200f, 0f);
        var worm = Controller(world).PlaceWorm(0, cells[(0, -5)], 10)!;
        var attempts = new List<int>();

        for (var i = 0; i < 600; i++)
        {
            world.Scene.RunFrame();
            // The counter is noted after each frame and its peak checked, so the result does not
            // hang on its value in the last frame.
            attempts.Add(worm.changeDirectionAttempts);
        }

        Assert.All(cells.Values.Where(c => c != cells[(0, -5)]), c => Assert.True(IsSolid(c), c.Name));
        Assert.Null(worm.EatingCell);
        // Three matters because from the third attempt on a worm may also turn straight back, as
        // the direction theory below shows.
        Assert.True(attempts.Max() >= 3, "boxed in, the bumps keep counting up");
        Assert.InRange(Vector2.Distance(worm.Transform.Position2D, new Vector2(0f, -5f)), 0f, 0.5f);
    }

    [Fact]
    public void A_worms_start_is_held_to_the_world_and_never_empties_rock_bedrock_or_the_surface()
    {
        using var world = VehicleScene.Create();
        var spawner = world.Scene.Singletons.Get<WorldSpawner>()!;
        var grid = spawner.Grid;
        var controller = Controller(world);

        // Nothing at all in the grid: no worm, nothing touched, no fault.
        Assert.Null(controller.CreateWorm(0));
        Assert.True(world.Log.Contains(LogLevel.Warning, "No cell in the world where a worm could start"));

        // The depth band lies below this small world: the start is held to its bottom row, where only one dirt cell
        // lies among rock, bedrock and surface.
        var row = new string('X', grid.Width).ToCharArray();
        for (var i = 1; i < row.Length - 1; i++)
        {
            // Inside the ends the row repeats surface, bedrock, rock: i = 1 gives ~, 2 gives X, 3
            // gives B. The dirt is set after this loop, since the loop would overwrite it.
            row[i] = i % 3 == 0 ? 'B' : i % 3 == 1 ? '~' : 'X';
        }

        row[grid.Width / 2] = '#';
        var cells = world.Patch(grid.Left, grid.Bottom, new string(row));
        var dirt = cells[(grid.Left + grid.Width / 2, grid.Bottom)];
        // An attempt may return null, and those are dropped; the check that the list is not empty
        // then makes sure at least one worm started.
        var created = Enumerable.Range(0, 20).Select(controller.CreateWorm).Where(w => w != null).ToList();
        world.Scene.RunFrame();

        Assert.All(cells.Values.Where(c => c != dirt), c => Assert.False(c.IsEmpty() && c.SceneObject.Layer == PhysicsLayer.GroundEmpty, c.Name));
        Assert.All(created, w => Assert.Equal(dirt.Transform.Position2D, w!.Transform.Position2D));
        Assert.NotEmpty(created);
        Assert.True(HazardWorld.IsEmptied(dirt));
    }

    [Fact]
    public void Worms_come_two_seconds_after_the_call_and_twice_called_or_called_off_makes_one_set_or_none()
    {
        var (world, _) = DirtBlock();
        using var scope = world;
        var controller = Controller(world);
        controller.amountWorms = 2;
        // The band is moved to y from -5 to -25, inside the dirt block, and has to be set before
        // any worm is created from the prefab.
        WormDepthOf(controller, new Vector2(-5f, -25f));

        controller.CreateWorms();
        world.Run(1f);
        controller.CreateWorms();
        Assert.Empty(controller.Worms);
        // Now 2.2 s have passed since the first call but only 1.2 s since the second. Worms being
        // there shows that the second call did not start the wait again.
        world.Run(1.2f);
        Assert.Equal(2, controller.Worms.Count);
        // This passes 3 s, when a wait started by the second call would have ended, so a doubled
        // set would show up here.
        world.Run(2f);
        Assert.Equal(2, controller.Worms.Count);
        Assert.Equal(2, controller.Transform.ChildCount);

        // Called off while the worms are still to come: a quake a second after the game became ready.
        controller.DestroyWorms();
        controller.CreateWorms();
        world.Run(1f);
        // Called one second into the wait, while there is no worm to remove; it must cancel the
        // creation still to come, and the 3 s after it run past the due time.
        controller.DestroyWorms();
        world.Run(3f);
        Assert.Empty(controller.Worms);
        Assert.Equal(0, controller.Transform.ChildCount);
    }

    [Fact]
    public void A_quake_takes_the_worms_away_and_brings_one_set_back_when_it_is_over_even_right_after_the_game_became_ready()
    {
        var (world, cells) = DirtBlock();
        using var scope = world;
        var controller = Controller(world);
        var quake = world.Scene.Find(EarthquakeController.ObjectName)!.GetComponent<EarthquakeController>()!;
        WormDepthOf(controller, new Vector2(-5f, -25f));
        // With this worm alive and another set still waiting, the quake has to deal with both
        // cases at once.
        var early = controller.PlaceWorm(7, cells[(5, -10)], 12)!;
        controller.CreateWorms();
        world.Run(0.5f);

        quake.StartEarthquake();
        world.Scene.RunFrame();
        Assert.Empty(controller.Worms);
        Assert.False(early.SceneObject.IsAlive);
        Assert.True(world.Scene.RunUntil(() => !quake.IsQuaking, 1000));
        // Longer than the two seconds that worms take to come after a call.
        world.Run(2.5f);

        // Exactly one: the early worm does not return, and the creation pending before the quake
        // does not add a second set.
        Assert.Single(controller.Worms);
        Assert.Equal(1, controller.Transform.ChildCount);
    }

    [Fact]
    public void A_worm_removed_in_the_middle_of_a_bite_leaves_the_cell_whole()
    {
        using var world = VehicleScene.Create();
        // Coal surrounds the open start cell, so whichever way the worm turns it has to bite into
        // a cell with a type and an amount that can be compared later.
        var cells = world.Patch(-2, -3, "XXXXX", "XcccX", "Xc.cX", "XcccX", "XXXXX");
        world.AddFloor(195, 205, -1);
        world.PlaceVehicle(200f, 0f);
        var controller = Controller(world);
        var worm = controller.PlaceWorm(0, cells[(0, -5)], 10)!;
        Assert.True(world.Scene.RunUntil(() => worm.EatingCell != null, 500));
        // The cell, its amount and its type are kept here, because the worm that points to the
        // cell is about to be destroyed.
        var cell = worm.EatingCell!;
        var amount = cell.AmountKg;
        var type = cell.GroundType;
        world.Run(0.8f);
        // Makes sure the bite is still under way; without this, the checks after the removal could
        // pass on a cell that was not being eaten.
        Assert.True(cell.IsFutureEmpty);

        controller.DestroyWorms();
        world.Scene.RunFrames(2);

        Assert.False(cell.IsFutureEmpty);
        Assert.True(IsSolid(cell));
        Assert.Same(type, cell.GroundType);
        Assert.Equal(amount, cell.AmountKg);
        Assert.Empty(controller.Worms);
        Assert.Equal(0, controller.Transform.ChildCount);
    }

    [Fact]
    public void Dung_due_under_the_vehicle_waits_until_the_tail_has_left_the_vehicles_cell()
    {
        using var world = VehicleScene.Create();
        // Dirt fills x from -4 to 4 and y from -4 to -10, so the room at (0, -7) is its centre.
        var rows = new[] { new string('X', 11) }.Concat(Enumerable.Repeat("X" + new string('#', 9) + "X", 7)).Append(new string('X', 11)).ToArray();
        var cells = world.Patch(-5, -3, rows);
        var room = cells[(0, -7)];
        room.SetGroundTypeEmpty();
        // Made kinematic before it is placed, so that the vehicle hangs in the room and does not
        // drop when the worm eats the ground below.
        world.Body.IsKinematic = true;
        world.Body.GravityScale = 0f;
        world.PlaceVehicle(0f, -7f, settleFrames: 5);
        var worm = Controller(world).PlaceWorm(0, room, 10)!;
        // The worm starts in the vehicle's own cell, and its touch must not wear down the hull
        // during the long run.
        worm.GetComponent<WormBite>()!.contactDamage = 0f;
        // Setting the counter to its threshold makes dung due from the start, while the tail is
        // still in the vehicle's cell.
        worm.minedGroundCount = worm.spawnDungAfterMinedGrounds;
        GroundEntity? laid = null;
        worm.DungLaid += c => laid = c;

        Assert.True(world.Scene.RunUntil(() =>
        {
            // Checked at each step, so dung that filled the room only for a while would also fail.
            Assert.True(HazardWorld.IsEmptied(room), "dung filled the vehicle's cell");
            return laid != null;
        }, 5000));

        Assert.NotEqual(room, laid);
        Assert.False(WormDung.OverlapsVehicle(laid!, world.Player));
    }

    [Fact]
    public void Dung_dropped_in_a_cave_untouched_since_the_save_is_taken_away_by_a_revert()
    {
        using var world = VehicleScene.Create();
        // A cave five wide and three high: the worm can move without eating, so the dung lands in
        // a cell that was empty from the start and has no record yet.
        var cells = world.Patch(-3, -3, "XXXXXXX", "X.....X", "X.....X", "X.....X", "XXXXXXX");
        world.AddFloor(195, 205, -1);
        world.PlaceVehicle(200f, 0f);
        var changes = HazardWorld.Changes(world);
        changes.ClearChangedGroundEntities();
        var worm = Controller(world).PlaceWorm(0, cells[(0, -5)], 10)!;
        worm.minedGroundCount = worm.spawnDungAfterMinedGrounds;
        GroundEntity? laid = null;
        worm.DungLaid += c => laid = c;

        Assert.True(world.Scene.RunUntil(() => laid != null, 500));
        Assert.True(IsSolid(laid!));
        // The record has to hold the type from before the dung, since that is what the revert puts
        // back.
        Assert.IsType<GroundTypeEmpty>(changes.GetRecord(laid!)?.Type);

        Controller(world).DestroyWorms();
        world.Scene.RunFrame();
        changes.RevertGroundChanges();
        Assert.True(HazardWorld.IsEmptied(laid!));
    }

    [Fact]
    public void A_cell_of_dung_is_saved_and_comes_back_as_dung_with_its_amount()
    {
        var folder = Tolva.Tests.Persistence.SaveScene.NewDataFolder();
        // Both scenes share one data folder, but the second is created with another seed, so the
        // dung it shows must come from the save.
        var first = Tolva.Tests.Persistence.SaveScene.Create(folder, withWorld: true);
        var cell = first.Scene.Singletons.Get<WorldSpawner>()!.Grid.GetCell(3, -6)!;
        cell.SetGroundTypeEmpty();
        WormDung.Lay(cell, first.Scene.Assets.Load<GroundTypeOre>("Types/GroundTypes/WormDung")!);
        var amount = cell.AmountKg;
        Assert.InRange(amount, 20, 60);
        Assert.True(first.Save());

        var second = Tolva.Tests.Persistence.SaveScene.Create(folder, withWorld: true, seed: 99);
        Assert.True(second.Load().Succeeded);
        var spawner = second.Scene.Singletons.Get<WorldSpawner>()!;
        var done = false;
        // Loading the save comes first; this coroutine then builds the world over several frames
        // and reports its end through the callback.
        spawner.StartCoroutine(spawner.LoadWorldCoroutine(_ => done = true));
        // Time is set running so that a paused clock cannot hold the coroutine up.
        second.Scene.Time.TimeScale = 1f;
        Assert.True(second.Scene.RunUntil(() => done, 400));

        var loaded = spawner.Grid.GetCell(3, -6)!;
        Assert.Equal("WormDung", loaded.GroundType?.AssetName);
        Assert.Equal(amount, loaded.AmountKg);
        Assert.True(IsSolid(loaded));
    }

    /// <summary>
    /// With no bump the worm goes on or turns to a side; after one or two bumps only the sides
    /// remain; from the third, turning back is allowed as well.
    /// </summary>
    [Theory]
    [InlineData(moveDirection.Down, 0, new[] { moveDirection.Left, moveDirection.Right, moveDirection.Down })]
    [InlineData(moveDirection.Down, 1, new[] { moveDirection.Left, moveDirection.Right })]
    [InlineData(moveDirection.Left, 2, new[] { moveDirection.Up, moveDirection.Down })]
    [InlineData(moveDirection.Left, 3, new[] { moveDirection.Up, moveDirection.Down, moveDirection.Right })]
    public void The_next_direction_never_turns_back_sideways_after_a_bump_and_back_only_from_the_third(moveDirection current, int attempts, moveDirection[] allowed)
    {
        var random = new Tolva.Engine.Mathematics.GameRandom(3);
        // One value from each quarter of the range from 0 to 1, used in turn, gives each 100 of
        // the 400 tries, so no direction is missed because of a single noise value.
        float[] noises = { 0.1f, 0.3f, 0.6f, 0.9f };
        var seen = new HashSet<moveDirection>();
        for (var i = 0; i < 400; i++)
        {
            seen.Add(WormDirections.Choose(current, attempts, -150f, new Vector2(-100f, -185f), noises[i % 4], random));
        }

        // Comparing sets works both ways: a forbidden direction fails, and so does an allowed one
        // that did not come up.
        Assert.Equal(allowed.ToHashSet(), seen);
    }

    /// <summary>
    /// The band runs from -100 down to -185, so -50 lies above it with up as the way out, and -250
    /// lies below it with down.
    /// </summary>
    [Theory]
    [InlineData(-50f, moveDirection.Up)]
    [InlineData(-250f, moveDirection.Down)]
    public void Outside_its_band_a_worm_loses_the_way_out_on_about_half_of_its_choices(float y, moveDirection outward)
    {
        var random = new Tolva.Engine.Mathematics.GameRandom(5);
        // The noise is fixed at a value that points outward, so a different result comes from the
        // correction that keeps worms in their band.
        var outwardNoise = outward == moveDirection.Up ? 0.6f : 0.9f;
        var taken = Enumerable.Range(0, 2000).Count(_ => WormDirections.Choose(moveDirection.Left, 0, y, new Vector2(-100f, -185f), outwardNoise, random) == outward);

        // Half of 2000 is 1000; the margin of 150 either way is wide enough for chance and still
        // tells a half from a third or two thirds.
        Assert.InRange(taken, 850, 1150);
    }

    /// <summary>
    /// Wraps the prefab in a template that builds the worm as before and sets its band before
    /// handing it over. Worms already placed keep theirs.
    /// </summary>
    private static void WormDepthOf(WormController controller, Vector2 band)
    {
        // Held in a local because the field is replaced next; reading the field inside the new
        // template would make it call itself without end.
        var template = controller.wormPrefab!;
        controller.wormPrefab = new Tolva.Engine.Scene.ObjectTemplate(template.Name, (scene, parent) =>
        {
            var head = template.Instantiate(scene, parent);
            head.GetComponent<Worm>()!.WormDepth = band;
            return head;
        });
    }
}
