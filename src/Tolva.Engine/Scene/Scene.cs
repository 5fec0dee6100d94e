using Tolva.Engine.Assets;
using Tolva.Engine.Audio;
using Tolva.Engine.Diagnostics;
using Tolva.Engine.Input;
using Tolva.Engine.Mathematics;
using Tolva.Engine.Physics;
using Tolva.Engine.Rendering;
using Tolva.Engine.Routines;
using Tolva.Engine.Storage;
using Tolva.Engine.Time;
using Tolva.Engine.UI;

namespace Tolva.Engine.Scene;

/// <summary>
/// A live scene: its objects, clock, physics, rendering model, user interface, input and services.
/// One frame runs in this order: start calls, fixed physics steps (physics ticks, the physics step,
/// contact callbacks), frame ticks, pointer events, routines, late ticks; the host then draws and calls
/// <see cref="EndFrame"/>, where destroyed objects leave the scene.
/// </summary>
public sealed class Scene
{
    /// <summary>Most physics steps run in one frame, so a slow frame cannot snowball.</summary>
    public const int MaxPhysicsStepsPerFrame = 8;

    private readonly List<SceneObject> roots = new();
    private readonly List<Component> awakeQueue = new();
    private List<Component> startQueue = new();

    // The queue being started swaps with this one, so components made in play cost no new list each time.
    private List<Component>? spareStartQueue = new();
    private readonly List<SceneObject> destroyQueue = new();
    private readonly List<Component> componentDestroyQueue = new();
    private readonly List<SceneObject> destroyingObjects = new();
    private readonly List<Component> destroyingComponents = new();
    private readonly HashSet<Transform> destroyedParents = new(ReferenceEqualityComparer.Instance);
    private readonly List<Component> poseChangeQueue = new();
    private readonly TickList<IFrameTick> frameTicks;
    private readonly TickList<IPhysicsTick> physicsTicks;
    private readonly TickList<ILateTick> lateTicks;
    private int buildDepth;
    private int lastObjectId;

    public Scene(SceneServices? services = null)
    {
        services ??= new SceneServices();
        Log = services.Log;
        DataFolder = services.DataFolder;
        Settings = services.Settings ?? SettingsStore.InMemory(Log);
        Assets = services.Assets ?? new AssetCatalogue(Path.Combine(AppContext.BaseDirectory, "assets"), Log);
        Application = services.Application ?? new HeadlessApplication();
        Seed = services.Seed;
        Random = new GameRandom(services.Seed);
        Time = new SceneTime();
        Routines = new RoutineScheduler(this);
        Physics = new PhysicsWorld(this);
        Rendering = new RenderWorld(this, services.Seed);
        Input = new InputSystem();
        Ui = new UiSystem(this, services.TextMeasurer ?? new EstimatingTextMeasurer());
        Audio = new AudioSystem(this);
        frameTicks = new TickList<IFrameTick>(ReportTickError);
        physicsTicks = new TickList<IPhysicsTick>(ReportTickError);
        lateTicks = new TickList<ILateTick>(ReportTickError);
    }

    public Log Log { get; }

    public string DataFolder { get; }

    public SettingsStore Settings { get; }

    public AssetCatalogue Assets { get; }

    public IApplicationHost Application { get; }

    public GameRandom Random { get; }

    /// <summary>The seed of <see cref="Random"/>, for a part that keeps a random stream of its own; none when unseeded.</summary>
    public int? Seed { get; }

    public SceneTime Time { get; }

    public RoutineScheduler Routines { get; }

    public PhysicsWorld Physics { get; }

    public RenderWorld Rendering { get; }

    public InputSystem Input { get; }

    public UiSystem Ui { get; }

    public AudioSystem Audio { get; }

    public SingletonRegistry Singletons { get; } = new();

    public IReadOnlyList<SceneObject> Roots => roots;

    public int FrameTickCount => frameTicks.Count;

    public int PhysicsTickCount => physicsTicks.Count;

    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var sceneObject = new SceneObject(this, name);
        if (parent == null)
        {
            roots.Add(sceneObject);
        }
        else
        {
            // Born under its parent: no trip through the root list, which matters for 60,000 ground cells.
            sceneObject.Transform.AttachAtCreation(parent);
        }

        return sceneObject;
    }

    /// <summary>Opens a build scope: components added inside wake together when the outermost scope closes.</summary>
    public BuildScope BeginBuild()
    {
        buildDepth++;
        return new BuildScope(this);
    }

    /// <summary>An object by name, or by a path whose first part names a root ("UI/UI Alert"). Inactive objects are found too.</summary>
    public SceneObject? Find(string nameOrPath)
    {
        var slash = nameOrPath.IndexOf('/');
        if (slash >= 0)
        {
            var rootName = nameOrPath[..slash];
            foreach (var root in roots)
            {
                if (root.HasName(rootName) && !root.IsDestroyed)
                {
                    var found = root.Transform.Find(nameOrPath[(slash + 1)..]);
                    if (found != null)
                    {
                        return found.SceneObject;
                    }
                }
            }

            return null;
        }

        foreach (var root in roots)
        {
            if (root.HasName(nameOrPath) && !root.IsDestroyed)
            {
                return root;
            }
        }

        foreach (var root in roots)
        {
            var found = FindInChildren(root.Transform, nameOrPath);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var sceneObject in AllObjects())
        {
            if (sceneObject.Tag == tag && sceneObject.ActiveInHierarchy)
            {
                return sceneObject;
            }
        }

        return null;
    }

    /// <summary>The first component of the type on an active object, searched depth first from the roots.</summary>
    public T? FindComponent<T>() where T : class
    {
        foreach (var root in roots)
        {
            var found = root.GetComponentInChildren<T>();
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> FindComponents<T>() where T : class
    {
        var result = new List<T>();
        foreach (var root in roots)
        {
            result.AddRange(root.GetComponentsInChildren<T>());
        }

        return result;
    }

    public IEnumerable<SceneObject> AllObjects()
    {
        var stack = new Stack<Transform>();
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            stack.Push(roots[i].Transform);
        }

        while (stack.Count > 0)
        {
            var transform = stack.Pop();
            if (transform.SceneObject.IsDestroyed)
            {
                continue;
            }

            yield return transform.SceneObject;
            var children = transform.Children;
            for (var i = children.Count - 1; i >= 0; i--)
            {
                stack.Push(children[i]);
            }
        }
    }

    public void Destroy(SceneObject? sceneObject)
    {
        if (sceneObject == null || sceneObject.IsDestroyed || sceneObject.IsDestroyPending)
        {
            return;
        }

        MarkDestroyPending(sceneObject);
        destroyQueue.Add(sceneObject);
    }

    public void Destroy(Component? component)
    {
        if (component == null || component.IsDestroyed)
        {
            return;
        }

        componentDestroyQueue.Add(component);
    }

    /// <summary>
    /// Steps 1 to 5 of a frame: start calls, physics steps, frame ticks, pointer events, routines, late ticks.
    /// It ends by bringing world-space data up to date with the frame's moves, so drawing only reads the scene.
    /// </summary>
    public void Update(float realDeltaSeconds)
    {
        Time.BeginFrame(realDeltaSeconds);
        Audio.BeginFrame();
        Input.BeginFrame(Time.UnscaledDeltaTime);
        RunStarts();
        RunPhysicsSteps();
        Physics.ShowBetweenSteps(Time.PhysicsAccumulator / SceneTime.FixedDeltaTime);
        frameTicks.ForEach(static t => t.FrameTick());
        Ui.Update();
        Routines.ResumeAll();
        lateTicks.ForEach(static t => t.LateTick());
        Rendering.SimulateParticles(Time.FrameDeltaTime);
        FlushPoseChanges();
        Settings.Tick(Time.UnscaledTime);
    }

    /// <summary>Step 7 of a frame: objects and components destroyed during the frame leave the scene.</summary>
    public void EndFrame()
    {
        if (destroyQueue.Count == 0 && componentDestroyQueue.Count == 0)
        {
            return;
        }

        // The working lists are kept: objects leave the scene in most frames of play (effects, rubble).
        var parents = destroyedParents;
        parents.Clear();
        var removedRoot = false;
        var guard = 0;
        while ((destroyQueue.Count > 0 || componentDestroyQueue.Count > 0) && guard++ < 64)
        {
            var components = destroyingComponents;
            components.Clear();
            components.AddRange(componentDestroyQueue);
            componentDestroyQueue.Clear();
            foreach (var component in components)
            {
                DestroyComponentNow(component);
                component.SceneObject.RemoveComponent(component);
            }

            components.Clear();
            var objects = destroyingObjects;
            objects.Clear();
            objects.AddRange(destroyQueue);
            destroyQueue.Clear();
            foreach (var sceneObject in objects)
            {
                if (sceneObject.IsDestroyed)
                {
                    continue;
                }

                var parent = sceneObject.Transform.Parent;
                if (parent != null)
                {
                    parents.Add(parent);
                }
                else
                {
                    removedRoot = true;
                }

                DestroyTree(sceneObject);
            }
        }

        destroyingObjects.Clear();
        foreach (var parent in parents)
        {
            parent.RemoveDestroyedChildren();
        }

        parents.Clear();

        if (removedRoot)
        {
            roots.RemoveAll(static r => r.IsDestroyed);
        }
    }

    /// <summary>A whole frame with the given real duration, for tests and tools that draw nothing.</summary>
    public void RunFrame(float realDeltaSeconds = SceneTime.FixedDeltaTime)
    {
        Update(realDeltaSeconds);
        EndFrame();
    }

    /// <summary>Runs frames of the given duration.</summary>
    public void RunFrames(int count, float realDeltaSeconds = SceneTime.FixedDeltaTime)
    {
        for (var i = 0; i < count; i++)
        {
            RunFrame(realDeltaSeconds);
        }
    }

    /// <summary>Runs frames until the condition holds or the limit is reached; true when it holds.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames, float realDeltaSeconds = SceneTime.FixedDeltaTime)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            RunFrame(realDeltaSeconds);
        }

        return condition();
    }

    /// <summary>Brings every component that keeps world-space data up to date with moves made so far.</summary>
    public void FlushPoseChanges()
    {
        for (var i = 0; i < poseChangeQueue.Count; i++)
        {
            var component = poseChangeQueue[i];
            component.PoseChangeQueued = false;
            if (component.IsLive)
            {
                component.OnPoseChanged();
            }
        }

        poseChangeQueue.Clear();
    }

    internal int NextObjectId() => ++lastObjectId;

    internal void AddRoot(SceneObject sceneObject) => roots.Add(sceneObject);

    internal void RemoveRoot(SceneObject sceneObject) => roots.Remove(sceneObject);

    internal int RootIndexOf(SceneObject sceneObject) => roots.IndexOf(sceneObject);

    internal void QueuePoseChange(Component component)
    {
        if (!component.PoseChangeQueued && component.IsLive)
        {
            component.PoseChangeQueued = true;
            poseChangeQueue.Add(component);
        }
    }

    internal void OnComponentAdded(Component component)
    {
        if (buildDepth > 0)
        {
            component.AwakeQueued = true;
            awakeQueue.Add(component);
            return;
        }

        TryWake(component);
    }

    internal void EndBuild()
    {
        if (--buildDepth > 0)
        {
            return;
        }

        for (var i = 0; i < awakeQueue.Count; i++)
        {
            var component = awakeQueue[i];
            component.AwakeQueued = false;
            TryWake(component);
        }

        awakeQueue.Clear();
    }

    internal void OnObjectActivated(Component component)
    {
        if (!component.AwakeQueued)
        {
            TryWake(component);
        }
    }

    internal void OnObjectDeactivated(Component component) => MakeDead(component);

    internal void OnComponentEnabledChanged(Component component)
    {
        if (component.AwakeQueued || component.IsDestroyed)
        {
            return;
        }

        if (component.Enabled)
        {
            TryWake(component);
        }
        else
        {
            MakeDead(component);
        }
    }

    private void TryWake(Component component)
    {
        if (component.IsDestroyed || !component.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        if (!component.Awoken)
        {
            component.Awoken = true;
            Guard(component, "Awake", static c => c.InvokeAwake());
        }

        if (component.Enabled && component.SceneObject.ActiveInHierarchy && !component.IsLive && !component.IsDestroyed)
        {
            MakeLive(component);
        }
    }

    private void MakeLive(Component component)
    {
        component.IsLive = true;
        if (component is IFrameTick)
        {
            frameTicks.Add(component);
        }

        if (component is IPhysicsTick)
        {
            physicsTicks.Add(component);
        }

        if (component is ILateTick)
        {
            lateTicks.Add(component);
        }

        if (!component.Started && !component.StartQueued)
        {
            component.StartQueued = true;
            startQueue.Add(component);
        }

        Guard(component, "OnEnable", static c => c.InvokeOnEnable());
    }

    private void MakeDead(Component component)
    {
        if (!component.IsLive)
        {
            return;
        }

        component.IsLive = false;
        if (component is IFrameTick)
        {
            frameTicks.Remove(component);
        }

        if (component is IPhysicsTick)
        {
            physicsTicks.Remove(component);
        }

        if (component is ILateTick)
        {
            lateTicks.Remove(component);
        }

        component.StopAllCoroutines();
        Guard(component, "OnDisable", static c => c.InvokeOnDisable());
    }

    private void RunStarts()
    {
        if (startQueue.Count == 0)
        {
            return;
        }

        // Starts may queue further components, for the next frame: they go to the other list. The spare is
        // taken while in use, in case a start runs the starts again.
        var due = startQueue;
        startQueue = spareStartQueue ?? new List<Component>();
        spareStartQueue = null;
        foreach (var component in due)
        {
            component.StartQueued = false;
            if (component.IsLive && !component.Started)
            {
                component.Started = true;
                Guard(component, "Start", static c => c.InvokeStart());
            }
        }

        // The queue of a whole world's first frame is not kept: play queues a few components at a time.
        due.Clear();
        spareStartQueue = due.Capacity <= 1024 ? due : null;
    }

    private void RunPhysicsSteps()
    {
        var steps = 0;
        const float step = SceneTime.FixedDeltaTime;
        if (Time.PhysicsAccumulator >= step - 1e-5f)
        {
            Physics.RestoreStepPositions();
        }

        while (Time.PhysicsAccumulator >= step - 1e-5f)
        {
            if (steps == MaxPhysicsStepsPerFrame)
            {
                Time.PhysicsAccumulator = 0f;
                break;
            }

            Time.PhysicsAccumulator -= step;
            Time.InPhysicsStep = true;
            try
            {
                physicsTicks.ForEach(static t => t.PhysicsTick());
                Physics.Step(step);
            }
            finally
            {
                Time.InPhysicsStep = false;
            }

            steps++;
        }

        if (Time.PhysicsAccumulator < 0f)
        {
            Time.PhysicsAccumulator = 0f;
        }
    }

    private void MarkDestroyPending(SceneObject sceneObject)
    {
        sceneObject.IsDestroyPending = true;
        foreach (var child in sceneObject.Transform.Children)
        {
            MarkDestroyPending(child.SceneObject);
        }
    }

    private void DestroyTree(SceneObject sceneObject)
    {
        // By index, without copies: a destroyed object leaves its parent's list only after the whole pass,
        // and a world of 60,000 cells goes at once.
        var children = sceneObject.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (!children[i].SceneObject.IsDestroyed)
            {
                DestroyTree(children[i].SceneObject);
            }
        }

        var components = sceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            DestroyComponentNow(components[i]);
        }

        sceneObject.MarkRemoved();
    }

    private void DestroyComponentNow(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        MakeDead(component);
        if (component.Awoken)
        {
            Guard(component, "OnDestroy", static c => c.InvokeOnDestroy());
        }

        component.StopAllCoroutines();
        component.IsDestroyed = true;
    }

    private void Guard(Component component, string hook, Action<Component> call)
    {
        try
        {
            call(component);
        }
        catch (Exception error)
        {
            ReportError(component, hook, error);
        }
    }

    private void ReportTickError(Component component, Exception error) => ReportError(component, "tick", error);

    private void ReportError(Component component, string hook, Exception error) =>
        Log.Error($"{component.GetType().Name}.{hook} on '{component.SceneObject.Name}' failed: {error}");

    private static SceneObject? FindInChildren(Transform transform, string name)
    {
        foreach (var child in transform.Children)
        {
            if (child.SceneObject.HasName(name) && !child.SceneObject.IsDestroyed)
            {
                return child.SceneObject;
            }
        }

        foreach (var child in transform.Children)
        {
            var found = FindInChildren(child, name);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }
}
