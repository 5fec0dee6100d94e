using Tolva.Engine.Assets;
using Tolva.Engine.Rendering;
using Tolva.Terrain;
using Tolva.Vehicle;

namespace Tolva.Economy;

/// <summary>
/// One piece of vehicle equipment as designers author it: its card texts, price, installation time and
/// the ore that must be deposited before it can be bought. The six kinds add the numbers the rules read.
/// </summary>
public abstract class UpgradeType : IAsset
{
    public string typeName = "";
    public Sprite? upgradeSprite;
    public int price;
    public string title = "";
    public float installTime = 1f;
    public bool needsToBeUnlocked;
    public string description = "";
    public string info = "";
    public string itemBoughtMessage = "";
    public string itemNotEnoughMoneyMessage = "";

    [AssetReference]
    public GroundTypeOre? requiredOre;

    public int requiredOreAmount;
    public string depositInfoText = "Deposit Info Text";

    public string AssetName { get; set; } = "";

    public string AssetPath { get; set; } = "";

    public string GetTypeName() => VehicleNotices.Localize(typeName);

    public string GetTitle() => VehicleNotices.Localize(title);

    public string GetDescription() => VehicleNotices.Localize(description);

    public string GetInfo() => VehicleNotices.Localize(info);

    public string GetItemBoughtMessage() => VehicleNotices.Localize(itemBoughtMessage);

    public string GetItemNotEnoughMoneyMessage() => VehicleNotices.Localize(itemNotEnoughMoneyMessage);

    public string GetDepositInfoText() => VehicleNotices.Localize(depositInfoText);

    public override string ToString() => AssetName.Length > 0 ? AssetName : typeName;
}
