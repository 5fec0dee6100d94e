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
    private bool enabled = true;
    private List<Coroutine>? routines;

    public SceneObject SceneObject { get; private set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public Scene Scene => SceneObject.Scene;

    public string Name => SceneObject.Name;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;

            // Before it is added to an object (in an initialiser) there is nothing to tell.
            if (SceneObject != null)
            {
                Scene.OnComponentEnabledChanged(this);
            }
        }
    }

    /// <summary>True between <see cref="OnEnable"/> and <see cref="OnDisable"/>.</summary>
    public bool IsLive { get; internal set; }

    public bool IsActiveAndEnabled => enabled && SceneObject.ActiveInHierarchy && !IsDestroyed;

    public bool IsDestroyed { get; internal set; }

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    internal bool StartQueued { get; set; }

    internal bool AwakeQueued { get; set; }

    internal bool PoseChangeQueued { get; set; }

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
        if (routines == null)
        {
            return;
        }

        foreach (var routine in routines.ToArray())
        {
            Scene.Routines.Stop(routine);
        }
    }

    /// <summary>Marks this component for removal at the end of the frame.</summary>
    public void Destroy() => Scene.Destroy(this);

    internal void Attach(SceneObject owner) => SceneObject = owner;

    internal void AddRoutine(Coroutine routine) => (routines ??= new List<Coroutine>()).Add(routine);

    internal void RemoveRoutine(Coroutine routine) => routines?.Remove(routine);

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
