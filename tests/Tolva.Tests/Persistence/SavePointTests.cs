/*
 * Plays the save pillar and the statistics screen of the base in a generated world, with simulated
 * keys and counted frames. DriveInto places the vehicle and starts game time, PressEnter taps the
 * key, and the labels, the vehicle's Stop flag and the log show what followed. The file is written
 * by a worker, so the tests call CompletePendingSave before they rely on its result; the pillar's
 * own waits run on game time and are checked in frames.
 */
using System.Numerics;
using Tolva.Engine.Input;
using Tolva.Engine.Physics;
using Tolva.Persistence;
using Tolva.Presentation;
using Tolva.SceneSetup;
using Tolva.Terrain;

namespace Tolva.Tests.Persistence;

public class SavePointTests
{
    /// <summary>Wide enough for the whole base, and deep enough for the first pillar underground.</summary>
    private static readonly WorldSize BaseWorld = new(110, 70, 6, 40);

    [Fact]
    public void Driving_into_the_pillar_and_pressing_enter_saves_once_and_the_label_goes_save_saving_saved_save()
    {
        var game = SaveScene.Create(withWorld: true, size: BaseWorld);
        var pillar = game.Scene.Find(BaseLayout.BaseName + "/" + BaseLayout.SavePillar.Name)!.GetComponent<PillarSaveGame>()!;
        var label = pillar.textTMP!;
        var i18n = game.Scene.Singletons.Get<I18n>()!;
        Assert.Equal(i18n.Localize("save"), label.Text);
        DriveInto(game, BaseLayout.SavePillar.CentreX);

        PressEnter(game);
        Assert.Equal(i18n.Localize("saving"), label.Text);
        Assert.True(game.Player.Stop);
        game.Scene.RunFrame();
        game.Manager.CompletePendingSave();
        Assert.True(File.Exists(game.SavePath));

        // The key press and the frame after it count too, so the vehicle is still held 91 frames
        // after the press and must be free by frame 111.
        game.Scene.RunFrames(89);
        Assert.True(game.Player.Stop);
        game.Scene.RunFrames(20);
        Assert.False(game.Player.Stop);
        Assert.Equal(i18n.Localize("saved"), label.Text);
        Assert.Equal(pillar.blue, label.Color);

        // Pressed while the label still reads "saved", this must not start another save, which the
        // single log line at the end confirms. The label holds 302 frames after the first press
        // and is back to "save" by frame 322.
        PressEnter(game);
        game.Scene.RunFrames(190);
        Assert.Equal(i18n.Localize("saved"), label.Text);
        game.Scene.RunFrames(20);
        Assert.Equal(i18n.Localize("save"), label.Text);
        Assert.Equal(pillar.orange, label.Color);
        Assert.Equal(1, game.Log.Count(Engine.Diagnostics.LogLevel.Information, "Saving game local to: "));
    }

    [Fact]
    public void A_save_that_fails_at_the_pillar_frees_the_vehicle_and_puts_the_label_back_at_once()
    {
        var game = SaveScene.Create(withWorld: true, size: BaseWorld);
        var pillar = game.Scene.Find(BaseLayout.BaseName + "/" + BaseLayout.SavePillar.Name)!.GetComponent<PillarSaveGame>()!;
        // A directory at the temporary file's path makes the write fail.
        Directory.CreateDirectory(game.SavePath + ".tmp");
        game.Scene.Time.TimeScale = 1f;

        pillar.SaveGame();
        game.Scene.RunFrame();
        game.Manager.CompletePendingSave();
        // CompletePendingSave only finishes the write; the pillar needs this further frame to
        // react to the failure. One frame is enough, so a failed save does not go through the
        // usual wait.
        game.Scene.RunFrame();

        Assert.False(game.Player.Stop);
        Assert.Equal(game.Scene.Singletons.Get<I18n>()!.Localize("save"), pillar.textTMP!.Text);
        Assert.False(pillar.IsSaving);
    }

    [Fact]
    public void With_game_time_stopped_the_pillar_does_not_get_past_its_wait()
    {
        var game = SaveScene.Create(withWorld: true, size: BaseWorld);
        var pillar = game.Scene.Find(BaseLayout.BaseName + "/" + BaseLayout.SavePillar.Name)!.GetComponent<PillarSaveGame>()!;

        pillar.SaveGame();
        game.Scene.RunFrame();
        game.Manager.CompletePendingSave();
        // Create leaves TimeScale at 0 and this test does not raise it. The write itself is
        // complete by now, so what holds the vehicle through 600 frames is the pillar's wait on
        // game time.
        game.Scene.RunFrames(600);

        Assert.True(game.Player.Stop);
        Assert.True(pillar.IsSaving);
    }

    [Fact]
    public void The_save_point_opens_its_statistics_as_plain_numbers_and_closing_frees_the_vehicle()
    {
        var game = SaveScene.Create(withWorld: true, size: BaseWorld);
        var stats = game.Player.Stats!;
        stats.AddTotalMinedOreKg(1500);
        stats.AddTotalEarnedMoney(123456);
        stats.AddPoints(42);
        DriveInto(game, BaseLayout.SavePoint.CentreX);

        var screen = game.Scene.Find(GameScene.SavePointPanelName)!.GetComponent<UISavePoint>()!;
        Assert.True(game.Player.Stop);
        var i18n = game.Scene.Singletons.Get<I18n>()!;
        Assert.Equal(i18n.Localize("ui_save_point_total_mined_ore") + " Kg: 1500", screen.TextTotalMinedOreKg!.Text);
        Assert.Equal(i18n.Localize("ui_save_point_total_earned_money") + ": 123456", screen.TextTotalEarnedMoney!.Text);
        Assert.Equal(i18n.Localize("ui_save_point_day") + ": 1", screen.TextDay!.Text);
        Assert.StartsWith(i18n.Localize("ui_save_point_points") + ": ", screen.TextPoints!.Text, StringComparison.Ordinal);

        // The key is held for one frame and released for the next, so the screen sees a single
        // press.
        game.Scene.Input.Press(Key.Escape);
        game.Scene.RunFrame();
        game.Scene.Input.Release(Key.Escape);
        game.Scene.RunFrame();
        Assert.False(game.Player.Stop);
    }

    [Fact]
    public void An_underground_pillar_stands_in_an_open_cave_on_solid_ground()
    {
        var game = SaveScene.Create(withWorld: true, size: BaseWorld);
        var (x, y) = GameScene.UndergroundPillars[0];
        var grid = game.Scene.Singletons.Get<WorldSpawner>()!.Grid;

        Assert.NotNull(game.Scene.Find(BaseLayout.BaseName + $"/Save Pillar ({x}, {y})")?.GetComponent<PillarSaveGame>());
        // Checks a block three cells wide and three high, from the pillar's own row upwards, and
        // then the dirt cell under each column. For a pillar at (x, y) that is nine empty cells
        // and three of ground at y - 1.
        for (var cx = x - 1; cx <= x + 1; cx++)
        {
            for (var cy = y; cy <= y + 2; cy++)
            {
                Assert.True(grid.GetCell(cx, cy)!.IsEmpty());
            }

            Assert.True(grid.GetCell(cx, y - 1)!.IsDirt());
        }

        // A world of this size gets no pillar at the second position.
        Assert.Null(game.Scene.Find(BaseLayout.BaseName + $"/Save Pillar ({GameScene.UndergroundPillars[1].X}, {GameScene.UndergroundPillars[1].Y})"));
    }

    /// <summary>
    /// Sets the vehicle down at x with no speed and runs 30 frames so that contact can take effect.
    /// TimeScale stays at 1 afterwards, and the pillar test needs that for its waits.
    /// </summary>
    private static void DriveInto(SaveScene game, float x)
    {
        game.Scene.Time.TimeScale = 1f;
        game.Player.Transform.Position = new Vector3(x, 1.6f, 0f);
        game.Player.Body!.Velocity = Vector2.Zero;
        game.Scene.RunFrames(30);
    }

    /// <summary>
    /// Taps E for one frame. The release is seen only when the caller runs the next frame.
    /// </summary>
    private static void PressEnter(SaveScene game)
    {
        game.Scene.Input.Press(Key.E);
        game.Scene.RunFrame();
        game.Scene.Input.Release(Key.E);
    }
}
