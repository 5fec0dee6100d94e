/*
 * Tests the language menu on the title screen, both by calling its click handlers and by tapping
 * keys. Each test starts a FlowScene, lets three frames pass so the screen is up, and fetches the
 * menu through the Menu helper. The results are then read from the list's visibility, the
 * captions, the I18n singleton and the stored settings. The same button opens and closes the list,
 * so tests must keep track of whether it is open.
 */
using Tolva.Engine.Input;
using Tolva.Engine.Scene;
using Tolva.Engine.UI;
using Tolva.Flow;
using Tolva.Presentation;
using Tolva.Presentation.Controls;
using Tolva.SceneSetup;
using Tolva.Tests.Flow;

namespace Tolva.Tests.Controls;

public sealed class LanguageMenuTests
{
    [Fact]
    public void The_list_offers_every_language_in_its_own_tongue_and_each_button_switches_to_its_own()
    {
        using var flow = FlowScene.Create();
        flow.Scene.RunFrames(3);
        var menu = Menu(flow);
        var list = menu.scrollView!;
        Assert.False(list.ActiveSelf);
        Assert.Equal("English", menu.toggleCaption!.Text);

        menu.OnClickButtonI18n();
        var names = list.GetComponentsInChildren<Button>().Select(b => b.GetComponentInChildren<Label>()!.Text).ToList();
        // A second click closes the list again, so the loop below begins from a hidden one.
        menu.OnClickButtonI18n();
        Assert.Equal(LanguageCodes.All, UII18n.Languages.Select(l => l.Code));
        Assert.Equal(UII18n.Languages.Select(l => l.Name), names);
        // A name with stacked accents shows that the labels carry the full text and not a
        // plain-letter version.
        Assert.Contains("Tiếng Việt", names);

        var i18n = flow.Scene.Singletons.Get<I18n>()!;
        // Going backwards leaves English, the current language, until last, so every click is a
        // real change. Each choice closes the list, which is why every pass opens it again.
        foreach (var (code, name) in UII18n.Languages.Reverse())
        {
            menu.OnClickButtonI18n();
            Assert.True(list.ActiveSelf);
            // Buttons are found by name, built from the upper-case code: "fi" gives "Button FI".
            list.FindChild("Button " + code.ToUpperInvariant())!.GetComponent<Button>()!.Click();
            Assert.Equal(code, i18n.CurrentLanguage);
            Assert.Equal(name, menu.toggleCaption.Text);
            Assert.False(list.ActiveSelf);
        }
    }

    [Fact]
    public void By_keys_the_button_opens_the_list_Finnish_relabels_the_title_and_escape_only_closes_the_list()
    {
        using var flow = FlowScene.Create();
        flow.Scene.RunFrames(3);
        var menu = Menu(flow);
        var newCaption = flow.NewButton.GetComponentInChildren<Label>()!;
        var english = newCaption.Text;

        // Up from the first button, then right, reaches the language button in the corner.
        for (var i = 0; i < 6 && !ReferenceEquals(flow.Focused, menu.toggleButton!.GetComponent<Button>()); i++)
        {
            flow.Tap(i % 2 == 0 ? Key.Up : Key.Right);
        }

        Assert.Same(menu.toggleButton!.GetComponent<Button>(), flow.Focused);
        flow.Tap(Key.Enter);
        flow.Scene.RunFrame();
        Assert.True(menu.ListShown);

        flow.Tap(Key.Escape);
        Assert.False(menu.ListShown);
        // Escape on the title screen can also ask about quitting, so the open list has to use up
        // the key press.
        Assert.False(flow.QuitConfirm.ActiveSelf);

        menu.OnClickButtonI18n();
        // Gives the opened list time to take the focus before the arrow keys move it.
        flow.Scene.RunFrames(2);
        var finnish = menu.scrollView!.FindChild("Button FI")!.GetComponent<Button>()!;
        // English first, in the middle of the grid; Finnish is below it and to its left.
        flow.Tap(Key.Down);
        flow.Tap(Key.Left);

        Assert.Same(finnish, flow.Focused);
        flow.Tap(Key.Enter);
        flow.Scene.RunFrames(2);
        Assert.Equal("fi", flow.Scene.Singletons.Get<I18n>()!.CurrentLanguage);
        Assert.NotEqual(english, newCaption.Text);
        Assert.Equal("Suomi", menu.toggleCaption!.Text);
        Assert.False(menu.ListShown);
        // The fallback is "en", so a language that was never stored would show up as a failure.
        Assert.Equal("fi", flow.Scene.Settings.GetString(I18n.LanguageKey, "en"));
    }

    [Fact]
    public void Choosing_the_language_already_chosen_refreshes_nothing_and_hides_the_list()
    {
        using var flow = FlowScene.Create();
        flow.Scene.RunFrames(3);
        var menu = Menu(flow);
        var changes = 0;
        // Subscribed after start-up, so only changes caused by the click below are counted.
        flow.Scene.Singletons.Get<I18n>()!.OnLanguageChanged += () => changes++;

        menu.OnClickButtonI18n();
        menu.OnClickEN();

        Assert.Equal(0, changes);
        Assert.False(menu.ListShown);
    }

    [Fact]
    public void The_menu_goes_with_the_choice_and_is_gone_while_the_world_loads_and_in_play()
    {
        using var flow = FlowScene.Create();
        flow.Scene.RunFrames(3);
        var menu = Menu(flow);
        Assert.True(menu.toggleButton!.ActiveInHierarchy);

        // The list is opened first, so the test can see that starting a game closes it as well as
        // hiding the button.
        menu.OnClickButtonI18n();
        flow.NewButton.GetComponent<Button>()!.Click();
        Assert.False(menu.toggleButton.ActiveInHierarchy);
        Assert.False(menu.ListShown);
        Assert.True(flow.RunUntilPlaying());
        Assert.False(menu.toggleButton.ActiveInHierarchy);
    }

    /// <summary>
    /// Looks the menu up by child name beneath the start screen, so a renamed or missing child
    /// fails every test here at once.
    /// </summary>
    private static UII18n Menu(FlowScene flow) =>
        flow.Start.SceneObject.FindChild(UIInitial.I18nChildName)!.GetComponent<UII18n>()!;
}
