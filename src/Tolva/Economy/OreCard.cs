/*
 * Shows one ore of the hold as a market card and keeps the player's choice to sell it.
 * UpdateCardUI must run after the ore type and amount are set: it works out the price, fills the
 * labels and clears any earlier sold mark. The sell button then toggles isSold, with the overlay
 * and amount label following. Marking a card only notifies the market screen; no cargo or money
 * changes hands here.
 */
using Tolva.Engine.Scene;
using Tolva.Engine.UI;
using Tolva.Presentation;
using Tolva.Terrain;
using Tolva.Vehicle;

namespace Tolva.Economy;

/// <summary>One ore of the hold on the market's screen: its heap, amount and price, and whether it is marked sold.</summary>
public sealed class OreCard : Component
{
    public UIMiningMarket? uiMiningMarket;
    public GroundTypeOre? groundTypeOre;
    public int oreAmount;
    public Image? oreHeapImage;
    public SceneObject? overlaySoldImage;
    public Label? cardTitle;
    public Label? amountKgText;
    public Label? priceText;
    public Button? sellButton;
    public Button? infoButton;
    public int price;
    public bool isSold;

    private Player? player;
    private bool wired;

    /// <summary>
    /// The price covers the whole amount, and each bonus is rounded before the next applies: 101
    /// coins with the mining power-up give 111.1, so 111, and the trader's multiplier then works on
    /// 111. A missing ore type gives price 0 and an empty title.
    /// </summary>
    public void UpdateCardUI()
    {
        Wire();
        isSold = false;
        var pricePerKg = groundTypeOre?.pricePerKg ?? 0;
        // Multiplying as long keeps a large amount times price from overflowing int.
        price = RoundToMoney((float)((long)pricePerKg * oreAmount));
        if (Player?.HasMiningPowerUp == true)
        {
            price = RoundToMoney(price * 1.1f);
        }

        // The trader haggles on top of whatever the ore fetches.
        if (Player?.HasTraderPowerUp == true)
        {
            price = RoundToMoney(price * Player.TraderPriceMultiplier);
        }

        FittedText.Set(cardTitle, groundTypeOre?.GetTypeName() ?? string.Empty, 22, 12);
        SetAmount("sell");
        FittedText.Set(priceText, UIHelpers.FormatNumber(Scene, price) + " <sprite name=coin>", 21, 11);
        if (oreHeapImage != null)
        {
            oreHeapImage.Sprite = groundTypeOre?.oreHeapSprite;
        }

        overlaySoldImage?.SetActive(false);
    }

    public void OnButtonClickInfo() => uiMiningMarket?.OnButtonClickInfo(this);

    public void OnButtonClickSell()
    {
        if (!isSold)
        {
            Sell();
            return;
        }

        isSold = false;
        SetAmount("sell");
        if (SceneObject.ActiveInHierarchy)
        {
            UIHelpers.FadeImage(overlaySoldImage, 0f, 0.3f, this);
        }
    }

    /// <summary>
    /// Does nothing on a hidden or already marked card, so the market is notified once per marking.
    /// </summary>
    public void Sell()
    {
        if (!SceneObject.ActiveInHierarchy || isSold)
        {
            return;
        }

        isSold = true;
        SetAmount("sold");
        // The overlay must be active before it fades in, because UpdateCardUI deactivates it.
        overlaySoldImage?.SetActive(true);
        UIHelpers.FadeImage(overlaySoldImage, 1f, 0.3f, this);
        uiMiningMarket?.OnButtonClickSold();
    }

    protected override void Awake() => Wire();

    /// <summary>
    /// A failed lookup is not cached, so the next access tries again.
    /// </summary>
    private Player? Player => player ??= uiMiningMarket?.Player ?? Scene.Find(Vehicle.Player.ObjectName)?.GetComponent<Player>();

    private void Wire()
    {
        // Both Awake and UpdateCardUI come here; a second subscription would make one click mark
        // the card and unmark it again.
        if (wired)
        {
            return;
        }

        wired = true;
        if (sellButton != null)
        {
            sellButton.Clicked += OnButtonClickSell;
        }

        if (infoButton != null)
        {
            infoButton.Clicked += OnButtonClickInfo;
        }
    }

    private void SetAmount(string key) =>
        FittedText.Set(amountKgText, Localize(key) + " " + UIHelpers.FormatNumber(Scene, oreAmount) + " kg", 19, 11);

    private string Localize(string key) => Scene.Singletons.Get<I18n>()?.Localize(key) ?? key;

    /// <summary>
    /// Halves go to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4.
    /// </summary>
    private static int RoundToMoney(float value) => Saturating.Clamp((long)MathF.Round(value, MidpointRounding.ToEven));

    private static void SetText(Label? label, string text)
    {
        if (label != null)
        {
            label.Text = text;
        }
    }
}
