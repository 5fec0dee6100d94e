namespace Tolva.Engine.Assets;

/// <summary>Things that type assets refer to by name (sprites, textures, object templates), registered by the game.</summary>
public sealed class NamedLibrary<T> where T : class
{
    private readonly Dictionary<string, T> items = new(StringComparer.Ordinal);

    public int Count => items.Count;

    public IEnumerable<string> Names => items.Keys;

    public void Add(string name, T item) => items[name] = item;

    public T? Get(string name) => items.GetValueOrDefault(name);

    public bool Contains(string name) => items.ContainsKey(name);
}
