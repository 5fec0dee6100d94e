using System.Text.Json.Serialization;
using Tolva.Engine.Assets;

namespace Tolva.Economy;

/// <summary>A kind of fuel: its name, the unit shown after amounts and its price at the energy station.</summary>
public sealed class EnergyType : IAsset
{
    /// <summary>Kinds of fuel; descriptive only.</summary>
    public enum TypeOfEnergy
    {
        Diesel = 0,
        Gasoline = 1,
        Kerosene = 2,
        Nuclear = 3,
        Fusion = 4,
        Exotic = 5,
    }

    public string typeName = "";
    public TypeOfEnergy typeOfEnergy;
    public string unit = "";
    [ValidRange(0, 1e6)]
    public int pricePerUnit;
    public string description = "";

    public string AssetName { get; set; } = "";

    public string AssetPath { get; set; } = "";

    [JsonIgnore]
    public AssetCatalogue? Catalogue { get; set; }

    public string GetTypeName() => Text(typeName);

    public string GetDescription() => Text(description);

    /// <summary>The text of a display key in the chosen language, or the key itself outside a scene.</summary>
    private string Text(string? key) => Catalogue?.Localize(key) ?? key ?? string.Empty;
}
