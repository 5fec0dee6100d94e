using Tolva.Engine.Assets;
using Tolva.Engine.Rendering;
using Tolva.Vehicle;

namespace Tolva.Items;

/// <summary>A consumable item as designers author it; the subclass decides what using it does.</summary>
public class ItemType : TextAsset
{
    public string TypeName = "";
    [ValidRange(0, 1e9)]
    public int Price;
    public bool needsEmeralds;
    public Sprite? ItemSprite;
    public string Title = "";
    [ValidRange(0, 3600)]
    public float CoolDowntime;
    public string Description = "";
    public string ItemBoughtMessage = "";
    public string ItemNotEnoughMoneyMessage = "";

    /// <summary>Applies the item; true when it was used and one unit removed. The plain item does nothing.</summary>
    public virtual bool Use(Player player) => false;

    public string GetTypeName() => Text(TypeName);

    public string GetTitle() => Text(Title);

    public string GetDescription() => Text(Description);

    public string GetItemBoughtMessage() => Text(ItemBoughtMessage);

    public string GetItemNotEnoughMoneyMessage() => Text(ItemNotEnoughMoneyMessage);

    public override string ToString() => AssetName.Length > 0 ? AssetName : TypeName;
}
