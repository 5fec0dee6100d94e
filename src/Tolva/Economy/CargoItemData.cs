namespace Tolva.Economy;

/// <summary>One saved ore: the ore type's asset name and its kilograms.</summary>
public sealed class CargoItemData
{
    public string OreTypeName { get; set; } = "";

    public int Quantity { get; set; }
}
