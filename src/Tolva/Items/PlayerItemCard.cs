using System.Globalization;
using Tolva.Economy;
using Tolva.Engine.Scene;
using Tolva.Engine.UI;

namespace Tolva.Items;

/// <summary>An item or a found blueprint on the inventory screen: picture, name and how many.</summary>
public sealed class PlayerItemCard : Component
{
    public ItemType? ItemType;
    public UpgradeType? UpgradeType;
    public int Amount;
    public Label? cardTitle;
    public Label? amountText;
    public Image? itemImage;

    /// <summary>The frame that marks the item the item button shows.</summary>
    public SceneObject? selectedMark;

    /// <summary>Fills the picture and texts from the item type, or else from the blueprint's equipment.</summary>
    public void Fill(string blueprintCaption)
    {
        if (ItemType != null)
        {
            SetPicture(ItemType.ItemSprite);
            FittedText.Set(cardTitle, ItemType.GetTypeName(), 22, 12);
            SetAmount(Amount.ToString(CultureInfo.InvariantCulture));
        }
        else if (UpgradeType != null)
        {
            SetPicture(UpgradeType.upgradeSprite);
            FittedText.Set(cardTitle, UpgradeType.GetTypeName(), 22, 12);
            SetAmount(blueprintCaption + "  1");
        }
    }

    public void SetSelected(bool selected) => selectedMark?.SetActive(selected);

    private void SetPicture(Engine.Rendering.Sprite? sprite)
    {
        if (itemImage != null)
        {
            itemImage.Sprite = sprite;
        }
    }

    private void SetAmount(string text)
    {
        if (amountText != null)
        {
            amountText.Text = text;
        }
    }
}
