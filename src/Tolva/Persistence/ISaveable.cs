namespace Tolva.Persistence;

/// <summary>A component that keeps its own part of the saved game as a JSON payload.</summary>
public interface ISaveable
{
    string SaveToJson();

    void LoadFromJson(string json);
}
