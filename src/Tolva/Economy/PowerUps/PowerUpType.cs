using Tolva.Engine.Assets;
using Tolva.Engine.Rendering;

namespace Tolva.Economy.PowerUps;

/// <summary>A power-up as designers author it: its texts, its picture, its price in emeralds and the bonus it grants.</summary>
public sealed class PowerUpType : TextAsset
{
    public string typeName = "";

    /// <summary>Which bonus it grants: "eco", "trader" or "expert" (<see cref="PowerUpHandles"/>).</summary>
    public string handle = "";

    [ValidRange(0, 1e6)]
    public int price;

    public string description = "";
    public string itemBoughtMessage = "";
    public string itemNotEnoughMoneyMessage = "";
    public Sprite? sprite;

    /// <summary>The trader's factor on market sales; eco and mining expert have fixed factors and leave it at 1.</summary>
    [ValidRange(1, 3)]
    public float multiplier = 1f;

    public string GetTypeName() => Text(typeName);

    public string GetDescription() => Text(description);

    public string GetItemBoughtMessage() => Text(itemBoughtMessage);

    public string GetItemNotEnoughMoneyMessage() => Text(itemNotEnoughMoneyMessage);

    public override string ToString() => AssetName.Length > 0 ? AssetName : typeName;
}
