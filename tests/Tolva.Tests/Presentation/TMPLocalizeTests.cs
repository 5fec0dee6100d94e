/*
 * Checks TMPLocalize, which takes the text a label starts with as its key and shows that key's
 * translation, renewed on language changes while it is enabled. AddLabel builds the label and its
 * component under the canvas; the tests then run frames, switch the language through I18n or
 * toggle the object, and read the label. One test starts from a bare scene to cover a label that
 * exists before the service does.
 */
using Tolva.Engine.Diagnostics;
using Tolva.Engine.Scene;
using Tolva.Engine.UI;
using Tolva.Presentation;
using Tolva.SceneSetup;

namespace Tolva.Tests.Presentation;

public sealed class TMPLocalizeTests : IDisposable
{
    private readonly TestAssets assets = new(
        ("en", """{ "ui_close": "Close", "ui_buy": "Buy" }"""),
        ("de", """{ "ui_close": "Schließen", "ui_buy": "Kaufen" }"""));

    public void Dispose() => assets.Dispose();

    [Fact]
    public void ALabelShowsItsKeysTextAndFollowsEveryLanguageChange()
    {
        using var world = PresentationScene.Create(null, assets.Root);
        var label = AddLabel(world.Scene, "ui_close");
        world.Scene.RunFrame();

        Assert.Equal("Close", label.Text);

        world.Scene.Singletons.Get<I18n>()!.SetLanguage("de", true);

        Assert.Equal("Schließen", label.Text);
        // The key is kept apart from the label's text, which by now is a translation and could not
        // be looked up again.
        Assert.Equal("ui_close", label.GetComponent<TMPLocalize>()!.Key);
    }

    [Fact]
    public void ALabelDisabledDuringASwitchCatchesUpWhenEnabledAgain()
    {
        using var world = PresentationScene.Create(null, assets.Root);
        var label = AddLabel(world.Scene, "ui_buy");
        world.Scene.RunFrame();

        label.SceneObject.SetActive(false);
        world.Scene.Singletons.Get<I18n>()!.SetLanguage("de", true);
        Assert.Equal("Buy", label.Text);

        label.SceneObject.SetActive(true);
        // No frame runs between enabling and this check, so the text has to be renewed during
        // SetActive itself.
        Assert.Equal("Kaufen", label.Text);

        // Disabling unsubscribed it once; enabling subscribed it once: a further switch still reaches it.
        world.Scene.Singletons.Get<I18n>()!.SetLanguage("en", true);
        Assert.Equal("Buy", label.Text);
    }

    [Fact]
    public void ALabelEnabledBeforeTheLocalizationServiceExistsWaitsForIt()
    {
        using var world = PresentationScene.Bare(assets.Root);
        var label = AddLabel(world.Scene, "ui_close");
        world.Scene.RunFrames(2);

        Assert.Equal("ui_close", label.Text);
        Assert.Empty(world.Log.Messages(LogLevel.Error));

        world.Scene.CreateObject(GameScene.LocalizationName).AddComponent<I18n>();
        // Nothing tells the label about the new service, so it has to find it by itself within
        // these frames.
        world.Scene.RunFrames(2);

        Assert.Equal("Close", label.Text);
        // A switch after the late start shows that the label also subscribed and did not just
        // fetch its text once.
        world.Scene.Singletons.Get<I18n>()!.SetLanguage("de", true);
        Assert.Equal("Schließen", label.Text);
    }

    [Fact]
    public void AnObjectWithoutALabelOrWithAnEmptyTextIsLeftAlone()
    {
        using var world = PresentationScene.Create(null, assets.Root);
        // With no Label beside it, the component has to stay silent both at the start and on the
        // language switch.
        world.Scene.CreateObject("Plain").AddComponent<TMPLocalize>();
        var empty = AddLabel(world.Scene, string.Empty);
        world.Scene.RunFrame();
        world.Scene.Singletons.Get<I18n>()!.SetLanguage("de", true);

        Assert.Equal(string.Empty, empty.Text);
        Assert.Empty(world.Log.Messages(LogLevel.Warning));
        Assert.Empty(world.Log.Messages(LogLevel.Error));
    }

    private static Label AddLabel(Scene scene, string key)
    {
        var sceneObject = scene.CreateObject("Label " + key, scene.Find(GameScene.CanvasName)!.Transform);
        sceneObject.AddComponent<RectTransform>();
        var label = sceneObject.AddComponent(new Label { Text = key });
        // Added after the Label, whose text is already set at this point and serves as the key.
        sceneObject.AddComponent<TMPLocalize>();
        return label;
    }
}
