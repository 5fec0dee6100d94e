/*
 * Pins down when a scene calls each component hook and tick, by running small scenes and comparing
 * journals. Every test builds its own TestScene and adds Probe components, which append
 * "Name.Hook" entries to a list. It then drives the scene as far as the case needs and checks the
 * entries, or the setting the probe saw in Awake. Probes that share a list show the order between
 * components, while a separate list keeps a probe's entries out of the comparison. Journals grow
 * across frames, so a test either expects the whole history or clears the list first.
 */
using Tolva.Engine.Physics;
using Tolva.Engine.Routines;
using Tolva.Engine.Scene;

namespace Tolva.Engine.Tests;

public class LifecycleTests
{
    [Fact]
    public void Start_runs_once_at_the_beginning_of_the_frame_after_creation()
    {
        var test = new TestScene();
        var journal = new List<string>();
        Probe? spawned = null;
        var spawner = test.AddProbe("Spawner", new List<string>());
        // OnFrame runs in every frame tick, so ??= limits the spawner to one creation. The new
        // probe appears in the middle of a frame: it wakes at once, but its Start, and even the
        // late tick still to come in that frame, wait for the next RunFrame.
        spawner.OnFrame = () => spawned ??= test.AddProbe("Spawned", journal);

        test.Scene.RunFrame();
        Assert.Equal(new[] { "Spawned.Awake", "Spawned.OnEnable" }, journal);

        test.Scene.RunFrame();
        Assert.Equal(new[] { "Spawned.Awake", "Spawned.OnEnable", "Spawned.Start", "Spawned.Physics", "Spawned.Frame", "Spawned.Late" }, journal);

        // Switching the object off and on fires OnEnable a second time, while Awake and Start stay
        // at one call each even after three more frames.
        spawned!.SceneObject.SetActive(false);
        spawned.SceneObject.SetActive(true);
        test.Scene.RunFrames(3);
        Assert.Equal(1, spawned.Count("Spawned.Start"));
        Assert.Equal(1, spawned.Count("Spawned.Awake"));
        Assert.Equal(2, spawned.Count("Spawned.OnEnable"));
    }

    [Fact]
    public void Hooks_come_in_order_from_awake_to_destroy()
    {
        var test = new TestScene();
        var journal = new List<string>();
        var probe = test.AddProbe("P", journal);
        test.Scene.RunFrame();
        probe.Enabled = false;
        probe.Enabled = true;
        // Teardown gives OnDisable before OnDestroy. The journal is read after EndFrame, so the
        // test leaves open which of these two calls runs the hooks.
        test.Scene.Destroy(probe.SceneObject);
        test.Scene.EndFrame();

        Assert.Equal(
            new[] { "P.Awake", "P.OnEnable", "P.Start", "P.Physics", "P.Frame", "P.Late", "P.OnDisable", "P.OnEnable", "P.OnDisable", "P.OnDestroy" },
            journal);
    }

    [Fact]
    public void Components_added_in_a_build_scope_wake_when_it_closes_with_their_settings()
    {
        var test = new TestScene();
        Probe probe;
        Probe nested;
        using (test.Scene.BeginBuild())
        {
            var root = test.Scene.CreateObject("Root");
            probe = root.AddComponent<Probe>();
            using (test.Scene.BeginBuild())
            {
                nested = test.Scene.CreateObject("Child", root.Transform).AddComponent<Probe>();
                nested.Setting = 3;
            }

            // Closing the inner scope wakes nothing while the outer one is open. SettingAtAwake
            // starts at -1, so reading 3 and 7 further down proves both that Awake ran and that it
            // ran after the setters.
            Assert.Empty(nested.Journal);
            probe.Setting = 7;
            Assert.Empty(probe.Journal);
        }

        Assert.Equal(7, probe.SettingAtAwake);
        Assert.Equal(3, nested.SettingAtAwake);
        Assert.Equal(new[] { "Root.Awake", "Root.OnEnable" }, probe.Journal);
    }

    [Fact]
    public void Templates_build_a_tree_whose_components_wake_after_it_is_placed()
    {
        var test = new TestScene();
        var parent = test.Scene.CreateObject("Parent");
        var template = new ObjectTemplate("Cell", scene =>
        {
            var cell = scene.CreateObject("Cell");
            // The setting is assigned after AddComponent, so a SettingAtAwake of 5 shows that
            // Awake was held back at least until this assignment. Without that delay the probe
            // would have copied 0.
            cell.AddComponent<Probe>().Setting = 5;
            return cell;
        });

        var first = template.Instantiate(test.Scene, new System.Numerics.Vector3(2, 3, 0), null, parent.Transform);
        var second = template.Instantiate(test.Scene, parent.Transform);

        Assert.NotSame(first, second);
        Assert.Equal(5, first.GetComponent<Probe>()!.SettingAtAwake);
        Assert.Equal(new System.Numerics.Vector3(2, 3, 0), first.Transform.Position);
        Assert.Same(parent.Transform, first.Transform.Parent);
        Assert.Equal(2, parent.Transform.ChildCount);
    }

    [Fact]
    public void A_template_that_builds_under_its_parent_places_its_root_there_and_never_in_the_root_list()
    {
        var test = new TestScene();
        var parent = test.Scene.CreateObject("Parent");
        // The parent stands away from the origin so that world and local placement differ. The
        // (12, 3, 0) passed below is a world position; taken as local it would end up at x = 22.
        parent.Transform.Position = new System.Numerics.Vector3(10, 0, 0);
        var template = new ObjectTemplate("Cell", (scene, under) =>
        {
            var cell = scene.CreateObject("Cell", under);
            cell.AddComponent<Probe>().Setting = 7;
            return cell;
        });

        var placed = template.Instantiate(test.Scene, new System.Numerics.Vector3(12, 3, 0), null, parent.Transform);
        var loose = template.Instantiate(test.Scene);

        Assert.Same(parent.Transform, placed.Transform.Parent);
        Assert.Equal(new System.Numerics.Vector3(12, 3, 0), placed.Transform.Position);
        Assert.Equal(7, placed.GetComponent<Probe>()!.SettingAtAwake);
        Assert.DoesNotContain(placed, test.Scene.Roots);
        Assert.Contains(loose, test.Scene.Roots);
    }

    [Fact]
    public void An_object_created_inactive_wakes_when_it_is_activated()
    {
        var test = new TestScene();
        var parent = test.Scene.CreateObject("Parent");
        parent.SetActive(false);
        var journal = new List<string>();
        var own = test.Scene.CreateObject("Own");
        own.SetActive(false);
        // The scope lets the shared journal be in place before a hook can run. A hook fired inside
        // AddComponent would write to the probe's own default list and go unnoticed.
        using (test.Scene.BeginBuild())
        {
            own.AddComponent<Probe>().Journal = journal;
            test.Scene.CreateObject("Child", parent.Transform).AddComponent<Probe>().Journal = journal;
        }

        test.Scene.RunFrames(2);
        Assert.Empty(journal);

        // Waking happens inside SetActive, in the order of these two calls, and activating the
        // parent is enough to wake its child. Start still waits for the next frame.
        own.SetActive(true);
        parent.SetActive(true);
        Assert.Equal(new[] { "Own.Awake", "Own.OnEnable", "Child.Awake", "Child.OnEnable" }, journal);
        test.Scene.RunFrame();
        Assert.Contains("Child.Start", journal);
        Assert.Contains("Own.Start", journal);
    }

    [Fact]
    public void A_frame_runs_starts_physics_contacts_frame_ticks_routines_and_late_ticks_in_that_order()
    {
        var test = new TestScene();
        var journal = new List<string>();
        var floor = test.Scene.CreateObject("Floor");
        floor.AddComponent<BoxCollider>().Size = new System.Numerics.Vector2(10, 1);
        var probe = test.AddProbe("Box", journal);
        // The floor's top is at y = 0.5, and the box, one unit high and centred at y = 1, has its
        // bottom there too, so the first physics step already makes contact.
        probe.Transform.Position = new System.Numerics.Vector3(0, 1f, 0);
        probe.SceneObject.AddComponent<Rigidbody>();
        probe.SceneObject.AddComponent<BoxCollider>();
        probe.SceneObject.AddComponent<ContactProbe>().Journal = journal;
        probe.StartCoroutine(EveryFrame(journal));
        // Drops the Awake and OnEnable entries, so the lists below begin with the frame itself.
        journal.Clear();

        test.Scene.RunFrame();
        Assert.Equal(new[] { "Box.Start", "Box.Physics", "Box.CollisionEnter", "Box.Frame", "Routine", "Box.Late" }, journal);

        journal.Clear();
        // This longer frame holds two physics steps, each followed by its own contact callback,
        // but still one frame tick, one routine resume and one late tick.
        test.Scene.RunFrame(0.04f);
        Assert.Equal(new[] { "Box.Physics", "Box.CollisionStay", "Box.Physics", "Box.CollisionStay", "Box.Frame", "Routine", "Box.Late" }, journal);

        journal.Clear();
        // A time scale of zero stops physics steps and contact callbacks, while frame ticks,
        // routines and late ticks carry on.
        test.Scene.Time.TimeScale = 0f;
        test.Scene.RunFrame();
        Assert.Equal(new[] { "Box.Frame", "Routine", "Box.Late" }, journal);
    }

    [Fact]
    public void Ticks_reach_only_live_started_components()
    {
        var test = new TestScene();
        var disabled = test.AddProbe("Disabled", new List<string>());
        disabled.Enabled = false;
        var inactive = test.AddProbe("Inactive", new List<string>());
        inactive.SceneObject.SetActive(false);
        var destroyed = test.AddProbe("Destroyed", new List<string>());
        test.Scene.RunFrame();
        test.Scene.Destroy(destroyed.SceneObject);
        test.Scene.EndFrame();
        // This probe ticked in the first frame while it was alive, so its list is emptied to hold
        // just what might arrive after destruction. The other two keep their wake and disable
        // entries, hence the filter by suffix.
        destroyed.Journal.Clear();
        test.Scene.RunFrames(2);

        static bool IsTick(string e) => e.EndsWith("Frame") || e.EndsWith("Physics") || e.EndsWith("Late");
        Assert.DoesNotContain(disabled.Journal, IsTick);
        Assert.DoesNotContain(inactive.Journal, IsTick);
        Assert.Empty(destroyed.Journal);
        Assert.Equal(0, test.Scene.FrameTickCount);
    }

    [Fact]
    public void A_failing_hook_is_logged_and_the_frame_goes_on()
    {
        var test = new TestScene();
        var journal = new List<string>();
        var failing = test.AddProbe("Failing", journal);
        // Probe writes its Frame entry before it calls OnFrame, so the exception leaves from
        // inside the tick. Other must still tick in both frames.
        failing.OnFrame = () => throw new InvalidOperationException("boom");
        test.AddProbe("Other", journal);

        test.Scene.RunFrames(2);

        Assert.Equal(2, journal.Count(e => e == "Other.Frame"));
        Assert.True(test.Log.Contains(Diagnostics.LogLevel.Error, "boom"));
    }

    private static System.Collections.IEnumerator EveryFrame(List<string> journal)
    {
        while (true)
        {
            // Yielding before adding means that the iterator's first advance records nothing, and
            // each later resume adds one entry.
            yield return null;
            journal.Add("Routine");
        }
    }
}
