/*
 * Checks that the mined ground survives both ways back to a save: loading it in a restarted game,
 * and reverting the running world to it. Mine changes cells in two rounds, World turns every
 * captured cell into a line of text, and equal lists mean equal worlds. Restoring takes two steps,
 * since loading only hands the ground data to the WorldSpawner and a coroutine run through
 * RunWorldRoutine then rebuilds the cells.
 */
using Tolva.Engine.Diagnostics;
using Tolva.Engine.Physics;
using Tolva.Engine.Scene;
using Tolva.Persistence;
using Tolva.Presentation;
using Tolva.Terrain;

namespace Tolva.Tests.Persistence;

public class WorldPersistenceTests
{
    [Fact]
    public void A_mined_world_saved_and_loaded_after_a_restart_equals_the_saved_world_cell_for_cell()
    {
        var folder = SaveScene.NewDataFolder();
        var first = SaveScene.Create(folder, withWorld: true);
        Mine(first, 0);
        var saved = World(first);
        Assert.True(first.Save());

        // Another seed than the default 11 gives a different world, so equality after the load can
        // only come from the file.
        var second = SaveScene.Create(folder, withWorld: true, seed: 99);
        Assert.NotEqual(saved, World(second));
        Assert.True(second.Load().Succeeded);
        // The flag is set while loaded ground data waits for LoadWorldCoroutine, and is cleared
        // once that has used it.
        Assert.True(Spawner(second).HasLoadedGroundData);
        RunWorldRoutine(second, Spawner(second).LoadWorldCoroutine);

        Assert.Equal(saved, World(second));
        Assert.False(Spawner(second).HasLoadedGroundData);
        var spawner = Spawner(second);
        // No asteroid objects may be left under the parent, while the cells still carry their
        // IsAsteroid mark from the save.
        Assert.Equal(0, spawner.asteroidsParentObject!.Transform.ChildCount);
        Assert.Contains(spawner.CaptureGroundData().GroundEntities, c => c.IsAsteroid);
        Assert.All(spawner.CaptureGroundData().GroundEntities, c => Assert.Equal(spawner.Grid.GetCell(c.X, c.Y)!.SceneObject.Name, c.GroundEntityName));
    }

    [Fact]
    public void A_world_mined_saved_mined_more_and_reverted_equals_the_saved_world_cell_for_cell()
    {
        var game = SaveScene.Create(withWorld: true);
        Mine(game, 0);
        Assert.True(game.Save());
        var saved = World(game);
        var changed = game.Scene.Singletons.Get<ChangedGroundManager>()!;
        // A written save becomes the new base for reverting, so the list of changes starts again
        // from zero.
        Assert.Equal(0, changed.Count);

        Mine(game, 1);
        Assert.NotEqual(saved, World(game));
        // Round 1 drills four dirt cells, empties an ore cell and blows up a gas pocket, which
        // makes six before the refill, the old shaft and the rockfall.
        Assert.True(changed.Count >= 6);
        RunWorldRoutine(game, Spawner(game).ResetWorldCoroutine);

        Assert.Equal(saved, World(game));
        Assert.Equal(0, changed.Count);
    }

    [Fact]
    public void A_save_without_a_world_makes_a_new_world_and_an_unknown_ground_type_becomes_dirt()
    {
        var game = SaveScene.Create(withWorld: true);
        var spawner = Spawner(game);
        var data = spawner.CaptureGroundData();
        // These objects are edited in place and belong to data, so the changed names go into the
        // JSON written below and the same objects supply the positions to check later.
        var renamed = data.GroundEntities.Where(c => c.GroundTypeName == "Dirt").Take(3).ToList();
        renamed.ForEach(c => c.GroundTypeName = "NoSuchGround");

        // Names that are not the ones their positions give are kept as saved.
        var named = data.GroundEntities.Skip(10).Take(3).ToList();
        var other = data.GroundEntities[20];
        // The third name is the one that belongs to the position of another cell. Both cells must
        // end up with it, so a name cannot serve as a unique key to a cell.
        var names = new[] { "A marked cell", "", $"GroundEntity ({other.X}, {other.Y})" };
        for (var i = 0; i < names.Length; i++)
        {
            named[i].GroundEntityName = names[i];
        }

        spawner.LoadFromJson(SavePayload.Write(data));

        RunWorldRoutine(game, spawner.LoadWorldCoroutine);

        Assert.All(renamed, c => Assert.Equal("Dirt", spawner.Grid.GetCell(c.X, c.Y)!.GroundType!.AssetName));
        Assert.Equal(names, named.Select(c => spawner.Grid.GetCell(c.X, c.Y)!.SceneObject.Name));
        Assert.Equal($"GroundEntity ({other.X}, {other.Y})", spawner.Grid.GetCell(other.X, other.Y)!.SceneObject.Name);
        // Three cells have the unknown type but one warning is expected, so it is given once per
        // name and not per cell.
        Assert.Equal(1, game.Log.Count(LogLevel.Warning, "'NoSuchGround'"));
        Assert.Equal(data.GroundEntities.Count, spawner.CaptureGroundData().GroundEntities.Count);

        // The first run used up the loaded data. This second run finds none, logs the warning and
        // generates a new world instead.
        RunWorldRoutine(game, spawner.LoadWorldCoroutine);
        Assert.True(game.Log.Contains(LogLevel.Warning, "holds no world"));
        Assert.True(spawner.CaptureGroundData().GroundEntities.Count > 100);
    }

    /// <summary>Two rounds of changes: drilling, an explosion of a gas cell, an ore cell, a mine shaft, and a refill of a mined cell.</summary>
    private static void Mine(SaveScene game, int round)
    {
        var spawner = Spawner(game);
        // Covers rows -2 down to -11. The list is fixed here, but the filters below read each
        // cell's current state, so cells already emptied no longer count as dirt or ore.
        var cells = spawner.Grid.Cells.Where(c => c.CellY < -1 && c.CellY > -12).ToList();
        var dirt = cells.Where(c => c.IsDirt() && !c.HasGas).Skip(round * 5).Take(4).ToList();
        foreach (var cell in dirt)
        {
            // Recorded before the cell is emptied, while GroundType is still the old type that a
            // revert has to bring back.
            game.Scene.Singletons.Get<ChangedGroundManager>()!.GroundChanged(cell, cell.GroundType, false);
            cell.IsFutureEmpty = true;
            cell.SetGroundTypeEmpty();
        }

        var ore = cells.Where(c => c.IsOre()).Skip(round).First();
        ore.SetGroundTypeEmpty();

        if (round == 0)
        {
            // Two gas pockets with speleothems: one blown before the save, one after.
            foreach (var pocket in cells.Where(c => c.IsDirt()).Skip(20).Take(3))
            {
                // Gas, marker and speleothem are set by hand so that the test does not depend on
                // what the generator placed. Three pockets cover three uses: one explosion in each
                // round and the rockfall in round 1.
                pocket.HasGas = true;
                pocket.ShowGasMarker(true);
                pocket.HasSpeleothem = 3;
            }
        }

        cells.First(c => c.IsDirt() && c.HasGas && c.HasSpeleothem == 3).SetEmptyDueToExplosion();

        // Uses a cell drilled just above, the first of the four in round 0 and the second in round
        // 1.
        dirt[round].SetupMineShaft(true);
        if (round == 1)
        {
            // A cell mined before the save, refilled by an earthquake, and the shaft of the first round blown open.
            var refilled = spawner.Grid.Cells.First(c => c.WasMinedByPlayer && c.SceneObject.Layer == PhysicsLayer.GroundEmpty);
            game.Scene.Singletons.Get<ChangedGroundManager>()!.GroundChanged(refilled, refilled.GroundType, false);
            refilled.ResetToPrefab();
            refilled.GroundType = spawner.groundTypeDirt;
            refilled.FirstFrameSetup();
            // The shaft set up a moment ago is excluded, so this finds the one from round 0.
            var shaft = spawner.Grid.Cells.First(c => c.SceneObject.Layer == PhysicsLayer.MineShaft && c != dirt[round]);
            shaft.SetEmptyDueToExplosion();

            // A gas pocket with a speleothem that falls as rock.
            cells.First(c => c.IsDirt() && c.HasGas && c.HasSpeleothem == 3).StartRockfall();
        }

        game.Scene.RunFrame();
    }

    /// <summary>The world as saved, plus what the save does not hold but must match: layers, drawn pictures, gas markers and shaft objects.</summary>
    private static List<string> World(SaveScene game)
    {
        var spawner = Spawner(game);
        var shaftName = spawner.groundTypeEmpty?.MineShaftPrefab?.Name;
        // Each line starts with the cell's saved JSON. Sorting by ordinal value makes two lists
        // comparable whatever order the cells were captured in.
        return spawner.CaptureGroundData().GroundEntities
            .Select(c => (Data: c, Cell: spawner.Grid.GetCell(c.X, c.Y)!))
            .Select(p => SavePayload.Write(p.Data) + " " + p.Cell.SceneObject.Layer + " picture " + (spawner.Grid.Pictures!.Get(p.Data.X, p.Data.Y)?.Name ?? "none") + " gas marker " + p.Cell.HasGasMarker
                + " shaft " + (p.Cell.SceneObject.Layer == PhysicsLayer.MineShaft ? ShaftOf(p.Cell, shaftName) : "none"))
            .OrderBy(s => s, StringComparer.Ordinal)
            .ToList();
    }

    /// <summary>A shaft cell's shaft object, which must know its cell.</summary>
    private static string ShaftOf(GroundEntity cell, string? name) =>
        cell.Transform.Children.Select(c => c.SceneObject).FirstOrDefault(o => o.IsAlive && o.Name == name)?.GetComponent<MineShaft>()?.groundEntity == cell ? "standing" : "missing";

    private static WorldSpawner Spawner(SaveScene game) => game.Scene.Singletons.Get<WorldSpawner>()!;

    /// <summary>
    /// Starts a load or reset coroutine with game time running and waits for its callback. The
    /// border pass can go on after that, so it is waited for too before pictures are compared. Game
    /// time is stopped again at the end, as SaveScene.Create leaves it.
    /// </summary>
    private static void RunWorldRoutine(SaveScene game, Func<Action<bool>?, System.Collections.IEnumerator> routine)
    {
        var done = false;
        Spawner(game).StartCoroutine(routine(_ => done = true));
        game.Scene.Time.TimeScale = 1f;
        Assert.True(game.Scene.RunUntil(() => done, 400), "the world routine did not finish");
        game.Scene.RunUntil(() => !Spawner(game).BorderPassRunning, 2000);
        game.Scene.Time.TimeScale = 0f;
    }
}
