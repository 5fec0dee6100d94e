using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using Tolva.Engine.Diagnostics;

namespace Tolva.Persistence;

/// <summary>
/// Writes and reads save payloads: one compact JSON object whose members are the record's field names.
/// Members missing from the JSON keep the record's defaults and members the record lacks are ignored, so
/// payloads of older and newer versions of the game still load.
/// </summary>
public static class SavePayload
{
    private static readonly JsonSerializerOptions Options = new()
    {
        WriteIndented = false,
        PropertyNamingPolicy = null,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
    };

    /// <summary>
    /// The record as JSON. It is written through a stream of our own: written straight to a string, the writer
    /// grows a pooled buffer to the size of the whole payload, and the pool keeps the world's for the session.
    /// </summary>
    public static string Write<T>(T record)
    {
        using var stream = new MemoryStream();
        JsonSerializer.Serialize(stream, record, Options);
        return Encoding.UTF8.GetString(stream.GetBuffer(), 0, (int)stream.Length);
    }

    /// <summary>
    /// Parsed from UTF-8 of our own for the same reason: from a string, the parser transcodes it into a pooled
    /// buffer, which the pool would keep. Ours is garbage as soon as the record is read.
    /// </summary>
    private static T? Parse<T>(string json) where T : class => JsonSerializer.Deserialize<T>(Encoding.UTF8.GetBytes(json), Options);

    /// <summary>The record in the JSON, or none (with an error naming the owner in the log) when it cannot be read.</summary>
    public static T? Read<T>(string? json, Log log, string owner) where T : class
    {
        if (string.IsNullOrWhiteSpace(json))
        {
            log.Error($"{owner}: the saved data is empty; nothing was loaded.");
            return null;
        }

        try
        {
            var record = Parse<T>(json);
            if (record == null)
            {
                log.Error($"{owner}: the saved data holds no {typeof(T).Name}; nothing was loaded.");
            }

            return record;
        }
        catch (Exception error) when (error is JsonException or NotSupportedException or InvalidOperationException)
        {
            log.Error($"{owner}: the saved data could not be read ({error.Message}); nothing was loaded.");
            return null;
        }
    }

    /// <summary>
    /// Parses a payload into its record without touching anything (safe off the main loop); the result hands
    /// the record to <paramref name="apply"/> when the load goes ahead.
    /// </summary>
    public static PreparedLoad Prepare<T>(string? json, Action<T> apply) where T : class => Prepare<T, T>(json, record => record, apply);

    /// <summary>
    /// As <see cref="Prepare{T}(string?, Action{T})"/>, with the record turned into what the component keeps
    /// (<paramref name="settle"/>, still off the main loop); only that waits for the load to go ahead, so a large
    /// record can be let go at once.
    /// </summary>
    public static PreparedLoad Prepare<T, TKept>(string? json, Func<T, TKept> settle, Action<TKept> apply) where T : class
    {
        if (string.IsNullOrWhiteSpace(json))
        {
            return PreparedLoad.Failed("the saved data is empty");
        }

        try
        {
            var record = Parse<T>(json);
            if (record == null)
            {
                return PreparedLoad.Failed($"the saved data holds no {typeof(T).Name}");
            }

            var kept = settle(record);
            return PreparedLoad.Ready(() => apply(kept));
        }
        catch (Exception error) when (error is JsonException or NotSupportedException or InvalidOperationException)
        {
            return PreparedLoad.Failed(error.Message);
        }
    }

    /// <summary>A float read from a file, or the fallback when it is not a finite number.</summary>
    public static float Finite(float value, float fallback) => float.IsFinite(value) ? value : fallback;
}
