/*
 * Turns catalogue paths in a type asset's JSON into loaded assets while the serializer runs. The
 * serializer asks the attribute for a converter, which is built by reflection for one asset or for
 * a List of them. Both converters pass each token to Resolve, which finds the catalogue through
 * the serializer options and loads the path, so reading one asset can nest the reading of others.
 * Writing goes the other way and keeps just the path.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tolva.Engine.Assets;

/// <summary>
/// Marks a member of a type asset that refers to other type assets by catalogue path
/// ("Types/EnergyTypes/Diesel"), alone or in a list. Referred assets are loaded through the catalogue,
/// so they are shared like every other asset.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class AssetReferenceAttribute : JsonConverterAttribute
{
    public override JsonConverter? CreateConverter(Type typeToConvert)
    {
        // The match is on List<T> exactly; a member of another collection type is treated as a
        // single reference.
        if (typeToConvert.IsGenericType && typeToConvert.GetGenericTypeDefinition() == typeof(List<>))
        {
            return (JsonConverter?)Activator.CreateInstance(typeof(ListReference<>).MakeGenericType(typeToConvert.GetGenericArguments()[0]));
        }

        return (JsonConverter?)Activator.CreateInstance(typeof(SingleReference<>).MakeGenericType(typeToConvert));
    }

    private static T? Resolve<T>(ref Utf8JsonReader reader, JsonSerializerOptions options) where T : class
    {
        // Needed for nulls inside a list; for a null member the serializer sets null by default
        // without calling the converter.
        if (reader.TokenType == JsonTokenType.Null)
        {
            return null;
        }

        if (reader.TokenType != JsonTokenType.String)
        {
            throw new JsonException($"a reference to a {typeof(T).Name} is its catalogue path");
        }

        var path = reader.GetString()!;
        // The catalogue travels in the options as a CatalogueLink converter, so options without
        // one fail here.
        var catalogue = CatalogueLink.Of(options) ?? throw new JsonException("asset references can only be read by the catalogue");
        var asset = catalogue.Load<T>(path);
        // Null covers a missing or broken file, an asset of another type, and one still being
        // loaded further up the call chain.
        if (asset == null)
        {
            catalogue.ReportMissingReference(path, typeof(T));
        }

        return asset;
    }

    private static void WritePath(Utf8JsonWriter writer, object? value)
    {
        if (value is IAsset asset)
        {
            writer.WriteStringValue(asset.AssetPath);
        }
        else
        {
            writer.WriteNullValue();
        }
    }

    private sealed class SingleReference<T> : JsonConverter<T> where T : class
    {
        public override T? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => Resolve<T>(ref reader, options);

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) => WritePath(writer, value);
    }

    private sealed class ListReference<T> : JsonConverter<List<T>> where T : class
    {
        public override List<T>? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType == JsonTokenType.Null)
            {
                return null;
            }

            if (reader.TokenType != JsonTokenType.StartArray)
            {
                throw new JsonException($"a list of {typeof(T).Name} references is an array of catalogue paths");
            }

            var list = new List<T>();
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                var item = Resolve<T>(ref reader, options);
                // Unresolved and null entries are dropped, so later items move up: three paths
                // with the second missing give a list of two.
                if (item != null)
                {
                    list.Add(item);
                }
            }

            return list;
        }

        public override void Write(Utf8JsonWriter writer, List<T> value, JsonSerializerOptions options)
        {
            writer.WriteStartArray();
            foreach (var item in value)
            {
                WritePath(writer, item);
            }

            writer.WriteEndArray();
        }
    }
}
