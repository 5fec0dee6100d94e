/*
 * Checks the bookkeeping of a scene's audio: which cues and loops start, at what volume and on
 * which bus, with nothing played aloud. WithBank builds a test scene whose bank knows just the
 * named cues, and the tests move time on by running frames. Results are read back from the loops,
 * the pending cues, the history and the log.
 */
using System.Numerics;
using Tolva.Engine.Audio;
using Tolva.Engine.Diagnostics;
using Tolva.Engine.Storage;
using Tolva.Engine.UI;

namespace Tolva.Engine.Tests;

public class AudioTests
{
    private sealed class Owner : Scene.Component
    {
    }

    private static TestScene WithBank(params string[] cues)
    {
        var test = new TestScene();
        var bank = new SoundBank();
        foreach (var cue in cues)
        {
            // The samples are all zero, since the tests look at cue names and counts and not at
            // sound.
            bank.Add(new AudioClip(cue, new float[100], 22050));
        }

        test.Scene.Audio.Bank = bank;
        return test;
    }

    [Fact]
    public void A_loop_runs_while_its_owner_is_live_and_leaves_with_it()
    {
        var test = WithBank("hum");
        var owner = test.Add<Owner>("owner");
        var loop = test.Scene.Audio.CreateLoop(owner, "hum");
        Assert.False(loop.IsPlaying);
        loop.Play();
        loop.Volume = 0.5f;
        Assert.True(loop.IsPlaying);
        // The effective volume is the loop's own volume times the gain of the effects bus,
        // compared to 5 decimal places.
        Assert.Equal(0.5f * test.Scene.Audio.Mix.Gain(AudioBus.Effects), loop.EffectiveVolume, 5);

        owner.Enabled = false;
        Assert.False(loop.IsPlaying);
        Assert.Equal(0f, loop.EffectiveVolume);
        // Play is not called again: the loop has to remember that it was started and resume with
        // its owner.
        owner.Enabled = true;
        Assert.True(loop.IsPlaying);

        test.Scene.Destroy(owner.SceneObject);
        test.Scene.RunFrames(2);
        Assert.DoesNotContain(loop, test.Scene.Audio.Loops);
    }

    [Fact]
    public void Cues_are_handed_to_the_host_once_and_dropped_if_no_host_takes_them()
    {
        var test = WithBank("tick");
        Assert.True(test.Scene.Audio.Play("tick", 0.7f, 1.5f));
        var taken = new List<PlayedCue>();
        test.Scene.Audio.TakePending(taken);
        // The second call must add nothing, which proves that the first one emptied the queue.
        test.Scene.Audio.TakePending(taken);
        Assert.Equal(new[] { ("tick", 0.7f, 1.5f) }, taken.Select(c => (c.Cue, c.Volume, c.Pitch)));

        test.Scene.Audio.Play("tick");
        // Nobody takes the cue before the frame ends, so it is dropped, yet PlayedCount still
        // includes it and reaches 2.
        test.Scene.RunFrame();
        taken.Clear();
        test.Scene.Audio.TakePending(taken);
        Assert.Empty(taken);
        Assert.Equal(2, test.Scene.Audio.PlayedCount);
    }

    [Fact]
    public void A_paced_cue_starts_again_only_after_its_interval()
    {
        var test = WithBank("letter");
        test.Scene.Audio.SetMinimumInterval("letter", 0.05f);
        var started = 0;
        for (var frame = 0; frame < 30; frame++)
        {
            started += test.Scene.Audio.Play("letter") ? 1 : 0;
            test.Scene.RunFrame(0.01f);
        }

        // The 30 frames cover 0 to 0.29 seconds, so the cue starts at 0, 0.05, 0.10, 0.15, 0.20
        // and 0.25, which is 6 times.
        Assert.Equal(6, started);
    }

    [Fact]
    public void An_unknown_cue_is_silent_and_reported_once()
    {
        var test = WithBank();
        Assert.False(test.Scene.Audio.Play("missing"));
        // A repeat of the unknown cue returns false again but adds no second warning.
        Assert.False(test.Scene.Audio.Play("missing"));
        Assert.Equal(1, test.Log.Count(LogLevel.Warning, "missing"));
        Assert.Equal(0, test.Scene.Audio.PlayedCount);
    }

    /// <summary>
    /// Text in place of a number gives the default, while numbers out of range are clamped: 7
    /// becomes 1 and -2 becomes 0.
    /// </summary>
    [Theory]
    [InlineData("\"loud\"", AudioMix.DefaultMaster)]
    [InlineData("7", 1f)]
    [InlineData("-2", 0f)]
    [InlineData("0.25", 0.25f)]
    public void Stored_volumes_are_read_within_range_and_unusable_ones_keep_the_default(string stored, float expected)
    {
        var folder = Directory.CreateTempSubdirectory("tolva-audio-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, SettingsStore.FileName), $"{{\"{AudioMix.MasterKey}\": {stored}}}");
            var mix = new AudioMix();
            mix.Load(SettingsStore.Load(folder, new Log()));
            Assert.Equal(expected, mix.Master);
            // The file has no music entry, so that volume keeps its default.
            Assert.Equal(AudioMix.DefaultMusic, mix.Music);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Moving_the_focus_ticks_and_pressing_a_button_clicks_even_while_the_game_is_paused()
    {
        var test = WithBank("click", "focus");
        var ui = test.Scene.Ui;
        ui.ClickCue = "click";
        ui.FocusCue = "focus";
        var canvas = test.Scene.CreateObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var screen = test.Scene.CreateObject("Screen", canvas.Transform);
        screen.AddComponent<RectTransform>().Stretch();
        screen.AddComponent<FocusScope>();
        var buttons = new List<Button>();
        for (var i = 0; i < 2; i++)
        {
            var element = test.Scene.CreateObject("b" + i, screen.Transform);
            // The buttons stand side by side at x 200 and 400, so a move to the right leads from
            // the first to the second.
            element.AddComponent<RectTransform>().Place(Vector2.Zero, Vector2.Zero, new Vector2(200 + i * 200, 300), new Vector2(120, 90));
            element.AddComponent<Image>();
            buttons.Add(element.AddComponent<Button>());
        }

        test.Scene.RunFrame();
        test.Scene.Time.TimeScale = 0f;
        ui.Focus.SetFocus(buttons[0]);
        // Setting the focus directly is silent; the tick belongs to Move.
        Assert.Equal(0, test.Scene.Audio.PlayedCount);

        Assert.True(ui.Focus.Move(new Vector2(1f, 0f)));
        buttons[1].Click();
        // Both cues must be recorded in this order on the interface bus although the time scale is
        // 0.
        Assert.Equal(new[] { ("focus", AudioBus.Interface), ("click", AudioBus.Interface) }, test.Scene.Audio.History.Select(c => (c.Cue, c.Bus)));
    }
}
