/*
 * Checks how a scene finds its objects and components, and how it keeps singletons. The tests
 * build small hierarchies with CreateObject and query them by name, path, tag and component type,
 * with some objects switched off. PositionNamer stands in for stored names, deriving them from the
 * position and counting how often it had to write one. The singleton test registers two components
 * of one type and follows who holds the place before and after a destruction.
 */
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
        // The inner call runs first, so Panel is created before Deep and the order of creation
        // matches the hierarchy.
        var deep = scene.CreateObject("Deep", scene.CreateObject("Panel", alert.Transform).Transform);
        var player = scene.CreateObject("Player");
        player.Tag = "Player";
        var probe = player.AddComponent<Probe>();
        var hidden = scene.CreateObject("Hidden");
        hidden.Tag = "Player";
        hidden.AddComponent<Probe>();
        // Hidden has the same tag and component as Player, yet FindComponents must return a single
        // probe, so inactive objects are left out there while Find still reaches them by name.
        hidden.SetActive(false);
        ui.SetActive(false);

        Assert.Same(alert, scene.Find("UI/UI Alert"));
        Assert.Same(alert, scene.Find("UI Alert"));
        Assert.Same(deep, scene.Find("UI/UI Alert/Panel/Deep"));
        // The path is relative to the object asked, so it starts with a child of alert and not
        // with a root of the scene.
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
    public void Objects_named_by_a_namer_read_and_are_found_by_the_names_it_writes_and_a_given_name_replaces_it()
    {
        var scene = new TestScene().Scene;
        var parent = scene.CreateObject("Ground");
        var namer = new PositionNamer();
        // ToArray runs the projection once, here; without it each use of cells would create new
        // objects.
        var cells = Enumerable.Range(0, 3).Select(i =>
        {
            var cell = scene.CreateObject("Cell", parent.Transform);
            cell.Transform.Position = new System.Numerics.Vector3(i, 0f, 0f);
            cell.NameBy(namer);
            return cell;
        }).ToArray();
        var after = scene.CreateObject("After", parent.Transform);

        // Reading Name is what calls NameOf, and this single read accounts for the count of 1
        // below.
        Assert.Equal("at 2", cells[2].Name);
        Assert.Same(cells[1], scene.Find("at 1"));
        Assert.Same(cells[2], scene.Find("Ground/at 2"));
        Assert.Same(after, scene.Find("After"));
        Assert.Null(scene.Find("at 3"));
        Assert.Equal(1, namer.Written); // finding compares through the namer without writing names

        // The given name ends the use of the namer: "at 0" no longer matches, although the cell
        // still stands at x = 0.
        cells[0].Name = "Own";
        Assert.Same(cells[0], scene.Find("Own"));
        Assert.Null(scene.Find("at 0"));
    }

    /// <summary>Names an object by its x position, and counts the names it had to write.</summary>
    private sealed class PositionNamer : IObjectNamer
    {
        public int Written { get; private set; }

        public string NameOf(SceneObject sceneObject)
        {
            Written++;
            return "at " + (int)sceneObject.Transform.Position.X;
        }

        /// <summary>
        /// Must agree with NameOf for the same object, or Find would miss an object by the name it
        /// shows. It leaves Written alone, so the counter tells the two paths apart.
        /// </summary>
        public bool HasName(SceneObject sceneObject, string candidate) =>
            candidate == "at " + (int)sceneObject.Transform.Position.X;
    }

    [Fact]
    public void The_first_singleton_wins_and_its_place_frees_when_it_is_destroyed()
    {
        var test = new TestScene();
        var first = test.Add<Probe>("First");
        var second = test.Add<Probe>("Second");

        Assert.True(test.Scene.Singletons.TryRegister(first));
        // Registering the current holder again succeeds and changes nothing; only another
        // component of the type is refused.
        Assert.True(test.Scene.Singletons.TryRegister(first));
        Assert.False(test.Scene.Singletons.TryRegister(second));
        Assert.Same(first, test.Scene.Singletons.Get<Probe>());

        test.Scene.Destroy(first.SceneObject);
        test.Scene.EndFrame();

        Assert.Null(test.Scene.Singletons.Get<Probe>());
        Assert.True(test.Scene.Singletons.TryRegister(second));
        Assert.Same(second, test.Scene.Singletons.Get<Probe>());
        // The registry belongs to its scene, so a new scene starts with no holder.
        Assert.Null(new TestScene().Scene.Singletons.Get<Probe>());
    }
}
