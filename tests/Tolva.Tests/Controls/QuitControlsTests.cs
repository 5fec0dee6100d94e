/*
 * Covers the two ways to quit from within the game, the stop button and the quit pillar at the
 * base. Each asks first and quits only on a second click or touch within five seconds, which the
 * tests count as frames at 60 a second. A quit shows up as QuitRequested on the application, so
 * the test run itself goes on. Most pillar tests hand the pillar straight to the player's
 * interaction check, while one drives the vehicle through it.
 */
using Tolva.Art;
using Tolva.Economy;
using Tolva.Engine.Diagnostics;
using Tolva.Engine.Rendering;
using Tolva.Engine.Scene;
using Tolva.Presentation.Controls;
using Tolva.SceneSetup;
using Tolva.Tests.Flow;

namespace Tolva.Tests.Controls;

public sealed class QuitControlsTests
{
    [Fact]
    public void Two_stop_clicks_within_five_seconds_quit_and_a_click_after_five_seconds_only_re_arms()
    {
        using var flow = PauseTests.Playing();
        var stop = Stop(flow);

        stop.OnButtonClickStop();
        Assert.True(stop.imageQuestionMark!.ActiveSelf);
        Assert.False(stop.imageStop!.ActiveSelf);
        // 305 frames are just over five seconds, so the question lapses and the next click has to
        // ask afresh.
        flow.Scene.RunFrames(5 * 60 + 5);
        Assert.False(stop.IsTimerActive);
        Assert.True(stop.imageStop.ActiveSelf);
        Assert.False(stop.imageQuestionMark.ActiveSelf);

        stop.OnButtonClickStop();
        Assert.False(flow.Application.QuitRequested);
        Assert.True(stop.IsTimerActive);
        // 240 frames are four seconds, so the question is still open and the next click confirms
        // it.
        flow.Scene.RunFrames(4 * 60);
        stop.OnButtonClickStop();
        Assert.True(flow.Application.QuitRequested);

        var lines = flow.Log.Messages(LogLevel.Information).ToList();
        // Three clicks give two starts: the first, and the one after the lapse. The third click
        // quits and starts no timer, and the single reset belongs to the lapse.
        Assert.Equal(2, lines.Count(l => l == "Timer started! Click again within 5 seconds to quit."));
        Assert.Single(lines, "Timer reset.");
        Assert.Single(lines, "Quit Game!");
    }

    [Fact]
    public void A_stop_click_while_paused_keeps_the_question_mark_for_the_whole_pause()
    {
        using var flow = PauseTests.Playing();
        var stop = Stop(flow);
        var pause = PauseTests.Pause(flow);

        pause.OnButtonClickPause();
        stop.OnButtonClickStop();
        // Twenty seconds of frames are four times the limit, yet the timer must stay active
        // because it runs on game time. After resuming, 305 frames are enough to end it.
        flow.Scene.RunFrames(20 * 60);
        Assert.True(stop.IsTimerActive);
        Assert.True(stop.imageQuestionMark!.ActiveSelf);

        pause.OnButtonClickPause();
        flow.Scene.RunFrames(5 * 60 + 5);
        Assert.False(stop.IsTimerActive);
        Assert.False(flow.Application.QuitRequested);
    }

    [Fact]
    public void Two_touches_of_the_quit_pillar_within_five_seconds_quit_and_the_question_goes_after_five()
    {
        using var flow = PauseTests.Playing();
        var (pillar, interactions) = Pillar(flow);
        var picture = pillar.GetComponent<SpriteRenderer>()!;
        var sprites = flow.Scene.Assets.Sprites;

        // Stands in for a collision, so the test controls exactly when each touch happens.
        interactions.CheckForInteractableObjects(pillar.SceneObject);
        Assert.True(pillar.IsAsking);
        Assert.Same(sprites.Get(ControlsArt.SureQuitPillarSprite), picture.Sprite);
        flow.Scene.RunFrames(5 * 60 + 5);
        Assert.False(pillar.IsAsking);
        Assert.Same(sprites.Get(ControlsArt.QuitPillarSprite), picture.Sprite);
        Assert.False(flow.Application.QuitRequested);

        interactions.CheckForInteractableObjects(pillar.SceneObject);
        flow.Scene.RunFrames(3 * 60);
        interactions.CheckForInteractableObjects(pillar.SceneObject);
        Assert.True(flow.Application.QuitRequested);
    }

    [Fact]
    public void Driving_into_the_quit_pillar_asks_and_driving_into_it_again_within_five_seconds_quits()
    {
        using var station = Tolva.Tests.Stations.StationScene.Create();
        var pillar = station.Scene.Find(BaseLayout.QuitPillar.Name)!.GetComponent<PillarQuitGame>()!;
        var application = (HeadlessApplication)station.Scene.Application;

        // The target lies 1.5 units beyond the pillar's far edge, so the vehicle crosses all of
        // it. The whole crossing must count as one touch, or the quit would already be requested
        // here; the drive back is the second.
        station.DriveLeftTo(BaseLayout.QuitPillar.Left - 1.5f, maxFrames: 1500);
        Assert.True(pillar.IsAsking);
        Assert.False(application.QuitRequested);

        station.DriveRightTo(BaseLayout.QuitPillar.Right + 1.5f);
        Assert.True(application.QuitRequested);
    }

    [Fact]
    public void Touching_the_quit_pillar_while_the_vehicle_is_stopped_does_nothing()
    {
        using var flow = PauseTests.Playing();
        var (pillar, interactions) = Pillar(flow);
        flow.Player.Stop = true;

        // Two touches are made because one alone would not quit even with the vehicle running.
        interactions.CheckForInteractableObjects(pillar.SceneObject);
        interactions.CheckForInteractableObjects(pillar.SceneObject);

        Assert.False(pillar.IsAsking);
        Assert.False(flow.Application.QuitRequested);
    }

    [Fact]
    public void The_quit_pillar_stands_at_its_place_at_the_base()
    {
        using var flow = PauseTests.Playing();
        var (pillar, _) = Pillar(flow);
        Assert.Equal(BaseLayout.QuitPillar.Centre.X, pillar.Transform.Position.X, 3);
        Assert.Equal(BaseLayout.QuitPillar.Centre.Y, pillar.Transform.Position.Y, 3);
    }

    /// <summary>
    /// The stop button sits under the pause overlay's object, so the search starts there. A missing
    /// object ends the test with a NullReferenceException, as the ! operators check nothing at run
    /// time.
    /// </summary>
    private static DisplayButtonStop Stop(FlowScene flow) =>
        flow.Scene.Find(DisplayButtonPause.OverlayName)!.FindChild(GameScene.PauseStopButtonsName)!.GetComponent<DisplayButtonStop>()!;

    private static (PillarQuitGame Pillar, PlayerInteractions Interactions) Pillar(FlowScene flow) =>
        (flow.Scene.Find(BaseLayout.QuitPillar.Name)!.GetComponent<PillarQuitGame>()!, flow.Player.GetComponent<PlayerInteractions>()!);
}
