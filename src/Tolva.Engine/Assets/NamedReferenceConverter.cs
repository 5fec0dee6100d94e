/*
 * Swaps a name in asset JSON for the object registered under it in a NamedLibrary. The catalogue
 * adds one converter per library to its serializer options, and the lookup happens during the
 * read, so objects must be registered before the assets that name them are loaded.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Tolva.Engine.Diagnostics;

namespace Tolva.Engine.Assets;

/// <summary>Reads a name in a type asset and hands back the registered object of that name.</summary>
internal sealed class NamedReferenceConverter<T> : JsonConverter<T> where T : class
{
    private readonly NamedLibrary<T> library;
    private readonly Log log;
    private readonly string kind;

    public NamedReferenceConverter(NamedLibrary<T> library, Log log, string kind)
    {
        this.library = library;
        this.log = log;
        this.kind = kind;
    }

    public override T? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null)
        {
            return null;
        }

        var name = reader.GetString();
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }

        var item = library.Get(name);
        // An unknown name does not fail the asset: the warning is logged and null is handed back.
        if (item == null)
        {
            log.Warning($"Asset refers to {kind} '{name}', which does not exist.");
        }

        return item;
    }

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
        writer.WriteStringValue(value.ToString());
}
