using System.Globalization;
using Tolva.Engine.Scene;
using Tolva.Engine.UI;
using Tolva.Presentation;
using Tolva.Vehicle;

namespace Tolva.Economy;

/// <summary>
/// The energy station: sells the installed engine's fuel by the unit. One button fills the tank as far as the
/// money goes; the report says how much went in and what it cost.
/// </summary>
public sealed class UIEnergyStation : Component, IStationScreen
{
    public Label? textFuelType;
    public Label? textDescription;

    private Player? player;
    private PanelController? panelController;
    private StationText? text;

    public int PrepareOrder => 0;

    /// <summary>Energy units and money of the last fill.</summary>
    public (float Amount, int Cost) LastFill { get; private set; }

    public string LastDisplayedText => Text.LastDisplayedText;

    public Player? Player => player ??= Scene.Find(Player.ObjectName)?.GetComponent<Player>();

    private StationText Text => text ??= new StationText(this);

    private PanelController? PanelController => panelController ??= GetComponent<PanelController>();

    public void OnPanelOpened() => Setup();

    public void Setup()
    {
        var fuel = Player?.EnergyType;
        if (fuel == null)
        {
            Scene.Log.Error("The energy station finds no fuel for the installed engine; it has nothing to sell.");
            FittedText.Set(textFuelType, string.Empty, 30, 15);
            return;
        }

        var price = ((int)Player!.EnergyPricePerUnit).ToString(CultureInfo.InvariantCulture);
        FittedText.Set(textFuelType, string.Format(CultureInfo.InvariantCulture, "{0} {1}<sprite name=coin>/{2}", fuel.GetTypeName(), price, fuel.unit), 30, 15);
        StartTypeTextCoroutine(fuel.GetDescription(), false);
    }

    public void OnButtonClickFill() => RefillEnergy();

    public void OnClickClose() => PanelController?.HidePanels(true);

    /// <summary>
    /// Fills the room left in the tank, or as much of it as the whole balance buys. The room is never taken as
    /// less than nothing: a tank that holds more than a smaller tank's capacity sells nothing and pays nothing back.
    /// </summary>
    public void RefillEnergy()
    {
        if (Player is not { } vehicle)
        {
            Scene.Log.Error("The energy station has no vehicle to fill.");
            return;
        }

        var price = vehicle.EnergyPricePerUnit;
        var amount = MathF.Max(vehicle.EnergySpaceLeft, 0f);
        var cost = Math.Max(Saturating.Clamp((long)MathF.Round(amount * price, MidpointRounding.ToEven)), 0);
        if (!vehicle.CanAfford(cost))
        {
            var balance = Math.Max(vehicle.MoneyAccount?.AbsoluteMoney ?? 0, 0);
            amount = price > 0f ? balance / price : 0f;
            cost = balance;
        }

        // Nothing to sell leaves the tank alone: a change of nothing would cut an over-full tank down unpaid.
        if (amount > 0f)
        {
            vehicle.UpdateEnergy(amount);
        }

        vehicle.UpdateMoney(-cost);
        LastFill = (amount, cost);

        var culture = UIHelpers.CultureOf(Scene);
        var shown = MathF.Round(amount, 1, MidpointRounding.ToEven).ToString(culture);
        var unit = vehicle.EnergyType?.unit ?? string.Empty;
        StartTypeTextCoroutine(
            string.Format(CultureInfo.InvariantCulture, "{0} {1} {2}\n{3} <sprite name=coin> {4}", Localize("ui_energy_station_refill"), shown, unit, Localize("ui_energy_station_price"), UIHelpers.FormatNumber(Scene, cost)),
            true);
        Scene.Singletons.Get<PlayerEventsManager>()?.TriggerPlayerEvent(
            string.Format(CultureInfo.InvariantCulture, "{0} {1} {2}", Localize("player_events_tank_refilled_by"), shown, unit),
            PlayerEventsManager.Success);
    }

    /// <summary>Types into the message line, centred for a report and top left for a description.</summary>
    public void StartTypeTextCoroutine(string message, bool isCenter)
    {
        if (textDescription != null)
        {
            textDescription.Alignment = isCenter ? TextAlignment.Center : TextAlignment.TopLeft;
        }

        Text.Show(textDescription, message, 40, 15);
    }

    private string Localize(string key) => Scene.Singletons.Get<I18n>()?.Localize(key) ?? key;
}
