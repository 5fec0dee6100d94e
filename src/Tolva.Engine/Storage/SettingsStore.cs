using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tolva.Engine.Diagnostics;

namespace Tolva.Engine.Storage;

/// <summary>
/// The stored settings: a few named integers, floats and strings kept in a JSON file in the data folder.
/// A file that cannot be read is reported and left alone; the game runs on defaults and the file is only
/// replaced by the next <see cref="Save"/>.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";

    private readonly Dictionary<string, JsonNode?> values = new(StringComparer.Ordinal);
    private readonly Log log;

    private SettingsStore(string? path, Log log)
    {
        FilePath = path;
        this.log = log;
    }

    /// <summary>The file behind the settings, or none for settings kept only in memory.</summary>
    public string? FilePath { get; }

    /// <summary>The settings file existed but could not be read when loaded.</summary>
    public bool LoadFailed { get; private set; }

    public static SettingsStore InMemory(Log log) => new(null, log);

    /// <summary>Loads the settings file of a data folder; missing or broken files give defaults.</summary>
    public static SettingsStore Load(string dataFolder, Log log)
    {
        var store = new SettingsStore(Path.Combine(dataFolder, FileName), log);
        store.ReadFile();
        return store;
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0)
    {
        if (values.TryGetValue(key, out var node) && node is JsonValue value)
        {
            if (value.TryGetValue(out int i))
            {
                return i;
            }

            if (value.TryGetValue(out double d) && d is >= int.MinValue and <= int.MaxValue)
            {
                return (int)d;
            }
        }

        return defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        if (values.TryGetValue(key, out var node) && node is JsonValue value && value.TryGetValue(out double d))
        {
            return (float)d;
        }

        return defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        if (values.TryGetValue(key, out var node) && node is JsonValue value && value.TryGetValue(out string? s) && s != null)
        {
            return s;
        }

        return defaultValue;
    }

    public void SetInt(string key, int value) => values[key] = JsonValue.Create(value);

    public void SetFloat(string key, float value) => values[key] = JsonValue.Create((double)value);

    public void SetString(string key, string value) => values[key] = JsonValue.Create(value);

    public void DeleteKey(string key) => values.Remove(key);

    /// <summary>Writes the settings to their file, atomically. Failures are logged, never thrown.</summary>
    public bool Save()
    {
        if (FilePath == null)
        {
            return true;
        }

        var json = new JsonObject();
        foreach (var (key, node) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            json[key] = node?.DeepClone();
        }

        try
        {
            AtomicFile.WriteAllText(FilePath, json.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            LoadFailed = false;
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            log.Error($"Settings could not be saved to {FilePath}: {error.Message}");
            return false;
        }
    }

    private void ReadFile()
    {
        if (FilePath == null || !File.Exists(FilePath))
        {
            return;
        }

        try
        {
            var text = File.ReadAllText(FilePath);
            if (string.IsNullOrWhiteSpace(text))
            {
                throw new JsonException("the file is empty");
            }

            if (JsonNode.Parse(text) is not JsonObject root)
            {
                throw new JsonException("the file does not hold a JSON object");
            }

            foreach (var (key, node) in root)
            {
                if (node is JsonValue)
                {
                    values[key] = node.DeepClone();
                }
            }
        }
        catch (Exception error) when (error is JsonException or IOException or UnauthorizedAccessException or DecoderFallbackException or ArgumentException)
        {
            // ArgumentException: the same key twice, which a JSON object cannot hold.
            values.Clear();
            LoadFailed = true;
            log.Warning($"Settings file {FilePath} could not be read ({error.Message}); using defaults. It is kept until the settings are saved again.");
        }
    }
}
