/*
 * Drives the title screen through FlowScene by key taps, button clicks and frames, then reads back
 * its state, the time scale, the focus and the operator keys heard. Tests that need a save hand in
 * a ScriptedSavedGame, whose counters tell whether a load or a world routine was started. A choice
 * leads either back to the title or, through RunUntilPlaying, into a running world. Each test
 * builds its own scene and disposes it, so no state passes between them unless a data folder is
 * shared on purpose.
 */
using Tolva.Engine.Input;
using Tolva.Engine.UI;
using Tolva.Flow;
using Tolva.Presentation;
using Tolva.SceneSetup;
using Tolva.Vehicle;

namespace Tolva.Tests.Flow;

public sealed class StartScreenTests
{
    [Fact]
    public void A_first_start_stands_still_on_the_title_with_new_and_quit_but_no_continue()
    {
        using var flow = FlowScene.Create();
        flow.Scene.RunFrames(5);

        Assert.Equal(StartScreenState.Choice, flow.Start.State);
        Assert.Equal(0f, flow.Scene.Time.TimeScale);
        Assert.False(flow.Continue.ActiveSelf);
        Assert.True(flow.NewButton.ActiveInHierarchy);
        Assert.True(flow.Quit.ActiveInHierarchy);
        Assert.False(flow.Slider.ActiveSelf);
        Assert.True(flow.Start.SceneObject.FindChild(UIInitial.I18nChildName)!.ActiveInHierarchy);
        Assert.False(flow.PlayerInput.ActiveSelf);
        Assert.Same(flow.NewButton.GetComponent<Button>(), flow.Focused);
        Assert.Empty(flow.OperatorKeys);
    }

    [Fact]
    public void New_by_keyboard_runs_the_slider_through_the_world_steps_greets_once_and_hands_over_the_vehicle()
    {
        using var flow = FlowScene.Create();
        // Leftovers of an earlier game, here day 9 and 4 deaths; both settings must read 0 at the
        // end, which proves that choosing new clears them.
        flow.Scene.Settings.SetInt(UIInitial.CurrentDaySetting, 9);
        flow.Scene.Settings.SetInt(Player.DeathsSetting, 4);
        var steps = new List<float>();
        // Attached before the first frames so that no slider change is missed.
        flow.Slider.GetComponent<Slider>()!.ValueChanged += steps.Add;
        flow.Scene.RunFrames(3);

        flow.Tap(Key.Enter);
        Assert.True(flow.RunUntilPlaying());

        // Pins both the values and their order, from 5 up to 100. A loading step that is added,
        // dropped or given another weight has to be changed here too.
        Assert.Equal(new[] { 5f, 60f, 83f, 86f, 89f, 92f, 94f, 95f, 96f, 97f, 100f }, steps);
        Assert.Equal(UIInitial.GreetingKeys, flow.OperatorKeys);
        Assert.True(flow.Start.IsNewGame);
        Assert.False(flow.Start.SceneObject.ActiveSelf);
        Assert.Equal(1f, flow.Scene.Time.TimeScale);
        Assert.False(flow.Player.Stop);
        Assert.True(flow.PlayerInput.ActiveSelf);
        // The running world stands on day 1 while the stored day is 0, so the two numbers must not
        // be compared with each other.
        Assert.Equal(1, flow.Scene.Find(WorldController.ObjectName)!.GetComponent<WorldController>()!.CurrentDay);
        Assert.Equal(0, flow.Scene.Settings.GetInt(UIInitial.CurrentDaySetting));
        Assert.Equal(0, flow.Scene.Settings.GetInt(Player.DeathsSetting));
        Assert.StartsWith("loading_advice_", LoadingAdviceKeyShown(flow));

        flow.Scene.RunFrames(30);
        Assert.Equal(6, flow.OperatorKeys.Count);
    }

    [Fact]
    public void Escape_on_the_title_asks_before_quitting_stay_keeps_the_title_and_quit_ends_the_run()
    {
        using var flow = FlowScene.Create();
        flow.Scene.RunFrames(3);

        flow.Tap(Key.Escape);
        Assert.True(flow.QuitConfirm.ActiveSelf);
        Assert.False(flow.Application.QuitRequested);

        // Enter without moving first means stay, so the dialog must open with the harmless button
        // focused. Reaching quit takes one step to the left, as the second round below does.
        flow.Tap(Key.Enter);
        Assert.False(flow.QuitConfirm.ActiveSelf);
        Assert.Equal(StartScreenState.Choice, flow.Start.State);
        Assert.False(flow.Application.QuitRequested);

        flow.Tap(Key.Escape);
        flow.Tap(Key.Left);
        flow.Tap(Key.Enter);
        Assert.True(flow.Application.QuitRequested);
    }

    [Fact]
    public void A_late_answer_about_the_save_after_new_was_chosen_offers_nothing_and_loads_nothing()
    {
        // Holds back the reply about the save until Answer is called, so it arrives after the
        // player has already chosen.
        var saved = new ScriptedSavedGame { AnswerLate = true };
        using var flow = FlowScene.Create(savedGame: saved);
        flow.Scene.RunFrames(3);
        flow.NewButton.GetComponent<Button>()!.Click();
        // The second click stands for an impatient player. The greeting keys compared at the end
        // would appear twice if it started a second new game.
        flow.NewButton.GetComponent<Button>()!.Click();

        saved.Answer(true);
        // Clicks the hidden button directly, which shows that its handler does nothing at this
        // stage and not just that it can't be seen.
        flow.Continue.GetComponent<Button>()!.Click();
        Assert.False(flow.Continue.ActiveSelf);

        Assert.True(flow.RunUntilPlaying());
        flow.Scene.RunFrames(10);
        Assert.Equal(0, saved.Loads);
        Assert.Empty(saved.WorldRoutines);
        Assert.Equal(UIInitial.GreetingKeys, flow.OperatorKeys);
    }

    [Fact]
    public void With_a_save_continue_is_offered_with_the_saved_day_and_focused_and_loading_rebuilds_the_world()
    {
        var saved = new ScriptedSavedGame { HasSave = true };
        var folder = Directory.CreateTempSubdirectory("tolva-flow-").FullName;
        try
        {
            // This scene only writes day 7 to the settings on disk. The block ends its life before
            // the second scene opens the same folder; the scripted save itself knows no day.
            using (var first = FlowScene.Create(dataFolder: folder))
            {
                first.Scene.Settings.SetInt(UIInitial.CurrentDaySetting, 7);
                first.Scene.Settings.Save();
            }

            // Declared inside the try, so it is disposed before the finally block deletes the
            // folder it works in.
            using var flow = FlowScene.Create(savedGame: saved, dataFolder: folder);
            flow.Scene.RunFrames(3);
            Assert.True(flow.Continue.ActiveInHierarchy);
            Assert.Same(flow.Continue.GetComponent<Button>(), flow.Focused);
            var day = flow.Start.SceneObject.FindChild("Panel/Buttons/Button Continue/Text Day")!;
            Assert.True(day.ActiveInHierarchy);
            Assert.EndsWith("7", day.GetComponent<Label>()!.Text);

            flow.Tap(Key.Enter);
            Assert.True(flow.RunUntilPlaying());
            Assert.Equal(new[] { "load" }, saved.WorldRoutines);
            Assert.Equal(new[] { UIInitial.LoadGameKey }, flow.OperatorKeys);
            Assert.False(flow.Start.IsNewGame);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(SavedGameLoad.FailedKey)]
    [InlineData(SavedGameLoad.NoSaveKey)]
    public void A_load_that_fails_keeps_the_choice_shows_why_and_new_still_works(string messageKey)
    {
        // HasSave is true, so continue is offered, but the load completes at once with a failure
        // that carries the message key.
        var saved = new ScriptedSavedGame { HasSave = true, LoadResult = new SavedGameLoad(false, messageKey, "test") };
        using var flow = FlowScene.Create(savedGame: saved);
        flow.Scene.RunFrames(3);

        flow.Continue.GetComponent<Button>()!.Click();
        flow.Scene.RunFrames(3);

        Assert.Equal(StartScreenState.Choice, flow.Start.State);
        Assert.Equal(0f, flow.Scene.Time.TimeScale);
        Assert.True(flow.Message.ActiveInHierarchy);
        Assert.Equal(flow.Scene.Singletons.Get<I18n>()!.Localize(messageKey), flow.Message.GetComponent<Label>()!.Text);
        Assert.True(flow.NewButton.GetComponent<Button>()!.Interactable);
        // A failed load must stop before the world routine; an entry here would mean the world was
        // being rebuilt without a loaded save.
        Assert.Empty(saved.WorldRoutines);
        Assert.Empty(flow.OperatorKeys);

        flow.NewButton.GetComponent<Button>()!.Click();
        Assert.False(flow.Message.ActiveSelf);
        Assert.True(flow.RunUntilPlaying());
        Assert.Equal(UIInitial.GreetingKeys, flow.OperatorKeys);
    }

    [Fact]
    public void The_command_line_start_skips_the_title_to_a_new_world()
    {
        using var flow = FlowScene.Create(GameStart.NewGame);
        Assert.True(flow.RunUntilPlaying());
        Assert.True(flow.Start.WorldReady);
        Assert.Equal(UIInitial.GreetingKeys, flow.OperatorKeys);
    }

    [Theory]
    [MemberData(nameof(LanguageTheoryData.Codes), MemberType = typeof(LanguageTheoryData))]
    public void Every_loading_hint_the_start_screen_can_draw_has_a_text(string code)
    {
        using var flow = FlowScene.Create(GameStart.None);
        var i18n = flow.Scene.Singletons.Get<I18n>()!;
        i18n.SetLanguage(code, true);
        // Collects the keys without a text instead of stopping at the first, so a failure names
        // the gaps for that language. The keys run from 0 to LoadingAdviceCount - 1.
        var missing = Enumerable.Range(0, GameScene.LoadingAdviceCount).Select(i => "loading_advice_" + i).Where(key => !i18n.HasKey(key));
        Assert.Empty(missing);
    }

    /// <summary>
    /// Finds the key behind the text on screen by localizing each candidate and comparing. Single
    /// throws when no hint matches and also when two hints share the same text, so the hints must
    /// differ in the language in use.
    /// </summary>
    private static string LoadingAdviceKeyShown(FlowScene flow)
    {
        var text = flow.Start.SceneObject.FindChild("Panel/Text Loading Advices")!.GetComponent<Label>()!.Text;
        var i18n = flow.Scene.Singletons.Get<I18n>()!;
        return Enumerable.Range(0, GameScene.LoadingAdviceCount).Select(i => "loading_advice_" + i).Single(key => i18n.Localize(key) == text);
    }
}
