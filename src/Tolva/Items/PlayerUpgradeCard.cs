using Tolva.Economy;
using Tolva.Engine.Scene;
using Tolva.Engine.UI;

namespace Tolva.Items;

/// <summary>A piece of installed equipment on the inventory screen: picture, name and what it does.</summary>
public sealed class PlayerUpgradeCard : Component
{
    public UpgradeType? UpgradeType;
    public Label? cardTitle;
    public Label? descriptionText;
    public Image? upgradeImage;

    public void Fill()
    {
        if (UpgradeType == null)
        {
            return;
        }

        FittedText.Set(cardTitle, UpgradeType.GetTypeName(), 26, 14);
        if (descriptionText != null)
        {
            descriptionText.Text = UpgradeType.GetInfo();
        }

        if (upgradeImage != null)
        {
            upgradeImage.Sprite = UpgradeType.upgradeSprite;
        }
    }
}
