/*
 * Checks the registry that remembers what each changed cell was before its first change, so that
 * the ground can be reverted or saved. Cells enter it themselves when SetGroundTypeEmpty or
 * SetupMineShaft changes them; the tests then read it through the scene's singletons. A save takes
 * the records out with DetachRecords, then either drops them when it has succeeded or restores
 * them when it has failed. Changes made in between belong to the next save.
 */
using Tolva.Engine.Physics;
using Tolva.Terrain;

namespace Tolva.Tests.Terrain;

public class ChangedGroundManagerTests
{
    /// <summary>
    /// The cell goes from ore to empty to dirt to empty. The second emptying would record dirt, but
    /// the first record must win, or a revert would bring back the wrong ground.
    /// </summary>
    [Fact]
    public void A_cell_changed_twice_keeps_its_first_record()
    {
        using var terrain = TerrainScene.Empty();
        var cells = terrain.Patch(200, -20, "#o#");
        var ore = cells[(201, -20)];
        var oreType = ore.GroundType;
        ore.SetGroundTypeEmpty();
        ore.GroundType = terrain.Spawner.groundTypeDirt;
        ore.SetGroundTypeEmpty();
        var manager = terrain.Scene.Singletons.Get<ChangedGroundManager>()!;
        Assert.Equal(1, manager.Count);
        Assert.Same(oreType, manager.GetRecord(ore)!.Value.Type);

        manager.ClearChangedGroundEntities();
        Assert.Equal(0, manager.Count);
        Assert.Null(manager.GetRecord(ore));
    }

    /// <summary>
    /// One changed cell was ore and the other an empty cell made into a shaft, so the revert has to
    /// work in both directions: refilling the first and opening the second.
    /// </summary>
    [Fact]
    public void Reverting_puts_every_changed_cell_back_to_its_recorded_type_and_empties_the_registry()
    {
        using var terrain = TerrainScene.Empty();
        var cells = terrain.Patch(200, -20, "###", "#o#", "#.#");
        var ore = cells[(201, -21)];
        var shaft = cells[(201, -22)];
        var oreType = ore.GroundType;
        ore.SetGroundTypeEmpty();
        shaft.SetupMineShaft(true);
        terrain.Scene.RunFrame();

        var manager = terrain.Scene.Singletons.Get<ChangedGroundManager>()!;
        manager.RevertGroundChanges();
        terrain.Scene.RunFrame();
        Assert.Equal(0, manager.Count);
        Assert.Same(oreType, ore.GroundType);
        Assert.Equal(PhysicsLayer.Ground, ore.SceneObject.Layer);
        // Putting the type back is not enough: picture, ore overlay, physics layer and mined flag
        // all have to follow it.
        Assert.True(ore.PictureShown);
        Assert.NotNull(ore.FindOverlay(GroundTypeOre.OreChildName));
        Assert.False(ore.WasMinedByPlayer);
        Assert.Equal(PhysicsLayer.GroundEmpty, shaft.SceneObject.Layer);

        // With the registry already empty, a second revert has nothing to apply and must leave the
        // cell as it is.
        manager.RevertGroundChanges();
        Assert.Same(oreType, ore.GroundType);
    }

    /// <summary>
    /// A shaft and a plain empty cell share one ground type, so the record needs WasMineShaft to
    /// tell them apart. SetupMineShaft(false) must leave no record: as the first record wins, one
    /// made here would say the cell was not a shaft.
    /// </summary>
    [Fact]
    public void A_mine_shaft_emptied_again_comes_back_as_a_shaft_on_revert()
    {
        using var terrain = TerrainScene.Empty();
        var shaft = terrain.Patch(200, -20, "#.#")[(201, -20)];
        shaft.SetupMineShaft(false);
        shaft.SetGroundTypeEmpty();
        Assert.True(terrain.Scene.Singletons.Get<ChangedGroundManager>()!.GetRecord(shaft)!.Value.WasMineShaft);
        Assert.Equal(PhysicsLayer.GroundEmpty, shaft.SceneObject.Layer);
        terrain.Scene.Singletons.Get<ChangedGroundManager>()!.RevertGroundChanges();
        Assert.Equal(PhysicsLayer.MineShaft, shaft.SceneObject.Layer);
    }

    /// <summary>
    /// Follows three saves over four cells: the first succeeds, the second fails and is given back,
    /// and the third carries the second's change along with a later one.
    /// </summary>
    [Fact]
    public void Saves_in_a_row_each_take_only_the_changes_since_the_one_before()
    {
        using var terrain = TerrainScene.Empty();
        var cells = terrain.Patch(200, -20, "####");
        var manager = terrain.Scene.Singletons.Get<ChangedGroundManager>()!;

        cells[(200, -20)].SetGroundTypeEmpty();
        var first = manager.DetachRecords();
        manager.DropRecords(first);
        Assert.Equal(0, first.Count);

        // The next save's records go into the first one's table: they must not also be the registry's.
        cells[(201, -20)].SetGroundTypeEmpty();
        var second = manager.DetachRecords();
        // This change comes after the detaching, so it must land in the registry and not in the
        // records the second save is holding.
        cells[(202, -20)].SetGroundTypeEmpty();
        Assert.Equal(1, second.Count);
        Assert.Equal(1, manager.Count);
        Assert.Null(manager.GetRecord(cells[(201, -20)]));

        // That save fails: its change joins the later one, the older first.
        manager.RestoreRecords(second);
        Assert.Equal([cells[(201, -20)], cells[(202, -20)]], manager.ChangedInOrder);
        // Restoring moves the records rather than copying them, which leaves the save's table
        // empty.
        Assert.Equal(0, second.Count);

        var third = manager.DetachRecords();
        cells[(203, -20)].SetGroundTypeEmpty();
        // The third table held cells 201 and 202. Dropping it must not touch 203, which was
        // changed while that save was still under way.
        manager.DropRecords(third);
        Assert.Equal([cells[(203, -20)]], manager.ChangedInOrder);
    }

    /// <summary>
    /// The second manager's removal is checked after a frame. Until then two managers exist, and
    /// the singleton must still resolve to the first.
    /// </summary>
    [Fact]
    public void A_second_manager_removes_itself_and_the_first_stays_the_instance()
    {
        using var terrain = TerrainScene.Empty();
        var first = terrain.Scene.Singletons.Get<ChangedGroundManager>();
        var second = terrain.Scene.CreateObject("Another").AddComponent<ChangedGroundManager>();
        terrain.Scene.RunFrame();
        Assert.Same(first, second.Scene.Singletons.Get<ChangedGroundManager>());
        Assert.True(second.SceneObject.IsDestroyed);
    }

    /// <summary>
    /// Records refer to cells, so any kept from an earlier world would point at destroyed objects.
    /// Three rounds show that nothing builds up from one world to the next.
    /// </summary>
    [Fact]
    public void A_new_world_starts_with_an_empty_registry_however_many_worlds_came_before()
    {
        using var terrain = TerrainScene.Generated();
        var manager = terrain.Scene.Singletons.Get<ChangedGroundManager>()!;

        for (var world = 0; world < 3; world++)
        {
            // ToList keeps these forty cells. A query left open would later be read against the
            // new world and would no longer return the drilled ones.
            var drilled = terrain.Cells.Where(c => c.IsDirt()).Take(40).ToList();
            drilled.ForEach(c => c.SetGroundTypeEmpty());
            Assert.Equal(40, manager.Count);

            var done = false;
            terrain.Spawner.StartCoroutine(terrain.Spawner.SpawnWorldCoroutine(_ => done = true));
            // The spawn callback alone is not the end: the border pass can still be running, so
            // both have to be waited for.
            terrain.Scene.RunUntil(() => done && !terrain.Spawner.BorderPassRunning, 2000);

            Assert.Equal(0, manager.Count);
            Assert.All(drilled, c => Assert.False(c.SceneObject.IsAlive));
        }
    }
}
