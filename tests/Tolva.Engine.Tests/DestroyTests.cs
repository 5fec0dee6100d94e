/*
 * Checks the two stages of destruction. Destroy marks an object and its descendants as no longer
 * alive at once, but lookups still find them; the end of the frame takes them out of the scene,
 * the hierarchy, the physics and the rendering. Tests call EndFrame to reach the second stage
 * directly, or RunFrame to pass through a whole frame.
 */
using System.Numerics;
using Tolva.Engine.Physics;
using Tolva.Engine.Rendering;

namespace Tolva.Engine.Tests;

public class DestroyTests
{
    [Fact]
    public void A_destroyed_object_is_found_until_the_frame_ends()
    {
        var test = new TestScene();
        var scene = test.Scene;
        var root = scene.CreateObject("Root");
        var child = scene.CreateObject("Child", root.Transform);
        var grandchild = scene.CreateObject("Grandchild", child.Transform);
        var other = scene.CreateObject("Other");

        scene.Destroy(child);
        scene.Destroy(other);

        Assert.Same(child, scene.Find("Child"));
        Assert.Same(grandchild, scene.Find("Root/Child/Grandchild"));
        Assert.Same(child, root.Transform.Find("Child")?.SceneObject);
        Assert.Same(other, scene.Find("Other"));
        Assert.False(child.IsAlive);
        // Only the child was passed to Destroy; the grandchild goes with it, while the parent
        // stays alive.
        Assert.False(grandchild.IsAlive);
        Assert.True(root.IsAlive);

        scene.EndFrame();

        Assert.Null(scene.Find("Child"));
        Assert.Null(scene.Find("Root/Child/Grandchild"));
        Assert.Null(scene.Find("Other"));
        Assert.Null(root.Transform.Find("Child"));
        Assert.Equal(0, root.Transform.ChildCount);
        Assert.True(grandchild.IsDestroyed);
        Assert.DoesNotContain(other, scene.Roots);
        Assert.Same(root, scene.Find("Root"));
    }

    [Fact]
    public void A_destroyed_component_is_removed_at_the_end_of_the_frame()
    {
        var test = new TestScene();
        var probe = test.AddProbe("Owner", new List<string>());

        test.Scene.Destroy(probe);
        Assert.Same(probe, probe.SceneObject.GetComponent<Probe>());
        test.Scene.EndFrame();

        Assert.Null(probe.SceneObject.GetComponent<Probe>());
        // The whole life of the component in order, each callback once. The object that held it
        // stays alive.
        Assert.Equal(new[] { "Owner.Awake", "Owner.OnEnable", "Owner.OnDisable", "Owner.OnDestroy" }, probe.Journal);
        Assert.True(probe.SceneObject.IsAlive);
    }

    [Fact]
    public void Objects_destroyed_by_on_destroy_leave_in_the_same_frame()
    {
        var test = new TestScene();
        var partner = test.Scene.CreateObject("Partner");
        var owner = test.Add<DestroysOnDestroy>("Owner");
        owner.Partner = partner;

        // The owner's OnDestroy destroys the partner while the frame is already ending, so that
        // same EndFrame has to pick up objects added during its own work.
        test.Scene.Destroy(owner.SceneObject);
        test.Scene.EndFrame();

        Assert.True(partner.IsDestroyed);
        Assert.Empty(test.Scene.Roots);
    }

    [Fact]
    public void Destroying_sixty_thousand_children_of_one_parent_in_one_frame_completes()
    {
        var test = new TestScene();
        var scene = test.Scene;
        var parent = scene.CreateObject("Ground");
        var sprite = new Sprite("Cell", new Texture("Cell", 4, 4), new Mathematics.Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 4f);
        const int width = 300;
        for (var i = 0; i < 60_000; i++)
        {
            var cell = scene.CreateObject($"Cell {i}", parent.Transform);
            // Lays the cells out in 200 rows of 300, going down: cell 1505 is at (5, -5), the
            // point probed at the end.
            cell.Transform.LocalPosition = new Vector3(i % width, -(i / width), 0);
            cell.Layer = PhysicsLayer.Ground;
            cell.AddComponent<BoxCollider>();
            cell.AddComponent<SpriteRenderer>().Sprite = sprite;
        }

        scene.RunFrame();
        // Looping over the live child list works because Destroy leaves the children attached
        // until the frame ends.
        foreach (var child in parent.Transform.Children)
        {
            scene.Destroy(child.SceneObject);
        }

        scene.RunFrame();

        Assert.Equal(0, parent.Transform.ChildCount);
        // Colliders and sprites must leave their indexes along with the objects, or queries would
        // still find the removed cells.
        Assert.Equal(0, scene.Physics.StaticColliderCount);
        Assert.Equal(0, scene.Rendering.Index.Count);
        Assert.Null(scene.Physics.OverlapPoint(new Vector2(5, -5)));
    }

    private sealed class DestroysOnDestroy : Scene.Component
    {
        public Scene.SceneObject? Partner { get; set; }

        /// <summary>
        /// Scene here is the inherited property, whereas in the type names above it is the
        /// namespace.
        /// </summary>
        protected override void OnDestroy() => Scene.Destroy(Partner);
    }
}
