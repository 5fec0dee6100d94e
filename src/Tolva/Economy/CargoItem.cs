using Tolva.Terrain;

namespace Tolva.Economy;

/// <summary>One ore in the hold and its kilograms.</summary>
public sealed class CargoItem
{
    public CargoItem(GroundTypeOre oreType, int quantity)
    {
        OreType = oreType;
        Quantity = quantity;
    }

    public GroundTypeOre OreType { get; }

    public int Quantity { get; set; }
}
