/*
 * Checks a built scene from the outside: which singletons and components it offers, how a chosen
 * language reaches the settings and the operator panel, and how the event managers treat listeners
 * and duplicates. The first test builds the whole scene through GameScene.Create on a folder it
 * deletes itself; the others use PresentationScene, whose Dispose removes the folder, or a bare
 * Scene. Where log entries matter they land in a MemoryLogSink, so errors and warnings can be
 * asserted like any other state.
 */
using Tolva.Engine.Diagnostics;
using Tolva.Engine.Scene;
using Tolva.Engine.UI;
using Tolva.Presentation;
using Tolva.SceneSetup;

namespace Tolva.Tests.Presentation;

public sealed class GameScenePresentationTests
{
    [Theory]
    [InlineData("en")]
    [InlineData("de")]
    [InlineData("vi")]
    public void TheLanguageOptionIsStoredBeforeStartAndTheGreetingIsTypedInIt(string code)
    {
        var folder = PresentationScene.NewFolder();
        try
        {
            var log = new MemoryLogSink();
            var scene = GameScene.Create(
                GameServices.Create(folder, new Log(log), seed: 3),
                new GameOptions { Language = code, WorldSize = new WorldSize(20, 20, 6, 40) });
            var panel = scene.Find("UI/UI Operator")!.GetComponent<UIOperator>()!;
            var i18n = scene.Singletons.Get<I18n>()!;
            // The expected text is put together from I18n lookups in the chosen language, so one
            // test body serves all three codes without holding a translation.
            var expected = i18n.Localize(UIOperator.PrefixKey) + " " + i18n.Localize("operator_new_game_0");

            Assert.Equal(code, scene.Settings.GetString(I18n.LanguageKey));
            // The greeting appears bit by bit, so the scene runs until the text is complete, with
            // 600 as the limit; if that is reached, the text typed so far becomes the failure
            // message.
            Assert.True(scene.RunUntil(() => panel.ScreenText!.Text == expected, 600), panel.ScreenText!.Text);
            Assert.True(panel.IsScreenVisible);
            Assert.Empty(log.Messages(LogLevel.Error));
            Assert.DoesNotContain(log.Messages(LogLevel.Warning), m => m.StartsWith("Localization key", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void TheSceneOffersTheServicesByTheirNames()
    {
        using var world = PresentationScene.Create();

        Assert.NotNull(world.Scene.Find("UI/UI Alert")!.GetComponent<UIAlert>());
        Assert.NotNull(world.Scene.Find(GameScene.LocalizationName)!.GetComponent<I18n>());
        Assert.NotNull(world.Scene.Singletons.Get<OperatorEventsManager>());
        Assert.NotNull(world.Scene.Singletons.Get<PlayerEventsManager>());
        Assert.NotNull(world.Scene.Singletons.Get<EffectManager>());
        Assert.Null(world.Scene.Singletons.Get<EffectManager>()!.BigExplosionPrefab);
    }

    [Fact]
    public void EventsReachEveryListenerInOrderAndABrokenOneIsLogged()
    {
        using var world = PresentationScene.Create();
        var heard = new List<string>();
        world.Scene.Singletons.Get<PlayerEventsManager>()!.OnPlayerEvent += (message, value) => heard.Add("1:" + message + value);
        // The throwing listener sits between two recording ones: the third is heard only if the
        // exception is caught per listener and does not end the broadcast.
        world.Scene.Singletons.Get<PlayerEventsManager>()!.OnPlayerEvent += (_, _) => throw new InvalidOperationException("listener broke");
        world.Scene.Singletons.Get<PlayerEventsManager>()!.OnPlayerEvent += (message, value) => heard.Add("3:" + message + value);

        world.Scene.Singletons.Get<PlayerEventsManager>()!.TriggerPlayerEvent("Game saved!", PlayerEventsManager.Success);

        // Each entry is listener number, message and value, so the trailing 1 is
        // PlayerEventsManager.Success.
        Assert.Equal(new[] { "1:Game saved!1", "3:Game saved!1" }, heard);
        Assert.Contains(world.Log.Messages(LogLevel.Error), m => m.Contains("listener broke", StringComparison.Ordinal));
    }

    [Fact]
    public void ASecondManagerRemovesItsOwnObject()
    {
        using var world = PresentationScene.Create();
        var first = world.Scene.Singletons.Get<OperatorEventsManager>();

        var duplicate = world.Scene.CreateObject("Another Operator Events Manager");
        duplicate.AddComponent<OperatorEventsManager>();
        // One frame runs before the check, so the removal may happen at once or during the frame.
        world.Scene.RunFrame();

        Assert.True(duplicate.IsDestroyed);
        Assert.Same(first, duplicate.Scene.Singletons.Get<OperatorEventsManager>());
    }

    [Fact]
    public void TriggeringWithoutListenersDoesNothing()
    {
        // A scene without services or other objects is enough here: the trigger has to return
        // without throwing when nobody has subscribed.
        var scene = new Scene();
        var manager = scene.CreateObject("Operator Events Manager").AddComponent<OperatorEventsManager>();

        manager.TriggerOperatorEvent("operator_fuel_low");

        Assert.False(manager.HasListeners);
    }
}
