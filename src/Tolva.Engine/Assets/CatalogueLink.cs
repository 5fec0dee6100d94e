using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tolva.Engine.Assets;

/// <summary>
/// Rides in a catalogue's serializer options so that the converters of <see cref="AssetReferenceAttribute"/>,
/// which the serializer creates without any context, find the catalogue whose file they are reading.
/// </summary>
internal sealed class CatalogueLink : JsonConverter<AssetCatalogue>
{
    public CatalogueLink(AssetCatalogue catalogue) => Catalogue = catalogue;

    public AssetCatalogue Catalogue { get; }

    public static AssetCatalogue? Of(JsonSerializerOptions options) => (options.GetConverter(typeof(AssetCatalogue)) as CatalogueLink)?.Catalogue;

    public override AssetCatalogue Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        throw new JsonException("a catalogue is not read from a file");

    public override void Write(Utf8JsonWriter writer, AssetCatalogue value, JsonSerializerOptions options) => writer.WriteNullValue();
}
