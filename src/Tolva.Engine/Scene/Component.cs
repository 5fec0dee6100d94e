using System.Collections;
using Tolva.Engine.Physics;
using Tolva.Engine.Routines;

namespace Tolva.Engine.Scene;

/// <summary>
/// A behaviour attached to a scene object. The scene calls its hooks in this order: <see cref="Awake"/>
/// once when the object is first active, <see cref="OnEnable"/> whenever it becomes live,
/// <see cref="Start"/> at the beginning of the first frame after that, <see cref="OnDisable"/> when it stops
/// being live and <see cref="OnDestroy"/> when its object leaves the scene. Frame, physics and late ticks are
/// opt-in through <see cref="IFrameTick"/>, <see cref="IPhysicsTick"/> and <see cref="ILateTick"/>.
/// </summary>
public abstract class Component
{
    private ComponentFlags flags;

    public SceneObject SceneObject { get; private set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public Scene Scene => SceneObject.Scene;

    public string Name => SceneObject.Name;

    public bool Enabled
    {
        get => !Has(ComponentFlags.Disabled);
        set
        {
            if (Enabled == value)
            {
                return;
            }

            Set(ComponentFlags.Disabled, !value);

            // Before it is added to an object (in an initialiser) there is nothing to tell.
            if (SceneObject != null)
            {
                Scene.OnComponentEnabledChanged(this);
            }
        }
    }

    /// <summary>True between <see cref="OnEnable"/> and <see cref="OnDisable"/>.</summary>
    public bool IsLive
    {
        get => Has(ComponentFlags.Live);
        internal set => Set(ComponentFlags.Live, value);
    }

    public bool IsActiveAndEnabled => Enabled && SceneObject.ActiveInHierarchy && !IsDestroyed;

    public bool IsDestroyed
    {
        get => Has(ComponentFlags.Destroyed);
        internal set => Set(ComponentFlags.Destroyed, value);
    }

    internal bool Awoken
    {
        get => Has(ComponentFlags.Awoken);
        set => Set(ComponentFlags.Awoken, value);
    }

    internal bool Started
    {
        get => Has(ComponentFlags.Started);
        set => Set(ComponentFlags.Started, value);
    }

    internal bool StartQueued
    {
        get => Has(ComponentFlags.StartQueued);
        set => Set(ComponentFlags.StartQueued, value);
    }

    internal bool AwakeQueued
    {
        get => Has(ComponentFlags.AwakeQueued);
        set => Set(ComponentFlags.AwakeQueued, value);
    }

    internal bool PoseChangeQueued
    {
        get => Has(ComponentFlags.PoseChangeQueued);
        set => Set(ComponentFlags.PoseChangeQueued, value);
    }

    /// <summary>Set when a routine of this component starts, cleared when all of them are stopped.</summary>
    internal bool HasRoutines
    {
        get => Has(ComponentFlags.HasRoutines);
        set => Set(ComponentFlags.HasRoutines, value);
    }

    /// <summary>Components that keep world-space data (colliders, renderers) say yes to hear of every move.</summary>
    internal virtual bool WantsPoseChanges => false;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Starts a timed routine owned by this component. It runs to its first wait at once.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Scene.Routines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine != null && routine.Owner == this)
        {
            Scene.Routines.Stop(routine);
        }
    }

    public void StopAllCoroutines()
    {
        // The scheduler keeps the routines; most components never start one and have nothing to look for.
        if (HasRoutines)
        {
            Scene.Routines.StopAllOf(this);
        }
    }

    /// <summary>Marks this component for removal at the end of the frame.</summary>
    public void Destroy() => Scene.Destroy(this);

    internal void Attach(SceneObject owner) => SceneObject = owner;

    private bool Has(ComponentFlags flag) => (flags & flag) != 0;

    private void Set(ComponentFlags flag, bool on) => flags = on ? flags | flag : flags & ~flag;


    internal void InvokeAwake() => Awake();

    internal void InvokeOnEnable() => OnEnable();

    internal void InvokeStart() => Start();

    internal void InvokeOnDisable() => OnDisable();

    internal void InvokeOnDestroy() => OnDestroy();

    internal virtual void OnLayerChanged()
    {
    }

    internal virtual void OnParentChanged()
    {
    }

    internal virtual void OnPoseChanged()
    {
    }

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    protected internal virtual void OnCollisionEnter(Collision collision)
    {
    }

    protected internal virtual void OnCollisionStay(Collision collision)
    {
    }

    protected internal virtual void OnCollisionExit(Collision collision)
    {
    }

    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    protected internal virtual void OnTriggerStay(Collider other)
    {
    }

    protected internal virtual void OnTriggerExit(Collider other)
    {
    }
}
