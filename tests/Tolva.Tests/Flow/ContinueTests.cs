/*
 * Plays saving and loading across separate game scenes that share one data folder on disk. A
 * helper starts a new game, advances it to a given day and saves; the test then opens a second
 * scene on the same folder and continues from the title. One test damages the file in between, and
 * another stays in a single scene to compare the ground before and after two deaths. Loads are
 * finished with CompleteLoad, because the file is read off the main loop.
 */
using Tolva.Engine.Diagnostics;
using Tolva.Engine.Input;
using Tolva.Engine.UI;
using Tolva.Flow;
using Tolva.Persistence;
using Tolva.Presentation;

namespace Tolva.Tests.Flow;

/// <summary>Continue through the real save manager and the real file.</summary>
public sealed class ContinueTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so tests don't see each other's
    /// saves. A FlowScene that is given a folder leaves it in place when disposed, which lets a
    /// second scene read it and makes this class responsible for deleting it.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("tolva-continue-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_saved_game_is_offered_with_its_day_and_continue_loads_it()
    {
        SaveOnDay(7);

        using var flow = FlowScene.Create(dataFolder: folder);
        flow.Scene.RunFrames(3);
        Assert.True(flow.Continue.ActiveInHierarchy);
        var day = flow.Continue.FindChild("Text Day")!.GetComponent<Label>()!;
        Assert.Equal(flow.Scene.Singletons.Get<I18n>()!.Localize(UIInitial.DayKey) + " 7", day.Text);

        flow.Tap(Key.Enter);
        flow.CompleteLoad();
        Assert.True(flow.RunUntilPlaying());
        Assert.Equal(7, flow.Scene.Find(WorldController.ObjectName)!.GetComponent<WorldController>()!.CurrentDay);
        // Exactly one operator key is expected, so a continued game must not play the greeting of
        // a new one as well.
        Assert.Equal(new[] { UIInitial.LoadGameKey }, flow.OperatorKeys);
        Assert.False(flow.Start.IsNewGame);
    }

    [Fact]
    public void A_damaged_save_on_continue_says_so_on_the_title_and_new_still_works()
    {
        SaveOnDay(3);
        var save = Path.Combine(folder, "tolva_save_data.bin");
        File.WriteAllBytes(save, new byte[] { 1, 2, 3, 4, 5 });
        // Without the save before it, nothing can be recovered.
        File.Delete(save + ".bak");

        using var flow = FlowScene.Create(dataFolder: folder);
        flow.Scene.RunFrames(3);
        // Continue is still offered for the damaged file; the damage only shows once loading is
        // tried.
        Assert.True(flow.Continue.ActiveInHierarchy);
        flow.Tap(Key.Enter);
        flow.CompleteLoad();
        flow.Scene.RunFrame();

        Assert.False(flow.Start.LastLoad!.Succeeded);
        Assert.Equal(StartScreenState.Choice, flow.Start.State);
        Assert.Equal(flow.Scene.Singletons.Get<I18n>()!.Localize(SaveManager.LoadFailedKey), flow.Message.GetComponent<Label>()!.Text);
        Assert.True(flow.Message.ActiveInHierarchy);

        flow.NewButton.GetComponent<Button>()!.Click();
        Assert.True(flow.RunUntilPlaying());
        Assert.Equal(UIInitial.GreetingKeys, flow.OperatorKeys);
    }

    [Fact]
    public void Load_after_a_death_brings_back_the_ground_of_the_save_first_rebuilt_then_only_reverted()
    {
        using var flow = FlowScene.Create(GameStart.NewGame, dataFolder: folder);
        Assert.True(flow.RunUntilPlaying());
        // Lets the border pass finish, for at most 2000 frames, so that neither the save nor the
        // snapshot below is taken while it runs. No frame passes between those two, so they
        // describe the same ground.
        flow.Scene.RunUntil(() => !flow.Spawner.BorderPassRunning, 2000);
        Assert.True(flow.Scene.Find(SaveManager.ObjectName)!.GetComponent<SaveManager>()!.SaveGameNow());
        var saved = Ground(flow);

        // After a new game the world in memory is not the saved one: the first load rebuilds it.
        DigAndDie(flow, 0);
        flow.DeathLoad.GetComponent<Button>()!.Click();
        flow.CompleteLoad();
        Assert.True(flow.RunUntilPlaying());
        Assert.Equal(saved, Ground(flow));
        Assert.Contains("Delete and recreate the world", flow.Log.Messages(LogLevel.Information));

        // Now it is: the next load reverts the changed cells in place.
        var kept = flow.Spawner.GetCellAt(new System.Numerics.Vector2(0f, -5f))!;
        // Digs in column 3 this time, away from the kept cell in column 0.
        DigAndDie(flow, 3);
        flow.DeathLoad.GetComponent<Button>()!.Click();
        flow.CompleteLoad();
        Assert.True(flow.RunUntilPlaying());
        Assert.Equal(saved, Ground(flow));
        // Equal ground alone would also be true after a rebuild. That this cell's object is still
        // alive shows that the world was changed in place.
        Assert.True(kept.SceneObject.IsAlive);
        Assert.Contains("Just reset ground after death", flow.Log.Messages(LogLevel.Information));
        Assert.Equal(UIInitial.LoadGameKey, flow.OperatorKeys[^1]);
    }

    /// <summary>Empties a few cells below the surface, then runs the tank dry and waits for the death panel.</summary>
    private static void DigAndDie(FlowScene flow, int column)
    {
        // Empties six cells, from y = -3 down to y = -8, so the ground differs from the snapshot
        // before the load.
        for (var y = -3; y >= -8; y--)
        {
            flow.Spawner.GetCellAt(new System.Numerics.Vector2(column, y))!.SetGroundTypeEmpty();
        }

        flow.Scene.RunFrames(2);
        flow.RunOutOfFuel();
        Assert.True(flow.Scene.RunUntil(() => flow.Death.LoadOffered, 400));
    }

    /// <summary>Every cell of the world by name, with its type.</summary>
    private static SortedDictionary<string, string> Ground(FlowScene flow)
    {
        // Sorted by ordinal key, so two snapshots compare equal whatever order the children have.
        var cells = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var parent in new[] { flow.Spawner.groundParentObject!, flow.Spawner.asteroidsParentObject! })
        {
            foreach (var child in parent.Transform.Children)
            {
                // Destroyed objects may still be listed under the parent, so they are skipped, as
                // are children that aren't cells.
                if (child.SceneObject.IsAlive && child.SceneObject.GetComponent<Tolva.Terrain.GroundEntity>() is { } cell)
                {
                    cells[child.SceneObject.Name + " " + cell.CellX + "," + cell.CellY] = cell.GroundType?.AssetName ?? "none";
                }
            }
        }

        return cells;
    }

    /// <summary>
    /// Leaves a save of the given day in the shared folder. A day that isn't later than the current
    /// one adds no days, as the loop then doesn't run.
    /// </summary>
    private void SaveOnDay(int day)
    {
        using var first = FlowScene.Create(GameStart.NewGame, dataFolder: folder);
        Assert.True(first.RunUntilPlaying());
        var clock = first.Scene.Find(WorldController.ObjectName)!.GetComponent<WorldController>()!;
        while (clock.CurrentDay < day)
        {
            clock.StartNewDay();
        }

        Assert.True(first.Scene.Find(SaveManager.ObjectName)!.GetComponent<SaveManager>()!.SaveGameNow());
        // Disposing the scene writes nothing, so the settings have to be saved here for the next
        // scene to find them.
        first.Scene.Settings.Save();
    }
}
