using Tolva.Engine.Scene;
using Tolva.Engine.UI;
using Tolva.Items;
using Tolva.Presentation;

namespace Tolva.Economy;

/// <summary>One item on the store's shelf: picture, name and price in coins or emeralds; its button opens the item's description.</summary>
public sealed class ItemCard : Component
{
    public UIItemStore? uiItemStore;
    public ItemType? itemType;
    public Image? itemImage;
    public Label? cardTitle;
    public Label? priceText;

    /// <summary>What kind of help the item is ("Energy", "Blasting"): its title.</summary>
    public Label? kindText;
    public Button? infoButton;

    private bool wired;

    public void OnButtonClickInfo() => uiItemStore?.OnButtonClickInfo(this);

    /// <summary>Fills the picture and the texts from the item type.</summary>
    public void Fill()
    {
        Wire();
        if (itemType == null)
        {
            return;
        }

        FittedText.Set(cardTitle, itemType.GetTypeName(), 21, 11);
        FittedText.Set(kindText, itemType.GetTitle(), 17, 10);
        if (itemImage != null)
        {
            itemImage.Sprite = itemType.ItemSprite;
        }

        FittedText.Set(priceText, PriceText(itemType), 20, 11);
    }

    /// <summary>The price with the sprite of what it is paid in.</summary>
    public string PriceText(ItemType type) =>
        UIHelpers.FormatNumber(Scene, type.Price) + (type.needsEmeralds ? " <sprite name=emerald>" : " <sprite name=coin>");

    protected override void Awake() => Wire();

    protected override void Start() => Fill();

    private void Wire()
    {
        if (wired)
        {
            return;
        }

        wired = true;
        if (infoButton != null)
        {
            infoButton.Clicked += OnButtonClickInfo;
        }
    }
}
