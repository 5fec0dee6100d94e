using Tolva.Engine.Scene;

namespace Tolva.Engine.Tests;

public class SceneQueryTests
{
    [Fact]
    public void Objects_are_found_by_name_path_tag_and_component_inactive_ones_by_name_too()
    {
        var test = new TestScene();
        var scene = test.Scene;
        var ui = scene.CreateObject("UI");
        var alert = scene.CreateObject("UI Alert", ui.Transform);
        var deep = scene.CreateObject("Deep", scene.CreateObject("Panel", alert.Transform).Transform);
        var player = scene.CreateObject("Player");
        player.Tag = "Player";
        var probe = player.AddComponent<Probe>();
        var hidden = scene.CreateObject("Hidden");
        hidden.Tag = "Player";
        hidden.AddComponent<Probe>();
        hidden.SetActive(false);
        ui.SetActive(false);

        Assert.Same(alert, scene.Find("UI/UI Alert"));
        Assert.Same(alert, scene.Find("UI Alert"));
        Assert.Same(deep, scene.Find("UI/UI Alert/Panel/Deep"));
        Assert.Same(deep, alert.FindChild("Panel/Deep"));
        Assert.Same(hidden, scene.Find("Hidden"));
        Assert.Null(scene.Find("UI/Missing"));
        Assert.Null(scene.Find("Nobody"));
        Assert.Same(player, scene.FindWithTag("Player"));
        Assert.Same(probe, scene.FindComponent<Probe>());
        Assert.Single(scene.FindComponents<Probe>());
        Assert.Equal(new[] { "UI", "UI Alert", "Panel", "Deep", "Player", "Hidden" }, scene.AllObjects().Select(o => o.Name));
    }

    [Fact]
    public void The_first_singleton_wins_and_its_place_frees_when_it_is_destroyed()
    {
        var test = new TestScene();
        var first = test.Add<Probe>("First");
        var second = test.Add<Probe>("Second");

        Assert.True(test.Scene.Singletons.TryRegister(first));
        Assert.True(test.Scene.Singletons.TryRegister(first));
        Assert.False(test.Scene.Singletons.TryRegister(second));
        Assert.Same(first, test.Scene.Singletons.Get<Probe>());

        test.Scene.Destroy(first.SceneObject);
        test.Scene.EndFrame();

        Assert.Null(test.Scene.Singletons.Get<Probe>());
        Assert.True(test.Scene.Singletons.TryRegister(second));
        Assert.Same(second, test.Scene.Singletons.Get<Probe>());
        Assert.Null(new TestScene().Scene.Singletons.Get<Probe>());
    }
}
