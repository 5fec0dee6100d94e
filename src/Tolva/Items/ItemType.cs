using Tolva.Engine.Assets;
using Tolva.Engine.Rendering;
using Tolva.Vehicle;

namespace Tolva.Items;

/// <summary>A consumable item as designers author it; the subclass decides what using it does.</summary>
public class ItemType : IAsset
{
    public string TypeName = "";
    public int Price;
    public bool needsEmeralds;
    public Sprite? ItemSprite;
    public string Title = "";
    public float CoolDowntime;
    public string Description = "";
    public string ItemBoughtMessage = "";
    public string ItemNotEnoughMoneyMessage = "";

    public string AssetName { get; set; } = "";

    public string AssetPath { get; set; } = "";

    /// <summary>Applies the item; true when it was used and one unit removed. The plain item does nothing.</summary>
    public virtual bool Use(Player player) => false;

    public string GetTypeName() => VehicleNotices.Localize(TypeName);

    public string GetTitle() => VehicleNotices.Localize(Title);

    public string GetDescription() => VehicleNotices.Localize(Description);

    public string GetItemBoughtMessage() => VehicleNotices.Localize(ItemBoughtMessage);

    public string GetItemNotEnoughMoneyMessage() => VehicleNotices.Localize(ItemNotEnoughMoneyMessage);

    public override string ToString() => AssetName.Length > 0 ? AssetName : TypeName;
}
