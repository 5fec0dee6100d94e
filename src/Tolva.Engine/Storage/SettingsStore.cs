using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tolva.Engine.Diagnostics;

namespace Tolva.Engine.Storage;

/// <summary>
/// The stored settings: a few named integers, floats and strings kept in a JSON file in the data folder.
/// Changes reach the file on their own: a change is written at the next frame, but never sooner than a second
/// after the last write, and <see cref="Flush"/> writes whatever is left when the game ends. A file that cannot be read is moved
/// aside as "settings.json.broken" before anything writes a new one; the game then runs on defaults.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";

    /// <summary>The suffix of a settings file that could not be read and was kept aside.</summary>
    public const string BrokenSuffix = ".broken";

    /// <summary>No settings file is this large; a larger one is not read.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    /// <summary>The shortest time between two writes of the file.</summary>
    public const double MinSecondsBetweenWrites = 1.0;

    private readonly Dictionary<string, JsonNode?> values = new(StringComparer.Ordinal);
    private readonly Log log;
    private readonly object gate = new();
    private double now;
    private double lastWrite = double.NegativeInfinity;
    private bool pending;
    private bool writesBlocked;

    private SettingsStore(string? path, Log log)
    {
        FilePath = path;
        this.log = log;
    }

    /// <summary>The file behind the settings, or none for settings kept only in memory.</summary>
    public string? FilePath { get; }

    /// <summary>The settings file existed but could not be read when loaded.</summary>
    public bool LoadFailed { get; private set; }

    /// <summary>A change waits to be written (at the next <see cref="Tick"/> a second after the last write).</summary>
    public bool HasPendingWrite
    {
        get
        {
            lock (gate)
            {
                return pending;
            }
        }
    }

    /// <summary>How often the file was written since it was loaded.</summary>
    public int WriteCount { get; private set; }

    public static SettingsStore InMemory(Log log) => new(null, log);

    /// <summary>Loads the settings file of a data folder; missing or broken files give defaults.</summary>
    public static SettingsStore Load(string dataFolder, Log log)
    {
        var store = new SettingsStore(Path.Combine(dataFolder, FileName), log);
        store.ReadFile();
        return store;
    }

    public bool HasKey(string key)
    {
        lock (gate)
        {
            return values.ContainsKey(key);
        }
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        if (Get(key) is JsonValue value)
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
        if (Get(key) is JsonValue value && value.TryGetValue(out double d) && double.IsFinite(d))
        {
            return (float)d;
        }

        return defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        if (Get(key) is JsonValue value && value.TryGetValue(out string? s) && s != null)
        {
            return s;
        }

        return defaultValue;
    }

    public void SetInt(string key, int value) => Set(key, JsonValue.Create(value));

    public void SetFloat(string key, float value) => Set(key, JsonValue.Create((double)value));

    public void SetString(string key, string value) => Set(key, JsonValue.Create(value));

    public void DeleteKey(string key)
    {
        lock (gate)
        {
            pending |= values.Remove(key);
        }
    }

    /// <summary>Writes the settings now, atomically (a deliberate save). Failures are logged, never thrown.</summary>
    public bool Save()
    {
        lock (gate)
        {
            return WritePending();
        }
    }

    /// <summary>Advances the store's clock (seconds of real time) and writes a waiting change when one is due.</summary>
    public void Tick(double seconds)
    {
        lock (gate)
        {
            now = seconds;
            if (pending && now - lastWrite >= MinSecondsBetweenWrites)
            {
                WritePending();
            }
        }
    }

    /// <summary>Writes a waiting change now, whatever the time: the game is ending.</summary>
    public bool Flush()
    {
        lock (gate)
        {
            return !pending || WritePending();
        }
    }

    private JsonNode? Get(string key)
    {
        lock (gate)
        {
            return values.GetValueOrDefault(key);
        }
    }

    private void Set(string key, JsonValue value)
    {
        lock (gate)
        {
            if (values.TryGetValue(key, out var old) && JsonNode.DeepEquals(old, value))
            {
                return;
            }

            values[key] = value;
            pending = true;
        }
    }

    private bool WritePending()
    {
        pending = false;
        if (FilePath == null)
        {
            return true;
        }

        if (writesBlocked)
        {
            return false;
        }

        var json = new JsonObject();
        foreach (var (key, node) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            json[key] = node?.DeepClone();
        }

        lastWrite = now;
        try
        {
            AtomicFile.WriteAllText(FilePath, json.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            WriteCount++;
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
        if (FilePath == null || (!Path.Exists(FilePath) && new FileInfo(FilePath).LinkTarget == null))
        {
            return;
        }

        string? problem;
        if (BoundedFile.TryReadAllBytes(FilePath, MaxFileBytes, out var bytes, out problem))
        {
            try
            {
                Parse(bytes);
                return;
            }
            catch (Exception error) when (error is JsonException or DecoderFallbackException or InvalidOperationException)
            {
                values.Clear();
                problem = error.Message;
            }
        }

        LoadFailed = true;
        KeepAside(problem ?? "it cannot be opened");
    }

    private void Parse(byte[] bytes)
    {
        var text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        if (string.IsNullOrWhiteSpace(text))
        {
            throw new JsonException("the file is empty");
        }

        // A duplicated key is read as a JSON reader reads it: the last one wins, the other keys stay.
        using var document = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = false });
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException("the file does not hold a JSON object");
        }

        foreach (var property in document.RootElement.EnumerateObject())
        {
            if (property.Value.ValueKind is JsonValueKind.String or JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False)
            {
                values[property.Name] = JsonNode.Parse(property.Value.GetRawText());
            }
            else
            {
                values.Remove(property.Name);
            }
        }
    }

    /// <summary>Moves an unreadable file aside, so no write of the defaults replaces what the player may still need.</summary>
    private void KeepAside(string problem)
    {
        var broken = FilePath + BrokenSuffix;
        try
        {
            File.Move(FilePath!, broken, overwrite: true);
            log.Warning($"Settings file {FilePath} could not be read ({problem}); it is kept as {broken} and the game starts with default settings.");
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            writesBlocked = true;
            log.Error($"Settings file {FilePath} could not be read ({problem}) nor moved aside ({error.Message}); the game starts with default settings and leaves the file alone.");
        }
    }
}
