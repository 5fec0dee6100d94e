/*
 * Plays short scripted runs and checks the exit code and the files that ScriptedRunEnd.Finish
 * leaves. Run parses the arguments, builds a scene over a data folder and steps it past the start
 * screen; the test then calls Finish on the result. Runs given the same folder share its save
 * file, so their order matters: one writes the save that a later one continues or must leave
 * alone.
 */
using Tolva.Desktop;
using Tolva.Engine.Diagnostics;
using Tolva.Engine.Scene;
using Tolva.Flow;
using Tolva.Persistence;
using Tolva.SceneSetup;
using Tolva.Tests.Persistence;

namespace Tolva.Tests.Desktop;

public class ScriptedRunEndTests
{
    [Fact]
    public void A_run_saved_at_exit_is_continued_by_the_next_run_and_a_damaged_save_ends_it_with_code_3()
    {
        var folder = SaveScene.NewDataFolder();
        var first = Run(folder, "--frames", "1", "--save-at-exit");
        var player = first.Scene.Find(Tolva.Vehicle.Player.ObjectName)!.GetComponent<Tolva.Vehicle.Player>()!;
        player.UpdateMoney(4321);
        Assert.Equal(0, ScriptedRunEnd.Finish(first.Scene, first.Options, first.Log));
        var saved = SaveManager.DecodeSave(File.ReadAllBytes(Path.Combine(folder, "tolva_save_data.bin")));
        // The save holds 5821 after 4321 was added, so the new game already had 1500.
        Assert.Contains(saved.SavedData, e => e.ClassName == "PlayerMoney" && e.Json.Contains("5821", StringComparison.Ordinal));

        var second = Run(folder, "--frames", "1", "--continue");
        Assert.Equal(0, ScriptedRunEnd.Finish(second.Scene, second.Options, second.Log));
        // The second run never touches the money, so this amount can only have come from the save.
        Assert.Equal(5821, second.Scene.Find(Tolva.Vehicle.Player.ObjectName)!.GetComponent<Tolva.Vehicle.Player>()!.MoneyAccount!.AbsoluteMoney);

        // These bytes are the start of a gzip header with nothing after it, so the save cannot be
        // unpacked.
        File.WriteAllBytes(Path.Combine(folder, "tolva_save_data.bin"), new byte[] { 31, 139, 8, 0 });
        // The backup goes too, which leaves no good copy to continue from.
        File.Delete(Path.Combine(folder, "tolva_save_data.bin.bak"));
        var third = Run(folder, "--frames", "1", "--continue");
        Assert.Equal(ScriptedRunEnd.ContinueFailed, ScriptedRunEnd.Finish(third.Scene, third.Options, third.Log));
        Assert.Contains(third.Sink.Messages(LogLevel.Error), m => m.StartsWith("The saved game could not be continued", StringComparison.Ordinal));
        // The unreadable save is kept under another name, not thrown away.
        Assert.True(File.Exists(Path.Combine(folder, "tolva_save_data.bin.broken")));
    }

    [Fact]
    public void A_run_that_ends_on_the_title_screen_does_not_save_over_the_game_with_an_empty_world()
    {
        var folder = SaveScene.NewDataFolder();
        var game = Run(folder, "--frames", "1", "--save-at-exit");
        // Writes a real save first, whose bytes are compared at the end.
        Assert.Equal(0, ScriptedRunEnd.Finish(game.Scene, game.Options, game.Log));
        var saved = File.ReadAllBytes(Path.Combine(folder, "tolva_save_data.bin"));

        var options = CommandLine.Parse(new[] { "--frames", "1", "--save-at-exit" }, out _)!;
        var sink = new MemoryLogSink();
        // Started on the title in the same folder, this scene has no game of its own to save.
        var title = GameScene.Create(GameServices.Create(folder, new Log(sink), seed: 3), new GameOptions { WorldSize = SaveScene.SmallWorld, Start = GameStart.Title });
        title.RunFrames(5);

        // Asking for a save here must give the failure code and leave the earlier file unchanged
        // to the byte.
        Assert.Equal(ScriptedRunEnd.SaveFailed, ScriptedRunEnd.Finish(title, options, new Log(sink)));
        Assert.Equal(saved, File.ReadAllBytes(Path.Combine(folder, "tolva_save_data.bin")));
    }

    /// <summary>The scene a run with these options builds, run until its world stands.</summary>
    private static (Scene Scene, CommandLine Options, Log Log, MemoryLogSink Sink) Run(string folder, params string[] args)
    {
        var options = CommandLine.Parse(args, out _)!;
        var sink = new MemoryLogSink();
        var log = new Log(sink);
        // The options choose the start: --continue loads the save in the folder, anything else
        // begins a new game. The small world and fixed seed keep runs alike.
        var scene = GameScene.Create(GameServices.Create(folder, log, seed: 3), new GameOptions
        {
            WorldSize = SaveScene.SmallWorld,
            Start = options.Continue ? GameStart.Continue : GameStart.NewGame,
        });
        scene.RunFrame();
        scene.Find(SaveManager.ObjectName)!.GetComponent<SaveManager>()!.CompletePendingLoad();

        // A continue that fails stays on the title with its message; otherwise the world stands.
        var start = scene.Find(UIInitial.ObjectName)!.GetComponent<UIInitial>()!;
        // Running time means the world stands, and the Choice state means the continue failed.
        // Waiting for either lets a failed run reach Finish instead of stopping here.
        Assert.True(scene.RunUntil(() => scene.Time.TimeScale > 0f || start.State == StartScreenState.Choice, 400), "the start screen did not settle");

        // Past the start screen's closing, as a run of many frames is when it ends.
        scene.RunFrames(10);
        return (scene, options, log, sink);
    }
}
