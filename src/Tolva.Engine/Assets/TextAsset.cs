using System.Text.Json.Serialization;

namespace Tolva.Engine.Assets;

/// <summary>A type asset whose display texts are keys, read in the language of the catalogue that loaded it.</summary>
public abstract class TextAsset : IAsset
{
    public string AssetName { get; set; } = "";

    public string AssetPath { get; set; } = "";

    [JsonIgnore]
    public AssetCatalogue? Catalogue { get; set; }

    /// <summary>The text of a display key in the chosen language, or the key itself outside a scene.</summary>
    protected string Text(string? key) => Catalogue?.Localize(key) ?? key ?? string.Empty;
}
