/*
 * Runs the workshop panel as a cycle of cards, selection and purchase. Opening the panel counts a
 * visit and builds the cards of the chosen category; a click on a card comes back here through
 * UpgradeCard and sets the selected type, on which the buy and deposit buttons act. A purchase
 * first needs any ore deposit completed, then goes through Player, whose answers refresh the flags
 * on the cards. Rebuilding the cards clears the selection, so code that wants to keep it must set
 * it again afterwards. The selection and the queued operator texts are not part of the saved
 * state.
 */
using System.Globalization;
using Tolva.Audio;
using Tolva.Engine.Scene;
using Tolva.Engine.UI;
using Tolva.Flow;
using Tolva.Persistence;
using Tolva.Presentation;
using Tolva.Presentation.Hud;
using Tolva.Vehicle;

namespace Tolva.Economy;

/// <summary>
/// The upgrade workshop: one category of equipment at a time as cards, buying and installing with the
/// installation bar, swapping back to owned pieces, hull repair for money and ore deposits for the pieces
/// that need them. Visits, the category shown and the deposits are saved.
/// </summary>
public sealed class UIUpgradeWorkshop : Component, IStationScreen, ISaveable
{
    /// <summary>
    /// Serves as the first category and as the fallback for an unknown saved one, so it must stay a
    /// name that TypesOf accepts.
    /// </summary>
    public const string DefaultCategory = "Engine";

    /// <summary>
    /// The order is shared with categoryButtons and with the handler array in Wire; changing one
    /// without the others makes a tab open or mark the wrong category. Each name also needs its
    /// case in TypesOf.
    /// </summary>
    public static readonly string[] Categories = { "Engine", "Cargo", "Hull", "Climate", "Drill", "Tank" };

    public int repairCostsPerUnit = 1;
    public Label? textDescription;
    public ObjectTemplate? upgradeCardPrefab;
    public SceneObject? content;
    public Button? buttonUpgrade;
    public SliderUpgrade? sliderUpgrade;
    public Button? ButtonRepair;
    public Button? ButtonDeposit;
    public List<UpgradeType> engineTypes = new();
    public List<UpgradeType> cargoTypes = new();
    public List<UpgradeType> hullTypes = new();
    public List<UpgradeType> climateTypes = new();
    public List<UpgradeType> drillTypes = new();
    public List<UpgradeType> tankUpgradeTypes = new();

    /// <summary>The six category buttons, in the order of <see cref="Categories"/>.</summary>
    public List<Button?> categoryButtons = new();

    /// <summary>
    /// Holds at most one entry per type: both places that add one check DepositFor first. Completed
    /// deposits stay in the list, because DepositState needs them to keep the type open for
    /// purchase.
    /// </summary>
    private readonly List<DepositItem> deposits = new();
    /// <summary>
    /// Message keys gathered during the visit and sent only when the player closes the workshop.
    /// </summary>
    private readonly List<string> operatorTexts = new();
    private Player? player;
    private PanelController? panelController;
    private StationText? text;
    private int amountPlayerVisits;
    private string chosenUpgradeType = DefaultCategory;
    private UpgradeCard? selectedUpgradeCard;
    private UpgradeType? selectedUpgradeType;
    /// <summary>
    /// Keeps Wire from subscribing the click handlers twice, which would make one click buy,
    /// deposit or repair twice.
    /// </summary>
    private bool wired;

    public int PrepareOrder => 4;

    public int AmountPlayerVisits => amountPlayerVisits;

    public string ChosenUpgradeType => chosenUpgradeType;

    public IReadOnlyList<DepositItem> Deposits => deposits;

    public IReadOnlyList<string> OperatorTexts => operatorTexts;

    /// <summary>The type the buy, install and deposit buttons act on; none until a card is chosen on this visit.</summary>
    public UpgradeType? SelectedUpgradeType => selectedUpgradeType;

    public UpgradeCard? SelectedUpgradeCard => selectedUpgradeCard;

    public string LastDisplayedText => Text.LastDisplayedText;

    /// <summary>
    /// Looked up on first use and then kept; a failed lookup leaves the field null, so the next
    /// access tries again. Callers must therefore still handle null.
    /// </summary>
    private Player? Player => player ??= Scene.Find(Vehicle.Player.ObjectName)?.GetComponent<Player>();

    private PanelController? PanelController => panelController ??= GetComponent<PanelController>();

    private StationText Text => text ??= new StationText(this);

    public void OnPanelOpened() => EnterStore();

    public void EnterStore()
    {
        amountPlayerVisits++;
        Setup();
    }

    /// <summary>
    /// Resets the whole panel for a visit. It reads the visit count but does not raise it, so
    /// EnterStore must count first for the first visit to get its own welcome text.
    /// </summary>
    public void Setup()
    {
        Wire();
        StartTypeTextCoroutine(Localize(amountPlayerVisits == 1 ? "ui_upgrade_workshop_welcome_0" : "ui_upgrade_workshop_welcome_1"));
        sliderUpgrade?.SceneObject.SetActive(false);
        BuildCards();
        SetupRepairButton();
        ButtonDeposit?.SceneObject.SetActive(false);
    }

    public void OnButtonClickEngine() => ChooseCategory("Engine");

    public void OnButtonClickCargo() => ChooseCategory("Cargo");

    public void OnButtonClickHull() => ChooseCategory("Hull");

    public void OnButtonClickClimate() => ChooseCategory("Climate");

    public void OnButtonClickDrill() => ChooseCategory("Drill");

    public void OnButtonClickTank() => ChooseCategory("Tank");

    /// <summary>
    /// Shows a piece and offers the fitting action: no button when installed, install when owned,
    /// otherwise buy and install. A card still waiting for ore is ignored here and leaves the
    /// current selection as it was.
    /// </summary>
    public void OnButtonClickInfo(UpgradeCard card)
    {
        if (card.UpgradeType is not { } type || card.AwaitsDeposit)
        {
            return;
        }

        Select(card);
        var description = type.GetDescription();
        StartTypeTextCoroutine(string.IsNullOrEmpty(type.title) ? description : type.GetTitle() + "\n\n" + description);
        sliderUpgrade?.SceneObject.SetActive(false);
        if (Player?.HasUpgradeInstalled(type) == true)
        {
            buttonUpgrade?.SceneObject.SetActive(false);
        }
        else if (buttonUpgrade != null)
        {
            buttonUpgrade.SceneObject.SetActive(true);
            SetButtonText(buttonUpgrade, Localize(Player?.HasBoughtUpgrade(type) == true ? "ui_upgrade_workshop_install" : "ui_upgrade_workshop_buy_and_install"));
        }

        ButtonDeposit?.SceneObject.SetActive(false);
    }

    /// <summary>
    /// The counterpart of OnButtonClickInfo for a card under its deposit overlay: it selects the
    /// type too, but ends with the deposit button in place of the buy button.
    /// </summary>
    public void OnButtonClickInfoDeposit(UpgradeCard card)
    {
        if (card.UpgradeType is not { } type)
        {
            return;
        }

        sliderUpgrade?.SceneObject.SetActive(false);
        Select(card);
        StartTypeTextCoroutine(type.GetDepositInfoText());
        SetupDepositButton(type);
    }

    /// <summary>
    /// Buys or installs the selected type; both go through Player.BuyUpgrade, and a false result is
    /// reported to the player as too little money. The cards are updated in place and not rebuilt,
    /// so the selection survives.
    /// </summary>
    public void OnButtonClickUpgrade()
    {
        if (selectedUpgradeType is not { } type || Player == null)
        {
            return;
        }

        // A piece that still waits for ore cannot be bought, whichever way the button was reached.
        if (DepositState(type) >= 0)
        {
            StartTypeTextCoroutine(type.GetDepositInfoText());
            return;
        }

        if (!Player.BuyUpgrade(type))
        {
            StartTypeTextCoroutine(type.GetItemNotEnoughMoneyMessage());
            return;
        }

        Scene.Audio.PlayInterface(SoundCues.Purchase);
        StartTypeTextCoroutine(type.GetItemBoughtMessage());
        buttonUpgrade?.SceneObject.SetActive(false);
        if (sliderUpgrade != null)
        {
            // The time is set before the slider is switched on. Switching it off first matters
            // when it is still active from an earlier purchase, since activating an active object
            // would change nothing.
            sliderUpgrade.TransitionTime = type.installTime;
            sliderUpgrade.SceneObject.SetActive(false);
            sliderUpgrade.SceneObject.SetActive(true);
        }

        // Every card is refreshed, not just the bought one, because an installation can take the
        // installed state from another piece, whose label must change as well. Only the card of
        // the bought type gets the animated text.
        foreach (var card in Cards())
        {
            if (card.UpgradeType == null)
            {
                continue;
            }

            card.IsBought = Player.HasBoughtUpgrade(card.UpgradeType);
            card.isInstalled = Player.HasUpgradeInstalled(card.UpgradeType);
            if (ReferenceEquals(card.UpgradeType, type))
            {
                card.SetTextBought(true, Localize("installed:"));
            }
            else
            {
                card.SetPriceText();
            }
        }

        // Queued here and sent by OnClickClose, so the operator does not speak while the workshop
        // is open.
        if (type is UpgradeTypeEngine)
        {
            operatorTexts.Add("operator_after_buying_engine_0");
            operatorTexts.Add("operator_after_buying_engine_1");
        }

        // The type no longer needs this entry to get a card, since BuildCards also lists locked
        // types that are installed.
        Player.UpIsDownUpgrades.Remove(type);
        Scene.Singletons.Get<PlayerEventsManager>()?.TriggerPlayerEvent(Localize("player_events_upgrade_installed"), PlayerEventsManager.Success);
    }

    /// <summary>
    /// Moves ore from the hold into the deposit of the selected type, at most as much as is still
    /// missing. A partial deposit is kept and can be topped up later.
    /// </summary>
    public void OnButtonClickDeposit()
    {
        if (selectedUpgradeType is not { requiredOre: { } ore } type || Player == null)
        {
            return;
        }

        var required = type.requiredOreAmount;
        int total;
        if (DepositFor(type) is { } deposit)
        {
            // With 500 kg required and 200 kg deposited, 300 kg are asked for; if the hold yields
            // only 120, the total becomes 320 and the deposit stays incomplete. The lower bound of
            // 0 keeps a full deposit from asking for a negative amount.
            var removed = Player.RemoveCargoPerKg(ore, Math.Max(0, required - deposit.Quantity));
            deposit.Quantity += removed;
            total = deposit.Quantity;
        }
        else
        {
            var removed = Player.RemoveCargoPerKg(ore, required);
            deposits.Add(new DepositItem(type, removed));
            total = removed;
        }

        var message = Localize(total < required ? "ui_upgrade_workshop_deposit_incomplete" : "ui_upgrade_workshop_deposit_complete");
        if (total > 0)
        {
            // Reports the total deposited so far, not the amount moved by this click.
            Scene.Singletons.Get<PlayerEventsManager>()?.TriggerPlayerEvent(
                string.Format(CultureInfo.InvariantCulture, "{0} {1} kg!", Localize("player_events_deposited"), total), PlayerEventsManager.Success);
        }

        StartTypeTextCoroutine(message);
        // Needed so that the overlay shows the new amount, or disappears once DepositState returns
        // −1.
        BuildCards();

        // The rebuild let go of the old card; the deposit view stays on the same type.
        selectedUpgradeType = type;
        // Must follow the rebuild, which hid the deposit button; this shows it again with what is
        // left in the hold.
        SetupDepositButton(type);
    }

    public void OnButtonClickRepair()
    {
        if (Player == null)
        {
            return;
        }

        var damage = Damage();
        // Started units are charged in full: damage of 12.3 at a rate of 1 costs 13. The product
        // is a double and is capped before the cast, because a value beyond the int range would
        // not convert to a meaningful price.
        var cost = (int)Math.Min(int.MaxValue, Math.Ceiling(damage) * repairCostsPerUnit);
        if (!Player.CanAfford(cost))
        {
            StartTypeTextCoroutine(Localize("ui_upgrade_workshop_no_money_to_repair"));
            return;
        }

        Player.Pay(cost);
        Player.RepairHull(damage + 1f, 3f);
        StartTypeTextCoroutine(Localize("ui_upgrade_workshop_repaired"));
        SetupRepairButton();
    }

    /// <summary>
    /// Sends the queued operator messages in the order they were added, then empties the queue so
    /// that the next visit does not repeat them. Cards and selection are dropped before the panels
    /// are hidden.
    /// </summary>
    public void OnClickClose()
    {
        var operators = Scene.Singletons.Get<OperatorEventsManager>();
        foreach (var key in operatorTexts)
        {
            operators?.TriggerOperatorEvent(key);
        }

        operatorTexts.Clear();
        DestroyCards();
        ClearSelection();
        sliderUpgrade?.SceneObject.SetActive(false);
        PanelController?.HidePanels(true);
    }

    public void StartTypeTextCoroutine(string message) => Text.Show(textDescription, message);

    /// <summary>−1 when the type needs no more ore; otherwise the kilograms deposited so far.</summary>
    public int DepositState(UpgradeType type)
    {
        // With 500 kg required, no deposit gives 0, a deposit of 200 gives 200 and one of 500
        // gives −1. Callers test for >= 0 to mean that the type is still waiting, so 0 must not be
        // read as finished.
        if (type.requiredOre == null)
        {
            return -1;
        }

        var deposit = DepositFor(type);
        if (deposit != null && deposit.Quantity >= type.requiredOreAmount)
        {
            return -1;
        }

        return deposit?.Quantity ?? 0;
    }

    /// <summary>
    /// Returns the list itself, not a copy. Null marks an unknown category, which LoadFromJson uses
    /// to check the saved name.
    /// </summary>
    public List<UpgradeType>? TypesOf(string category) => category switch
    {
        "Engine" => engineTypes,
        "Cargo" => cargoTypes,
        "Hull" => hullTypes,
        "Climate" => climateTypes,
        "Drill" => drillTypes,
        "Tank" => tankUpgradeTypes,
        _ => null,
    };

    /// <summary>The cards under the content, in order, leaving out those already on their way out.</summary>
    public List<UpgradeCard> Cards() => StationCards.Live<UpgradeCard>(content);

    /// <summary>
    /// Deposits are stored by asset name, so renaming a type asset cuts older saves off from their
    /// deposit.
    /// </summary>
    public string SaveToJson() => SavePayload.Write(new UpgradeWorkshopData
    {
        AmountPlayerVisits = amountPlayerVisits,
        ChosenUpgradeType = chosenUpgradeType,
        Deposits = deposits.Select(d => new UpgradeWorkshopDepositData { UpgradeTypeName = d.UpgradeType.AssetName, Quantity = d.Quantity }).ToList(),
    });

    /// <summary>
    /// Takes over the saved state without touching the cards; they follow at the next Setup. When
    /// the payload yields no data, the current state stays unchanged.
    /// </summary>
    public void LoadFromJson(string json)
    {
        var data = SavePayload.Read<UpgradeWorkshopData>(json, Scene.Log, nameof(UIUpgradeWorkshop));
        if (data == null)
        {
            return;
        }

        amountPlayerVisits = Math.Max(0, data.AmountPlayerVisits);
        // An unknown or missing category falls back to the default, so BuildCards finds a list to
        // show.
        chosenUpgradeType = TypesOf(data.ChosenUpgradeType ?? string.Empty) != null ? data.ChosenUpgradeType! : DefaultCategory;
        deposits.Clear();
        foreach (var entry in data.Deposits ?? new List<UpgradeWorkshopDepositData>())
        {
            var type = entry == null ? null : Helpers.FindUpgradeTypeByName(Scene.Assets, entry.UpgradeTypeName ?? string.Empty);
            if (type == null)
            {
                Scene.Log.Warning("UIUpgradeWorkshop: the saved deposit for '" + entry?.UpgradeTypeName + "' names no upgrade type; it is left out.");
                continue;
            }

            // The first entry for a type wins, which keeps the list at one deposit per type.
            if (DepositFor(type) != null)
            {
                continue;
            }

            // Limits the saved amount to what the type requires now: 700 kg saved against 500
            // required becomes 500, and −5 becomes 0. The inner Max keeps the upper bound from
            // falling below 0, where Math.Clamp would throw.
            deposits.Add(new DepositItem(type, Math.Clamp(entry!.Quantity, 0, Math.Max(0, type.requiredOreAmount))));
        }
    }

    protected override void Awake() => Wire();

    /// <summary>
    /// Called from both Awake and Setup, so the buttons work whichever runs first. Buttons assigned
    /// after the first call are not subscribed.
    /// </summary>
    private void Wire()
    {
        if (wired)
        {
            return;
        }

        wired = true;
        StationCards.WireTabs(categoryButtons, new Action[] { OnButtonClickEngine, OnButtonClickCargo, OnButtonClickHull, OnButtonClickClimate, OnButtonClickDrill, OnButtonClickTank });

        if (buttonUpgrade != null)
        {
            buttonUpgrade.Clicked += OnButtonClickUpgrade;
        }

        if (ButtonDeposit != null)
        {
            ButtonDeposit.Clicked += OnButtonClickDeposit;
        }

        if (ButtonRepair != null)
        {
            ButtonRepair.Clicked += OnButtonClickRepair;
        }
    }

    /// <summary>
    /// Choosing the category already shown does nothing, so the selection and its button stay.
    /// </summary>
    private void ChooseCategory(string category)
    {
        if (category == chosenUpgradeType)
        {
            return;
        }

        chosenUpgradeType = category;
        BuildCards();
    }

    /// <summary>
    /// Replaces all cards with those of the chosen category. It also runs after each deposit, and
    /// it always drops the selection, even when it then returns early without cards.
    /// </summary>
    private void BuildCards()
    {
        DestroyCards();

        // The old cards are gone: nothing may act on one of them, or on a piece of another category.
        ClearSelection();
        ShowChosenCategory();
        var types = TypesOf(chosenUpgradeType);
        if (types == null)
        {
            Scene.Log.Warning("Unknown type: " + chosenUpgradeType);
            return;
        }

        if (content == null || upgradeCardPrefab == null || Player == null)
        {
            Scene.Log.Error("The upgrade workshop lacks its cards' place, template or the vehicle; it shows no cards.");
            return;
        }

        foreach (var type in types)
        {
            // A locked type gets a card only while it is installed or listed in the player's
            // UpIsDownUpgrades.
            if (type.needsToBeUnlocked && !Player.HasUpgradeInstalled(type) && !Player.UpIsDownUpgrades.Contains(type))
            {
                continue;
            }

            var cardObject = upgradeCardPrefab.Instantiate(Scene, content.Transform);
            cardObject.Name = "UpgradeCard (" + type.typeName + ")";
            if (cardObject.GetComponent<UpgradeCard>() is not { } card)
            {
                continue;
            }

            // Type and flags must be set before Fill, which picks the price label from them;
            // ShowDeposit likewise reads the type's required ore.
            card.UiUpgradeWorkshop = this;
            card.UpgradeType = type;
            card.IsBought = Player.HasBoughtUpgrade(type);
            card.isInstalled = Player.HasUpgradeInstalled(type);
            card.Fill();
            card.ShowDeposit(DepositState(type));
        }

        // Runs once after the loop, so that the layout is worked out with all new cards in place.
        content.GetComponent<GridLayoutScaler>()?.UpdateGridLayout();
    }

    private void Select(UpgradeCard card)
    {
        selectedUpgradeCard = card;
        selectedUpgradeType = card.UpgradeType;
    }

    private void ClearSelection()
    {
        selectedUpgradeCard = null;
        selectedUpgradeType = null;
        buttonUpgrade?.SceneObject.SetActive(false);
        ButtonDeposit?.SceneObject.SetActive(false);
    }

    private void ShowChosenCategory() => StationCards.MarkChosenTab(Categories, categoryButtons, chosenUpgradeType);

    /// <summary>
    /// Shows the deposit button for a type and hides the buy button, so the two are not offered
    /// together. Without ore in the hold, or without a player, it stays visible but disabled and
    /// says what is missing.
    /// </summary>
    private void SetupDepositButton(UpgradeType type)
    {
        if (ButtonDeposit == null || type.requiredOre is not { } ore)
        {
            return;
        }

        var inHold = Player?.GetTotalStoredOfOre(ore) ?? 0;
        if (inHold <= 0)
        {
            SetButtonText(ButtonDeposit, ore.AssetName + " " + Localize("ui_upgrade_workshop_not_in_cargo"));
            ButtonDeposit.Interactable = false;
        }
        else
        {
            SetButtonText(ButtonDeposit, string.Format(CultureInfo.InvariantCulture, "{0} {1} {2} kg", Localize("ui_upgrade_workshop_deposit"), ore.AssetName, inHold));
            ButtonDeposit.Interactable = true;
        }

        ButtonDeposit.SceneObject.SetActive(true);
        buttonUpgrade?.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Called on entering and after a repair; rebuilding the cards leaves this button alone.
    /// </summary>
    private void SetupRepairButton()
    {
        if (ButtonRepair == null)
        {
            return;
        }

        var damage = Damage();
        if (damage > 0f)
        {
            ButtonRepair.Interactable = true;
            var shown = (int)Math.Min(int.MaxValue, repairCostsPerUnit * Math.Truncate((double)damage));
            SetButtonText(ButtonRepair, Localize("ui_upgrade_workshop_repair") + ":\n" + UIHelpers.FormatNumber(Scene, shown) + "<sprite name=coin>");
        }
        else
        {
            ButtonRepair.Interactable = false;
            SetButtonText(ButtonRepair, Localize("ui_upgrade_workshop_nothing_to_repair"));
        }
    }

    /// <summary>Hull damage, never below 0: a hull above a smaller piece's maximum has nothing to repair and costs nothing.</summary>
    private float Damage() => MathF.Max(0f, Player?.GetAmountDamaged() ?? 0f);

    /// <summary>
    /// Compares by instance, so a loaded deposit counts only if the catalogue returns the same
    /// object that the category lists hold.
    /// </summary>
    private DepositItem? DepositFor(UpgradeType type) => deposits.FirstOrDefault(d => ReferenceEquals(d.UpgradeType, type));

    private void DestroyCards() => StationCards.DestroyAll(Scene, content);

    /// <summary>
    /// Falls back to the key itself when there is no I18n singleton, so a text always appears.
    /// </summary>
    internal string Localize(string key) => Scene.Singletons.Get<I18n>()?.Localize(key) ?? key;

    private static void SetButtonText(Button button, string value)
    {
        // Inactive labels are included because callers set the text while the button may still be
        // hidden, as SetupDepositButton does before activating it.
        FittedText.Set(button.SceneObject.GetComponentInChildren<Label>(includeInactive: true), value, 22, 11);
    }
}
