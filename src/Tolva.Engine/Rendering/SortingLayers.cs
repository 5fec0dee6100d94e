namespace Tolva.Engine.Rendering;

/// <summary>The named sorting layers in drawing order, back to front. Unknown names draw with "Default".</summary>
public sealed class SortingLayers
{
    private readonly List<string> names = new() { "Default" };
    private readonly Dictionary<string, int> order = new(StringComparer.Ordinal) { ["Default"] = 0 };

    public IReadOnlyList<string> Names => names;

    /// <summary>Replaces the layer list; "Default" is added at the front when missing.</summary>
    public void Define(params string[] backToFront)
    {
        names.Clear();
        order.Clear();
        if (!backToFront.Contains("Default"))
        {
            names.Add("Default");
        }

        names.AddRange(backToFront);
        for (var i = 0; i < names.Count; i++)
        {
            order[names[i]] = i;
        }

        Version++;
    }

    public int Version { get; private set; }

    public int IndexOf(string name) => order.TryGetValue(name, out var index) ? index : order["Default"];
}
