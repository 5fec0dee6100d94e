using Tolva.Engine.Assets;

namespace Tolva.Economy;

/// <summary>A kind of fuel: its name, the unit shown after amounts and its price at the energy station.</summary>
public sealed class EnergyType : TextAsset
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

    public string GetTypeName() => Text(typeName);

    public string GetDescription() => Text(description);
}
