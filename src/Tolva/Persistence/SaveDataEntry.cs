namespace Tolva.Persistence;

/// <summary>One keyed payload of the saved game: the class name of a saveable component and its JSON.</summary>
public sealed class SaveDataEntry
{
    public string ClassName;

    public string Json;

    public SaveDataEntry(string className, string json)
    {
        ClassName = className;
        Json = json;
    }
}
