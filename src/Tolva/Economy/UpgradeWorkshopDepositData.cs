namespace Tolva.Economy;

/// <summary>One saved deposit: the upgrade type's asset name and the kilograms deposited.</summary>
public sealed class UpgradeWorkshopDepositData
{
    public string UpgradeTypeName { get; set; } = string.Empty;

    public int Quantity { get; set; }
}
