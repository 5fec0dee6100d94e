/*
 * Follows a run from death through the death panel and back into play. The tests enter a small
 * world through the Playing helper, end the run by emptying the tank or calling Die, wait for the
 * panel and then choose to load or to start anew. A scripted saved game usually stands in for the
 * save file: it decides whether a save exists and when it answers, and it records which world
 * routine was asked for. Waits are counted in frames of 0.02 s.
 */
using Tolva.Economy;
using Tolva.Engine.Input;
using Tolva.Engine.UI;
using Tolva.Flow;
using Tolva.Presentation;
using Tolva.Terrain;
using Tolva.Vehicle;

namespace Tolva.Tests.Flow;

public sealed class DeathScreenTests
{
    [Fact]
    public void An_empty_tank_shows_the_panel_after_three_seconds_and_types_the_fitted_message()
    {
        using var flow = Playing(new ScriptedSavedGame());
        flow.RunOutOfFuel();
        Assert.True(flow.Player.Stop);
        Assert.False(flow.PlayerInput.ActiveSelf);

        // 145 frames make 2.9 s, just short of the delay; the panel then has 10 more frames, up to
        // 3.1 s, to appear.
        flow.Scene.RunFrames(145);
        Assert.False(flow.DeathPanel.ActiveSelf);
        Assert.True(flow.Scene.RunUntil(() => flow.DeathPanel.ActiveSelf, 10));
        // The extra 2 s in the upper bound leave room for clock time that passed before the tank
        // was emptied.
        Assert.InRange(flow.Scene.Time.Time, 3f, 3.1f + 2f);

        Assert.InRange(flow.DeathText.FontSize, UIDeath.MinFontSize, UIDeath.MaxFontSize);
        // The message is typed out over time: at most 2 characters at first, 5 to 11 after another
        // 0.2 s, and the whole text once 400 more frames have run. Only then can it be compared
        // with the three possible messages.
        Assert.True(flow.DeathText.Text.Length <= 2);
        flow.Scene.RunFrames(10);
        var typed = flow.DeathText.Text.Length;
        Assert.InRange(typed, 5, 11);
        flow.Scene.RunFrames(400);
        var messages = new[] { "ui_death_no_energy_0", "ui_death_no_energy_1", "ui_death_no_energy_2" }
            .Select(flow.Scene.Singletons.Get<I18n>()!.Localize);
        Assert.Contains(flow.DeathText.Text, messages);
    }

    [Fact]
    public void Without_a_save_the_load_button_stays_hidden_when_the_panel_shows()
    {
        using var flow = Playing(new ScriptedSavedGame { HasSave = false });
        flow.RunOutOfFuel();
        Assert.True(flow.Scene.RunUntil(() => flow.Death.Shown, 200));

        Assert.False(flow.DeathLoad.ActiveSelf);
        Assert.True(flow.DeathNewGame.ActiveInHierarchy);
        Assert.Same(flow.DeathNewGame.GetComponent<Button>(), flow.Focused);
        // A click on the hidden button must do nothing, so the panel stays up.
        flow.DeathLoad.GetComponent<Button>()!.Click();
        Assert.True(flow.Death.Shown);
    }

    [Fact]
    public void A_long_death_message_shrinks_no_further_than_the_smallest_size()
    {
        using var flow = Playing(new ScriptedSavedGame());
        // 80 copies of a 32-character sentence give 2560 characters, enough to push the fitted
        // size down to its lower limit.
        flow.Player.Die(false, string.Concat(Enumerable.Repeat("The ground keeps what it takes. ", 80)));
        Assert.True(flow.Scene.RunUntil(() => flow.Death.Shown, 200));
        Assert.Equal(UIDeath.MinFontSize, flow.DeathText.FontSize);
    }

    [Fact]
    public void New_game_after_a_death_brings_a_fresh_world_on_day_one_with_the_first_equipment()
    {
        using var flow = Playing(new ScriptedSavedGame());
        // The seeds of the first world are kept for comparison: the new game must draw others,
        // although the scene itself is created with a fixed seed.
        var seeds = flow.Spawner.groundTypes.Select(t => t.seed).ToList();
        var clock = flow.Scene.Find(WorldController.ObjectName)!.GetComponent<WorldController>()!;
        // Day, money and tank are all moved away from their starting values, so the checks at the
        // end can only pass if the new game resets them.
        clock.StartNewDay();
        clock.StartNewDay();
        flow.Player.MoneyAccount!.UpdateMoney(5000);
        flow.Player.Vehicle!.BuyUpgrade(flow.Scene.Assets.Load<UpgradeTypeTank>("Types/TankTypes/TankBarrel")!);
        flow.RunOutOfFuel();
        // Drops the keys of the first start, so the final comparison sees just the greeting of the
        // second.
        flow.OperatorKeys.Clear();
        Assert.True(flow.Scene.RunUntil(() => flow.Death.Shown, 200));
        flow.Scene.RunFrames(2);
        flow.Tap(Key.Enter);
        Assert.False(flow.DeathPanel.ActiveSelf);
        Assert.True(flow.Start.SceneObject.ActiveSelf);

        Assert.True(flow.RunUntilPlaying());
        Assert.NotEqual(seeds, flow.Spawner.groundTypes.Select(t => t.seed).ToList());
        Assert.Equal(1, clock.CurrentDay);
        Assert.Equal(UIInitial.GreetingKeys, flow.OperatorKeys);
        Assert.False(flow.Player.Stop);
        Assert.True(flow.PlayerInput.ActiveSelf);
        // The energy must equal the capacity of the refitted first tank, which means the new run
        // starts full.
        Assert.Equal(flow.Player.TankCapacity, flow.Player.EnergyAccount!.AbsoluteEnergy);
        Assert.Equal(flow.Player.MoneyAccount!.initialMoney, flow.Player.MoneyAccount.AbsoluteMoney);
        Assert.Equal(flow.Scene.Assets.Load<UpgradeTypeTank>(Tolva.SceneSetup.GameScene.InitialTank), flow.Player.Vehicle!.TankType);
    }

    /// <summary>
    /// With a save present the Load button has the focus, so Enter alone loads. Down moves the
    /// focus off it first, so the two cases cover both ways out of the panel.
    /// </summary>
    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Down)]
    public void The_event_line_of_the_wrecked_run_is_gone_when_the_next_one_starts(Key choice)
    {
        using var flow = Playing(new ScriptedSavedGame { HasSave = true });
        var line = flow.Scene.Find(Tolva.SceneSetup.GameScene.CanvasName + "/" + Tolva.SceneSetup.GameScene.HudName + "/" + Tolva.SceneSetup.GameScene.EventTextName)!.GetComponent<Label>()!;
        flow.Player.Die(false, "test");
        Assert.True(flow.Scene.RunUntil(() => flow.Death.Shown, 200));
        Assert.Equal(flow.Scene.Singletons.Get<I18n>()!.Localize("player_events_oops"), line.Text);

        flow.Scene.RunFrames(2);
        if (choice == Key.Down)
        {
            flow.Tap(Key.Down);
        }

        flow.Tap(Key.Enter);
        flow.CompleteLoad();
        Assert.True(flow.RunUntilPlaying());
        Assert.Equal(string.Empty, line.Text);
    }

    [Fact]
    public void Load_after_a_new_game_rebuilds_the_world_and_a_second_death_only_reverts_the_changed_ground()
    {
        var saved = new ScriptedSavedGame { HasSave = true };
        using var flow = Playing(saved);

        flow.RunOutOfFuel();
        Assert.True(flow.Scene.RunUntil(() => flow.Death.LoadOffered, 200));
        Assert.Same(flow.DeathLoad.GetComponent<Button>(), flow.Focused);
        flow.Scene.RunFrames(2);
        flow.Tap(Key.Enter);
        Assert.True(flow.RunUntilPlaying());
        // The world in memory comes from a new game and not from the save, so the first load needs
        // the full "load" routine. After it the two match, and the second death gets by with
        // "reset".
        Assert.Equal(new[] { "load" }, saved.WorldRoutines);

        flow.RunOutOfFuel();
        Assert.True(flow.Scene.RunUntil(() => flow.Death.LoadOffered, 200));
        flow.DeathLoad.GetComponent<Button>()!.Click();
        Assert.True(flow.RunUntilPlaying());
        Assert.Equal(new[] { "load", "reset" }, saved.WorldRoutines);
        Assert.Equal(UIInitial.LoadGameKey, flow.OperatorKeys[^1]);
        Assert.False(flow.Player.Stop);
    }

    [Fact]
    public void A_save_answer_that_arrives_after_the_panel_shows_still_offers_load()
    {
        var saved = new ScriptedSavedGame { HasSave = true };
        using var flow = Playing(saved);
        // Set only once the game is running, so it is the question asked at death that stays open
        // until Answer is called.
        saved.AnswerLate = true;

        flow.RunOutOfFuel();
        Assert.True(flow.Scene.RunUntil(() => flow.Death.Shown, 200));
        Assert.False(flow.DeathLoad.ActiveSelf);
        saved.Answer(true);
        // No frame runs after the answer, so the offer has to be made while the answer is being
        // handled.
        Assert.True(flow.Death.LoadOffered);
    }

    [Fact]
    public void A_scene_built_without_a_start_flow_still_comes_back_through_a_painted_start_screen()
    {
        using var flow = FlowScene.Create(GameStart.None, new ScriptedSavedGame());
        var background = flow.Start.SceneObject.FindChild("Title Background")!.GetComponent<Image>()!;
        // With GameStart.None the title has no picture yet and time already runs at normal speed.
        // The picture must be there right after the click, before another frame.
        Assert.Null(background.Sprite);
        Assert.Equal(1f, flow.Scene.Time.TimeScale);

        flow.RunOutOfFuel();
        Assert.True(flow.Scene.RunUntil(() => flow.Death.Shown, 200));
        flow.DeathNewGame.GetComponent<Button>()!.Click();
        Assert.NotNull(background.Sprite);
        Assert.True(flow.RunUntilPlaying());
        // The keys were not cleared in this test, so the list is filtered to those of the new game
        // greeting.
        Assert.Equal(UIInitial.GreetingKeys, flow.OperatorKeys.Where(k => k.StartsWith("operator_new_game_", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Returns a scene that is already in play, on a new game, with the border pass given up to 400
    /// frames to end. The caller disposes it.
    /// </summary>
    private static FlowScene Playing(ScriptedSavedGame saved)
    {
        var flow = FlowScene.Create(GameStart.NewGame, saved);
        Assert.True(flow.RunUntilPlaying());
        flow.Scene.RunUntil(() => !flow.Spawner.BorderPassRunning, 400);
        return flow;
    }
}
