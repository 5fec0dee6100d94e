namespace Tolva.Economy;

/// <summary>The saved hold: its total kilograms and its ores in the order they were first drilled.</summary>
public sealed class CargoData
{
    public int CurrentCargoKg { get; set; }

    public List<CargoItemData> Cargo { get; set; } = new();
}
