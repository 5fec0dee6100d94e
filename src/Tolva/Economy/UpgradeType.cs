using Tolva.Engine.Assets;
using Tolva.Engine.Rendering;
using Tolva.Terrain;

namespace Tolva.Economy;

/// <summary>
/// One piece of vehicle equipment as designers author it: its card texts, price, installation time and
/// the ore that must be deposited before it can be bought. The six kinds add the numbers the rules read.
/// </summary>
public abstract class UpgradeType : TextAsset
{
    public string typeName = "";
    public Sprite? upgradeSprite;
    [ValidRange(0, 1e9)]
    public int price;
    public string title = "";
    [ValidRange(0, 600)]
    public float installTime = 1f;
    public bool needsToBeUnlocked;
    public string description = "";
    public string info = "";
    public string itemBoughtMessage = "";
    public string itemNotEnoughMoneyMessage = "";

    [AssetReference]
    public GroundTypeOre? requiredOre;

    [ValidRange(0, 1e6)]
    public int requiredOreAmount;
    public string depositInfoText = "Deposit Info Text";

    public string GetTypeName() => Text(typeName);

    public string GetTitle() => Text(title);

    public string GetDescription() => Text(description);

    public string GetInfo() => Text(info);

    public string GetItemBoughtMessage() => Text(itemBoughtMessage);

    public string GetItemNotEnoughMoneyMessage() => Text(itemNotEnoughMoneyMessage);

    public string GetDepositInfoText() => Text(depositInfoText);

    public override string ToString() => AssetName.Length > 0 ? AssetName : typeName;
}
