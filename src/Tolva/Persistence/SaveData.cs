namespace Tolva.Persistence;

/// <summary>The container of a saved game: the payloads of the saveable components, in the order they were added.</summary>
public sealed class SaveData
{
    public List<SaveDataEntry> SavedData = new();

    /// <summary>The key of a component's entry: its class name.</summary>
    public static string KeyOf(ISaveable saveable) => saveable.GetType().Name;

    public void AddData(string className, string json) => SavedData.Add(new SaveDataEntry(className, json));

    /// <summary>The JSON of the first entry under the component's class name, or none.</summary>
    public string? GetDataFor(ISaveable saveable) => GetDataFor(KeyOf(saveable));

    public string? GetDataFor(string className)
    {
        foreach (var entry in SavedData)
        {
            if (string.Equals(entry.ClassName, className, StringComparison.Ordinal))
            {
                return entry.Json;
            }
        }

        return null;
    }
}
