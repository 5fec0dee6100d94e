namespace Tolva.Economy;

/// <summary>The saved state of the upgrade workshop: visits, the category last shown and the deposits made.</summary>
public sealed class UpgradeWorkshopData
{
    public int AmountPlayerVisits { get; set; }

    public string ChosenUpgradeType { get; set; } = UIUpgradeWorkshop.DefaultCategory;

    public List<UpgradeWorkshopDepositData> Deposits { get; set; } = new();
}
