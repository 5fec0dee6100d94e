namespace Tolva.Engine.Scene;

/// <summary>The scene's one-instance managers, so that each scene (and each test) has its own.</summary>
public sealed class SingletonRegistry
{
    private readonly Dictionary<Type, object> instances = new();

    /// <summary>Makes the instance the one of its type unless a live one is already registered.</summary>
    public bool TryRegister<T>(T instance) where T : Component
    {
        if (instances.TryGetValue(typeof(T), out var existing) && existing is Component { IsDestroyed: false } live && live != instance)
        {
            return false;
        }

        instances[typeof(T)] = instance;
        return true;
    }

    public T? Get<T>() where T : Component =>
        instances.TryGetValue(typeof(T), out var found) && found is T { IsDestroyed: false } live ? live : null;

    public void Unregister<T>(T instance) where T : Component
    {
        if (instances.TryGetValue(typeof(T), out var found) && ReferenceEquals(found, instance))
        {
            instances.Remove(typeof(T));
        }
    }
}
