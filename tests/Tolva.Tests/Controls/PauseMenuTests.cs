/*
 * Plays the pause screen's menu inside a running game and checks what keys, clicks and passing
 * frames do to it. Tests take a game already in play from PauseTests.Playing and dispose it when
 * they end. Input goes in through Tap, button clicks or the scene's input state, and the result is
 * read back from the pause component, its menu and the clock. The menu hangs off the pause
 * component, so Menu looks that up first.
 */
using Tolva.Engine.Input;
using Tolva.Engine.UI;
using Tolva.Presentation;
using Tolva.Presentation.Controls;
using Tolva.SceneSetup;
using Tolva.Tests.Flow;

namespace Tolva.Tests.Controls;

public sealed class PauseMenuTests
{
    [Fact]
    public void Escape_opens_resume_settings_and_quit_and_escape_over_the_settings_closes_them_before_it_resumes()
    {
        using var flow = PauseTests.Playing();
        var pause = PauseTests.Pause(flow);
        var menu = Menu(flow);

        flow.Tap(Key.Escape);
        Assert.True(pause.IsPaused);
        Assert.True(menu.IsShown);
        Assert.Same(menu.resumeButton, flow.Focused);

        flow.Tap(Key.Down);
        flow.Tap(Key.Enter);
        var settings = SettingsTests.Settings(flow);
        Assert.True(settings.IsOpen);

        flow.Tap(Key.Escape);
        Assert.False(settings.IsOpen);
        Assert.True(pause.IsPaused);
        Assert.Equal(0f, flow.Scene.Time.TimeScale);

        // The Escape before this was spent on closing the settings and left the clock at 0, so
        // this P is the first key that reaches the pause itself.
        flow.Tap(Key.P);
        Assert.False(pause.IsPaused);
        Assert.False(menu.IsShown);
        Assert.Equal(1f, flow.Scene.Time.TimeScale);

        // The pause button beside the wallet resumes too, and takes the settings down with the pause screen.
        flow.Tap(Key.Escape);
        // Opens the settings over the pause screen again, so that one click on the pause button
        // has two screens to take down.
        menu.OnClickSettings();
        pause.OnButtonClickPause();
        Assert.False(settings.IsOpen);
        Assert.False(flow.Scene.Ui.Focus.HasOpenScreen);
    }

    [Fact]
    public void Quit_on_the_pause_screen_asks_once_and_a_second_press_within_five_seconds_quits()
    {
        using var flow = PauseTests.Playing();
        var menu = Menu(flow);
        flow.Tap(Key.Escape);

        menu.quitButton!.Click();
        Assert.True(menu.IsAskingToQuit);
        Assert.Equal(UIPauseMenu.QuitQuestionKey, menu.quitCaption!.Key);
        // Seconds times 60 gives frames, and 5 more carry the wait past the limit. The game is
        // paused here, so the question has to lapse without the game clock.
        flow.Scene.RunFrames((int)(UIPauseMenu.ConfirmSeconds * 60) + 5);
        Assert.False(menu.IsAskingToQuit);
        Assert.Equal(UIPauseMenu.QuitKey, menu.quitCaption.Key);
        Assert.False(flow.Application.QuitRequested);

        menu.quitButton.Click();
        flow.Scene.RunFrames(60);
        menu.quitButton.Click();
        Assert.True(flow.Application.QuitRequested);
    }

    [Fact]
    public void While_paused_the_particles_and_the_operators_typing_stand_still()
    {
        using var flow = PauseTests.Playing();
        flow.Scene.Input.Press(Key.Up);
        flow.Scene.RunFrames(20);
        var smoke = flow.Player.PSEngineSmoke!;
        var typing = flow.Scene.Find(GameScene.CanvasName + "/" + GameScene.OperatorName)!.GetComponent<UIOperator>()!.ScreenText!;
        flow.Tap(Key.Escape);
        Assert.NotEmpty(smoke.Particles);

        // ToList takes the values now. A lazy query would be read after the 600 frames and would
        // compare the particles with themselves.
        var particles = smoke.Particles.Select(p => (p.Position, p.Age)).ToList();
        var shown = typing.VisibleCharacters;
        // The text must be partly typed, with at least one character shown and one missing. Text
        // not begun or already finished would stand still without any pause.
        Assert.InRange(shown, 1, typing.GetLayout().CharacterCount - 1);
        flow.Scene.RunFrames(600);

        Assert.Equal(particles, smoke.Particles.Select(p => (p.Position, p.Age)).ToList());
        Assert.Equal(shown, typing.VisibleCharacters);
    }

    [Fact]
    public void The_hints_name_the_bound_keys_and_the_gamepads_buttons_once_the_gamepad_was_used()
    {
        using var flow = PauseTests.Playing();
        var pause = PauseTests.Pause(flow);
        flow.Tap(Key.Escape);
        Assert.StartsWith("Esc / P:", pause.resumeHint!.Text, StringComparison.Ordinal);

        flow.Scene.Input.Modify(s =>
        {
            s.GamepadConnected = true;
            s.GamepadButtonsDown.Add(GamepadButton.Y);
        });
        flow.Scene.RunFrame();
        Assert.Equal(InputDevice.Gamepad, flow.Scene.Input.LastDevice);
        Assert.Contains("<sprite name=pad_start>", pause.resumeHint.Text, StringComparison.Ordinal);
        Assert.DoesNotContain("Esc", pause.resumeHint.Text, StringComparison.Ordinal);

        // Y is let go before the keyboard is used again. The key is written straight into the
        // binding, so NotifyBindingsChanged has to announce it, and the tap of P both resumes and
        // makes the hints name keys again.
        flow.Scene.Input.Modify(s => s.GamepadButtonsDown.Clear());
        flow.Scene.Input.Bindings[InputAction.Enter]!.Keys[1] = Key.G;
        flow.Scene.Input.NotifyBindingsChanged();
        flow.Tap(Key.P);
        flow.Scene.RunFrames(2);
        var enterButton = flow.Scene.Find(GameScene.CanvasName + "/" + PlayerInteractionsEnterButton)!;
        enterButton.SetActive(true);
        var enterHint = enterButton.FindChild("Keys")!.GetComponent<Label>()!;
        Assert.Equal("Enter / G", enterHint.Text);
    }

    private const string PlayerInteractionsEnterButton = Tolva.Economy.PlayerInteractions.EnterButtonName;

    private static UIPauseMenu Menu(FlowScene flow) => PauseTests.Pause(flow).menu!;
}
