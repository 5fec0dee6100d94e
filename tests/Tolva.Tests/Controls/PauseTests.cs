/*
 * Checks that a pause freezes the game, that resuming gives back the earlier pace, and when a
 * pause is refused: under the title, behind an open station screen, or on focus loss once the
 * player has switched that off. The evidence is IsPaused together with the time scale, which is 0
 * during a pause. Playing and Pause also serve the other control tests, which rely on Playing to
 * return a game that has really begun.
 */
using Tolva.Engine.Input;
using Tolva.Engine.UI;
using Tolva.Flow;
using Tolva.Presentation.Controls;
using Tolva.SceneSetup;
using Tolva.Tests.Flow;

namespace Tolva.Tests.Controls;

public sealed class PauseTests
{
    [Fact]
    public void Ten_seconds_paused_mid_flight_change_nothing_and_resume_brings_the_clock_back()
    {
        using var flow = Playing();
        var pause = Pause(flow);
        // Up is held and not released in this test, so the vehicle is moving when the pause comes
        // and moves on after it. A vehicle at rest would prove nothing.
        flow.Scene.Input.Press(Key.Up);
        flow.Scene.RunFrames(30);

        flow.Tap(Key.Escape);
        Assert.True(pause.IsPaused);
        Assert.Equal(0f, flow.Scene.Time.TimeScale);
        Assert.True(Overlay(flow).Enabled);
        Assert.False(pause.imagePause!.ActiveSelf);
        Assert.True(pause.imagePlay!.ActiveSelf);
        Assert.Contains("Esc", pause.resumeHint!.Text);

        // A routine waiting in game time (the quit pillar's question) waits through the pause.
        var pillar = flow.Scene.Find(BaseLayout.QuitPillar.Name)!.GetComponent<PillarQuitGame>()!;
        pillar.QuitGame();
        var before = Snapshot(flow);
        // 600 frames are ten seconds, twice the pillar's five, so a question counting real time
        // would have lapsed by the end of the pause.
        flow.Scene.RunFrames(600);
        Assert.Equal(before, Snapshot(flow));
        Assert.True(pillar.IsAsking);

        flow.Tap(Key.Escape);
        Assert.False(pause.IsPaused);
        Assert.Equal(1f, flow.Scene.Time.TimeScale);
        Assert.False(Overlay(flow).Enabled);
        flow.Scene.RunFrames(30);
        Assert.NotEqual(before, Snapshot(flow));
        // With the 30 frames above this makes 330 frames, or 5.5 seconds of game time since
        // resuming, enough for the question to lapse without quitting.
        flow.Scene.RunFrames(5 * 60);
        Assert.False(pillar.IsAsking);
        Assert.False(flow.Application.QuitRequested);
    }

    [Fact]
    public void Resuming_restores_the_pace_that_was_in_force()
    {
        using var flow = Playing();
        var pause = Pause(flow);
        // Half pace is used because a resume that simply set the scale to 1 would pass at normal
        // pace.
        flow.Scene.Time.TimeScale = 0.5f;

        pause.OnButtonClickPause();
        Assert.Equal(0f, flow.Scene.Time.TimeScale);
        pause.OnButtonClickPause();
        Assert.Equal(0.5f, flow.Scene.Time.TimeScale);
    }

    [Fact]
    public void Pause_is_not_offered_under_the_title_and_never_starts_its_clock()
    {
        using var flow = FlowScene.Create();
        flow.Scene.RunFrames(3);
        var pause = Pause(flow);

        pause.OnButtonClickPause();
        PressStart(flow);
        pause.OnButtonClickPause();

        Assert.False(pause.IsPaused);
        // The clock already stands at 0 under the title, so this alone can't tell a refused pause
        // from a real one; IsPaused does that, and the state shows that Start didn't move the
        // title on.
        Assert.Equal(0f, flow.Scene.Time.TimeScale);
        Assert.Equal(StartScreenState.Choice, flow.Start.State);
    }

    [Fact]
    public void Escape_closing_a_station_screen_does_not_pause_the_game_behind_it()
    {
        using var flow = Playing();
        var pause = Pause(flow);
        var panel = flow.Scene.Find(GameScene.MiningMarketPanelName)!.GetComponent<Tolva.Economy.PanelController>()!;
        panel.ShowPanels();
        flow.Scene.RunFrames(2);
        Assert.True(flow.Scene.Ui.Focus.HasOpenScreen);

        pause.OnButtonClickPause();
        flow.Tap(Key.Escape);
        Assert.False(pause.IsPaused);

        Assert.False(panel.IsOpen);
        flow.Scene.RunFrames(2);
        // With the station screen gone the same game does pause, which shows that the open screen
        // was the reason for the refusals above.
        PressStart(flow);
        Assert.True(pause.IsPaused);
    }

    [Fact]
    public void The_window_losing_the_focus_pauses_a_game_being_driven_unless_the_player_turned_it_off()
    {
        using var flow = Playing();
        var pause = Pause(flow);
        pause.PauseForFocusLoss();
        Assert.True(pause.IsPaused);
        // A second loss of focus must leave the pause in place; a plain toggle would resume the
        // game here.
        pause.PauseForFocusLoss();
        Assert.True(pause.IsPaused);

        pause.OnButtonClickPause();
        flow.Scene.Settings.SetInt(DisplayButtonPause.PauseOnFocusLossSetting, 0);
        pause.PauseForFocusLoss();
        Assert.False(pause.IsPaused);
        Assert.Equal(1f, flow.Scene.Time.TimeScale);

        using var title = FlowScene.Create();
        title.Scene.RunFrames(3);
        Pause(title).PauseForFocusLoss();
        Assert.False(Pause(title).IsPaused);
    }

    /// <summary>
    /// Starts a new game and fails the calling test if play is never reached. The ten extra frames
    /// run before the caller's first step. The caller owns the scene and must dispose it.
    /// </summary>
    internal static FlowScene Playing()
    {
        var flow = FlowScene.Create(GameStart.NewGame);
        Assert.True(flow.RunUntilPlaying());
        flow.Scene.RunFrames(10);
        return flow;
    }

    internal static DisplayButtonPause Pause(FlowScene flow) =>
        flow.Scene.Find(DisplayButtonPause.OverlayName)!.GetComponent<DisplayButtonPause>()!;

    /// <summary>A tap of the gamepad's Start button.</summary>
    private static void PressStart(FlowScene flow)
    {
        // Down for one frame and up for the next makes a complete press, so a later call counts as
        // a new one. The gamepad stays connected afterwards.
        flow.Scene.Input.Modify(s =>
        {
            s.GamepadConnected = true;
            s.GamepadButtonsDown.Add(GamepadButton.Start);
        });
        flow.Scene.RunFrame();
        flow.Scene.Input.Modify(s => s.GamepadButtonsDown.Remove(GamepadButton.Start));
        flow.Scene.RunFrame();
    }

    private static Image Overlay(FlowScene flow) => flow.Scene.Find(DisplayButtonPause.OverlayName)!.GetComponent<Image>()!;

    /// <summary>
    /// Gathers state that game time or driving would change. Tuples compare field by field, so a
    /// single differing value makes two snapshots unequal.
    /// </summary>
    private static (System.Numerics.Vector3 Position, float Energy, int Day, float DayTimer, int Money) Snapshot(FlowScene flow)
    {
        var clock = flow.Scene.Find(WorldController.ObjectName)!.GetComponent<WorldController>()!;
        return (flow.Player.Transform.Position, flow.Player.EnergyAccount!.AbsoluteEnergy, clock.CurrentDay, clock.DayTimer, flow.Player.MoneyAccount!.AbsoluteMoney);
    }
}
