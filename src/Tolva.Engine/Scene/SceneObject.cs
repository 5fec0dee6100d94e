using System.Buffers;

namespace Tolva.Engine.Scene;

/// <summary>
/// One object of the scene: a name, a tag, a physics layer, an active flag, a transform and its components.
/// Destruction is deferred: a destroyed object stays in the scene, and is still found, until the frame ends.
/// </summary>
public sealed class SceneObject
{
    private Component[] components = [];
    private int componentCount;
    private bool activeSelf = true;
    private int layer;

    /// <summary>The name itself, or the <see cref="IObjectNamer"/> that writes it when it is read.</summary>
    private object name;

    internal SceneObject(Scene scene, string name)
    {
        Scene = scene;
        this.name = name;
        Id = scene.NextObjectId();
        Transform = new Transform(this);
    }

    public Scene Scene { get; }

    /// <summary>A number unique to this object within its scene, growing with creation order.</summary>
    public int Id { get; }

    public string Name
    {
        get => name as string ?? ((IObjectNamer)name).NameOf(this);
        set => name = value;
    }

    public string Tag { get; set; } = "Untagged";

    public Transform Transform { get; }

    public ListView<Component> Components => new(components, componentCount);

    /// <summary>The physics layer index (see <see cref="Physics.PhysicsLayer"/>).</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (layer == value)
            {
                return;
            }

            layer = value;
            foreach (var component in Components)
            {
                component.OnLayerChanged();
            }
        }
    }

    public bool ActiveSelf => activeSelf;

    /// <summary>True when this object and all its parents are active and it has not been removed from the scene.</summary>
    public bool ActiveInHierarchy { get; private set; } = true;

    /// <summary>Set by <see cref="Destroy"/>; the object leaves the scene at the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>The object has left the scene.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True while the object is in the scene and not marked for destruction.</summary>
    public bool IsAlive => !IsDestroyed && !IsDestroyPending;

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.SceneObject != null)
        {
            throw new InvalidOperationException("The component already belongs to a scene object.");
        }

        component.Attach(this);
        ItemArray.Add(ref components, ref componentCount, component);
        Scene.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in Components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public IEnumerable<T> GetComponents<T>() where T : class
    {
        foreach (var component in Components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                yield return match;
            }
        }
    }

    /// <summary>The first component of the type on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            var own = GetComponent<T>();
            if (own != null)
            {
                return own;
            }
        }

        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        CollectInChildren(result, includeInactive);
        return result;
    }

    /// <summary>The first component of the type on this object or its parents.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>A descendant by child path, for example "Body and Drill/Body".</summary>
    public SceneObject? FindChild(string path) => Transform.Find(path)?.SceneObject;

    public void SetActive(bool active)
    {
        if (activeSelf == active)
        {
            return;
        }

        activeSelf = active;
        RefreshActiveInHierarchy();
    }

    /// <summary>Marks this object and its descendants for destruction at the end of the frame.</summary>
    public void Destroy() => Scene.Destroy(this);

    public override string ToString() => Name;

    /// <summary>The name the object holds itself, or none when a namer writes it.</summary>
    public string? OwnName => name as string;

    /// <summary>The namer that writes the object's name, if one does.</summary>
    public IObjectNamer? Namer => name as IObjectNamer;

    /// <summary>Lets the namer write this object's name when it is read, instead of the object holding a string of its own.</summary>
    public void NameBy(IObjectNamer namer) => name = namer;

    /// <summary>Whether the object has this name; a namer answers without writing the name.</summary>
    public bool HasName(string candidate) =>
        name is string own ? own == candidate : ((IObjectNamer)name).HasName(this, candidate);

    internal void RemoveComponent(Component component) => ItemArray.Remove(components, ref componentCount, component);

    internal void OnWorldPoseChanged()
    {
        foreach (var component in Components)
        {
            if (component.WantsPoseChanges)
            {
                Scene.QueuePoseChange(component);
            }
        }
    }

    internal void OnParentChanged(bool wasActive)
    {
        if (wasActive != ComputeActiveInHierarchy())
        {
            RefreshActiveInHierarchy();
        }

        foreach (var component in Components)
        {
            component.OnParentChanged();
        }
    }

    internal void RefreshActiveInHierarchy()
    {
        var active = ComputeActiveInHierarchy();
        if (active == ActiveInHierarchy)
        {
            return;
        }

        ActiveInHierarchy = active;

        // Snapshots, as the callbacks may add or remove components and children; rented, as screens and effects
        // are shown and hidden during play.
        var count = componentCount;
        var snapshot = ArrayPool<Component>.Shared.Rent(count);
        Array.Copy(components, snapshot, count);
        try
        {
            for (var i = 0; i < count; i++)
            {
                if (active)
                {
                    Scene.OnObjectActivated(snapshot[i]);
                }
                else
                {
                    Scene.OnObjectDeactivated(snapshot[i]);
                }
            }
        }
        finally
        {
            ArrayPool<Component>.Shared.Return(snapshot, clearArray: true);
        }

        var children = Transform.Children;
        var childCount = children.Count;
        var childSnapshot = ArrayPool<Transform>.Shared.Rent(childCount);
        children.CopyTo(childSnapshot);
        try
        {
            for (var i = 0; i < childCount; i++)
            {
                childSnapshot[i].SceneObject.RefreshActiveInHierarchy();
            }
        }
        finally
        {
            ArrayPool<Transform>.Shared.Return(childSnapshot, clearArray: true);
        }
    }

    internal void MarkRemoved()
    {
        ActiveInHierarchy = false;
        IsDestroyed = true;
    }

    private bool ComputeActiveInHierarchy() =>
        activeSelf && !IsDestroyed && (Transform.Parent == null || Transform.Parent.SceneObject.ActiveInHierarchy);

    private void CollectInChildren<T>(List<T> result, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        foreach (var component in Components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                result.Add(match);
            }
        }

        foreach (var child in Transform.Children)
        {
            child.SceneObject.CollectInChildren(result, includeInactive);
        }
    }
}
