using Tolva.Engine.Scene;
using Tolva.Engine.UI;
using Tolva.Presentation;

namespace Tolva.Economy.PowerUps;

/// <summary>One compartment of the vending machine: the button with the power-up's picture, its name and its price tag.</summary>
public sealed class VendingSlot : Component
{
    public Button? button;
    public Image? picture;
    public Label? caption;
    public Label? priceTag;

    /// <summary>Fills the compartment with the power-up and shows it.</summary>
    public void Show(PowerUpType powerUpType)
    {
        if (picture != null)
        {
            picture.Sprite = powerUpType.sprite;
        }

        FittedText.Set(caption, powerUpType.GetTypeName(), 18, 10);
        FittedText.Set(priceTag, UIHelpers.FormatNumber(Scene, powerUpType.price) + " <sprite name=emerald>", 20, 12);
        SceneObject.SetActive(true);
    }

    public void Hide() => SceneObject.SetActive(false);

    public bool IsShown => SceneObject.ActiveSelf;
}
