/*
 * Reads and writes 2D vectors in asset JSON. Read picks the array or object form by the first
 * token and must finish on that value's closing token, as the serializer requires; Write emits the
 * array form.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tolva.Engine.Assets;

/// <summary>Reads a 2D vector written as [x, y] or {"x": x, "y": y}.</summary>
internal sealed class Vector2Converter : JsonConverter<Vector2>
{
    public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.StartArray)
        {
            reader.Read();
            var x = reader.GetSingle();
            reader.Read();
            var y = reader.GetSingle();
            reader.Read();
            // With [1, 2, 3] the third number is found here and rejected; [1] fails earlier, when
            // GetSingle meets the closing bracket.
            if (reader.TokenType != JsonTokenType.EndArray)
            {
                throw new JsonException("a 2D vector has two numbers");
            }

            return new Vector2(x, y);
        }

        if (reader.TokenType != JsonTokenType.StartObject)
        {
            throw new JsonException("a 2D vector is [x, y] or {\"x\": x, \"y\": y}");
        }

        // A coordinate that is not given stays zero, so {"x": 3} reads as (3, 0).
        var result = Vector2.Zero;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var name = reader.GetString();
            reader.Read();
            if (string.Equals(name, "x", StringComparison.OrdinalIgnoreCase))
            {
                result.X = reader.GetSingle();
            }
            else if (string.Equals(name, "y", StringComparison.OrdinalIgnoreCase))
            {
                result.Y = reader.GetSingle();
            }
            else
            {
                // Passes over the whole value, nested objects included, so an inner closing brace
                // does not end the loop early.
                reader.Skip();
            }
        }

        return result;
    }

    public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.X);
        writer.WriteNumberValue(value.Y);
        writer.WriteEndArray();
    }
}
