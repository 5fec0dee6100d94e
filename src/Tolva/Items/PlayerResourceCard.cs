using Tolva.Engine.Rendering;
using Tolva.Engine.Scene;
using Tolva.Engine.UI;
using Tolva.Economy;
using Tolva.Presentation;
using Tolva.Terrain;

namespace Tolva.Items;

/// <summary>An ore of the cargo hold on the inventory screen: its heap on a patch of ground, its name and kilograms.</summary>
public sealed class PlayerResourceCard : Component
{
    public GroundTypeOre? groundTypeOre;
    public int oreAmount;
    public Label? cardTitle;
    public Label? amountKgText;
    public Image? oreHeapImage;
    public List<Sprite?> backgroundSprites = new();

    /// <summary>The picture the ground is drawn on; the card's own plate when unset.</summary>
    public Image? backgroundImage;

    public void Fill()
    {
        if (groundTypeOre == null)
        {
            return;
        }

        FittedText.Set(cardTitle, groundTypeOre.GetTypeName(), 22, 12);
        if (amountKgText != null)
        {
            amountKgText.Text = UIHelpers.FormatNumber(Scene, oreAmount) + " kg";
        }

        if (oreHeapImage != null)
        {
            oreHeapImage.Sprite = groundTypeOre.oreHeapSprite;
        }

        var background = backgroundImage ?? GetComponent<Image>();
        if (background != null && backgroundSprites.Count > 0)
        {
            background.Sprite = backgroundSprites[Scene.Random.Index(backgroundSprites.Count)];
        }
    }
}
