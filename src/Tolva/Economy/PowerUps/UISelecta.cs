using System.Globalization;
using Tolva.Engine.Scene;
using Tolva.Engine.UI;
using Tolva.Presentation;
using Tolva.Vehicle;

namespace Tolva.Economy.PowerUps;

/// <summary>
/// The vending machine: a slot for each power-up the vehicle lacks, in the order eco, trader, mining expert. Choosing
/// a slot shows its name, price and description; buying pays in emeralds and empties the slot for as long as the
/// power-up lasts.
/// </summary>
public sealed class UISelecta : Component, IStationScreen
{
    public const string PriceFormat = "{0}<br><sprite name=\"emerald\">";
    public const string ChooseKey = "ui_vending_machine_choose";
    public const string SoldOutKey = "ui_vending_machine_sold_out";

    public Label? textTitle;
    public Label? textDescription;
    public Label? textPrice;

    /// <summary>A line under the slots: what to do, or that nothing is left to buy.</summary>
    public Label? textHint;

    public VendingSlot? slot1;
    public VendingSlot? slot2;
    public VendingSlot? slot3;

    /// <summary>Eco, trader and mining expert, in the order of the slots; a type that failed its checks is left out as none.</summary>
    public readonly List<PowerUpType?> powerUpTypes = new();

    public Button? buyButton;
    public FocusScope? focusScope;

    private PanelController? panelController;
    private Player? player;
    private StationText? text;

    public PowerUpType? selectedPowerUp { get; private set; }

    public VendingSlot? selectedSlot { get; private set; }

    public int PrepareOrder => 1;

    public string LastDisplayedText => Text.LastDisplayedText;

    public Player? Player => player ??= Scene.Find(Vehicle.Player.ObjectName)?.GetComponent<Player>();

    private StationText Text => text ??= new StationText(this);

    private PanelController? PanelController => panelController ??= GetComponent<PanelController>();

    public void OnPanelOpened() => Setup();

    public void Setup()
    {
        buyButton?.SceneObject.SetActive(false);
        selectedPowerUp = null;
        selectedSlot = null;
        VendingSlot? first = null;
        for (var index = 0; index < 3; index++)
        {
            var slot = SlotAt(index);
            slot?.Hide();
            if (slot != null && TypeAt(index) is { } type && Player?.PowerUps is { } powerUps && !powerUps.Has(PowerUpHandles.BySlot[index]))
            {
                slot.Show(type);
                first ??= slot;
            }
        }

        SetLabel(textTitle, string.Empty);
        SetLabel(textPrice, string.Empty);
        Text.Clear(textDescription);
        ShowHint();
        if (focusScope != null)
        {
            focusScope.FirstSelected = first?.button;
        }
    }

    public void OnButtonSlot1() => Choose(0);

    public void OnButtonSlot2() => Choose(1);

    public void OnButtonSlot3() => Choose(2);

    public void OnButtonClickBuy()
    {
        if (selectedPowerUp is not { } powerUp || Player is not { } vehicle)
        {
            return;
        }

        if (!vehicle.BuyPowerUp(powerUp))
        {
            StartTypeTextCoroutine(powerUp.GetItemNotEnoughMoneyMessage());
            return;
        }

        // Bought once: the slot empties and the buy button goes with it, so a second press cannot pay again.
        selectedSlot?.Hide();
        buyButton?.SceneObject.SetActive(false);
        selectedPowerUp = null;
        selectedSlot = null;
        ShowHint();
        StartTypeTextCoroutine(powerUp.GetItemBoughtMessage());
        Scene.Singletons.Get<PlayerEventsManager>()?.TriggerPlayerEvent(Localize("player_events_that_was_good"), PlayerEventsManager.Success);
    }

    public void OnClickClose() => PanelController?.HidePanels(true);

    public void StartTypeTextCoroutine(string message) => Text.Show(textDescription, message);

    private void Choose(int index)
    {
        var slot = SlotAt(index);
        if (TypeAt(index) is not { } type || slot is not { IsShown: true })
        {
            return;
        }

        selectedPowerUp = type;
        selectedSlot = slot;
        FittedText.Set(textTitle, type.GetTypeName(), 30, 16);
        SetLabel(textPrice, string.Format(CultureInfo.InvariantCulture, PriceFormat, UIHelpers.FormatNumber(Scene, type.price)));
        StartTypeTextCoroutine(type.GetDescription());
        buyButton?.SceneObject.SetActive(true);
        ShowHint();
    }

    /// <summary>Asks for a choice while slots are full and none is chosen; says so when nothing is left.</summary>
    private void ShowHint()
    {
        if (textHint == null)
        {
            return;
        }

        var anyShown = SlotAt(0) is { IsShown: true } || SlotAt(1) is { IsShown: true } || SlotAt(2) is { IsShown: true };
        textHint.Text = !anyShown ? Localize(SoldOutKey) : selectedPowerUp == null ? Localize(ChooseKey) : string.Empty;
    }

    private VendingSlot? SlotAt(int index) => index switch
    {
        0 => slot1,
        1 => slot2,
        2 => slot3,
        _ => null,
    };

    private PowerUpType? TypeAt(int index) => index < powerUpTypes.Count ? powerUpTypes[index] : null;

    private string Localize(string key) => Scene.Singletons.Get<I18n>()?.Localize(key) ?? key;

    private static void SetLabel(Label? label, string value)
    {
        if (label != null)
        {
            label.Text = value;
        }
    }
}
