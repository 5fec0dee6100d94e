namespace Tolva.Economy;

/// <summary>Ore deposited toward one upgrade type; never more than the type requires.</summary>
public sealed class DepositItem
{
    public DepositItem(UpgradeType upgradeType, int quantity)
    {
        UpgradeType = upgradeType;
        Quantity = quantity;
    }

    public UpgradeType UpgradeType { get; }

    public int Quantity { get; set; }
}
