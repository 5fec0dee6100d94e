using System.Text.Json;

namespace Tolva.Persistence;

/// <summary>A component that keeps its own part of the saved game as a JSON payload.</summary>
public interface ISaveable
{
    string SaveToJson();

    void LoadFromJson(string json);

    /// <summary>
    /// Takes what a save needs of the component now, on the main loop, and returns the writing of its JSON,
    /// which may run off the main loop. The default writes the JSON at once; a component with a large payload
    /// copies its state and leaves the writing to the worker.
    /// </summary>
    Func<string> CaptureSave()
    {
        var json = SaveToJson();
        return () => json;
    }

    /// <summary>
    /// Reads a payload without touching the component. It may run off the main loop, so it only parses: the
    /// result applies the state later, on the main loop. The default checks that the payload is a JSON object
    /// and leaves the rest to <see cref="LoadFromJson"/>.
    /// </summary>
    PreparedLoad PrepareLoad(string json)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return PreparedLoad.Failed("the payload is not a JSON object");
            }
        }
        catch (JsonException error)
        {
            return PreparedLoad.Failed(error.Message);
        }

        return PreparedLoad.Ready(() => LoadFromJson(json));
    }
}
