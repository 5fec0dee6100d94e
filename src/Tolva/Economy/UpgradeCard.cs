/*
 * Shows one upgrade type and passes clicks on to the workshop, keeping no rules of its own. The
 * workshop sets the type, the two state flags and its own reference, then calls Fill and
 * ShowDeposit in that order. After a purchase it updates the flags and calls only the price
 * methods, so picture, title and overlay stay as they are.
 */
using Tolva.Engine.Mathematics;
using Tolva.Engine.Scene;
using Tolva.Engine.UI;
using Tolva.Presentation;

namespace Tolva.Economy;

/// <summary>One piece of equipment on the workshop's screen: picture, name, what it improves, price or owned state.</summary>
public sealed class UpgradeCard : Component
{
    /// <summary>The colour of the price label of an owned or installed piece.</summary>
    public static readonly Color BoughtColor = Color.FromBytes(107, 207, 206, 255);

    public UIUpgradeWorkshop? UiUpgradeWorkshop;
    public UpgradeType? UpgradeType;
    public SceneObject? DepositOverlay;
    public Image? DepositImage;
    public Label? DepositText;
    public Image? upgradeImage;
    public Label? cardTitle;
    public Label? priceText;
    public Label? descriptionText;
    public Button? infoButton;
    public Button? depositButton;
    /// <summary>
    /// Both flags are copies of the player's state, written by the workshop; changing them alone
    /// does not redraw the label, so SetPriceText or SetTextBought must follow.
    /// </summary>
    public bool IsBought;
    public bool isInstalled;

    private bool wired;

    /// <summary>Whether the card waits for ore: its overlay is up and the card itself cannot be chosen.</summary>
    public bool AwaitsDeposit => DepositOverlay is { ActiveSelf: true };

    public void OnButtonClickInfo() => UiUpgradeWorkshop?.OnButtonClickInfo(this);

    public void OnButtonClickInfoDeposit() => UiUpgradeWorkshop?.OnButtonClickInfoDeposit(this);

    /// <summary>Fills the card's picture and texts from its type.</summary>
    public void Fill()
    {
        // Repeated here and in ShowDeposit so that the buttons are connected even if Awake has not
        // run yet; the wired flag makes further calls harmless.
        Wire();
        if (UpgradeType == null)
        {
            return;
        }

        FittedText.Set(cardTitle, UpgradeType.GetTypeName(), 21, 11);
        FittedText.Set(descriptionText, UpgradeType.GetInfo(), 15, 10);
        if (upgradeImage != null)
        {
            upgradeImage.Sprite = UpgradeType.upgradeSprite;
        }

        SetPriceText();
    }

    /// <summary>Shows or hides the deposit overlay; while it shows, only the overlay's own button can be used.</summary>
    public void ShowDeposit(int deposited)
    {
        Wire();
        // Any negative value means no deposit is pending, so −1 hides the overlay while 0 shows it
        // with nothing deposited yet.
        var needed = deposited >= 0 && UpgradeType?.requiredOre != null;
        // AwaitsDeposit reads the active state of this overlay, so this call also decides whether
        // the workshop accepts the card for selection.
        DepositOverlay?.SetActive(needed);
        if (infoButton != null)
        {
            infoButton.Enabled = !needed;
        }

        if (!needed || UpgradeType == null)
        {
            return;
        }

        if (DepositImage != null)
        {
            DepositImage.Sprite = UpgradeType.requiredOre!.oreHeapSprite;
        }

        // A deposit of 200 out of 500 reads "200 / 500 kg".
        SetText(DepositText, string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} / {1} kg", deposited, UpgradeType.requiredOreAmount));
    }

    /// <summary>
    /// Installed is tested before bought, because an installed piece can carry both flags and
    /// should show the installed label. The unowned case writes the plain price and leaves the
    /// label's colour alone.
    /// </summary>
    public void SetPriceText()
    {
        if (isInstalled)
        {
            SetTextBought(false, Localize("installed:"));
        }
        else if (IsBought)
        {
            SetTextBought(false, string.Empty);
        }
        else
        {
            FittedText.Set(priceText, UIHelpers.FormatNumber(Scene, UpgradeType?.price ?? 0) + " <sprite name=coin>", 20, 11);
        }
    }

    /// <summary>
    /// Writes the price in the owned colour with an optional prefix, where an empty one marks a
    /// piece that is owned but not installed. The typing effect is used only when asked for and
    /// while the card is active in the scene; otherwise the text appears at once.
    /// </summary>
    public void SetTextBought(bool animate, string prefix)
    {
        if (priceText == null)
        {
            return;
        }

        priceText.Color = BoughtColor;
        var text = prefix + " " + UIHelpers.FormatNumber(Scene, UpgradeType?.price ?? 0) + " <sprite name=coin>";
        if (animate && SceneObject.ActiveInHierarchy)
        {
            // The size is fitted to the complete text before typing starts, so it need not change
            // as the letters appear.
            UIHelpers.SetFontSizeToFit(priceText, text, 20, 11);
            UIHelpers.StartTypingEffect(priceText, text, this, 0.01f);
        }
        else
        {
            FittedText.Set(priceText, text, 20, 11);
        }
    }

    protected override void Awake() => Wire();

    /// <summary>
    /// Subscribes each button once; a second subscription would send every click to the workshop
    /// twice.
    /// </summary>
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

        if (depositButton != null)
        {
            depositButton.Clicked += OnButtonClickInfoDeposit;
        }
    }

    private string Localize(string key) => Scene.Singletons.Get<I18n>()?.Localize(key) ?? key;

    private static void SetText(Label? label, string text)
    {
        if (label != null)
        {
            label.Text = text;
        }
    }
}
