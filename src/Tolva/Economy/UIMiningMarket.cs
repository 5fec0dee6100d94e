/*
 * Setup builds the cards from the vehicle's cargo, and from then on the cards hold the sale: their
 * isSold, price and oreAmount are the only record of what is marked. GetOreAmountAndPrice adds up
 * the marked cards, for a mere summary when OnButtonClickSold asks and for the settlement when
 * OnClickClose does. Only the settlement takes ore out of the cargo and pays for it, so a way of
 * leaving the screen that skips OnClickClose sells nothing.
 */
using System.Globalization;
using Tolva.Engine.Scene;
using Tolva.Engine.UI;
using Tolva.Presentation;
using Tolva.Presentation.Hud;
using Tolva.Vehicle;

namespace Tolva.Economy;

/// <summary>
/// The mining market: one card per ore in the hold, marked and unmarked freely; nothing changes hands until the
/// screen closes, when the marked ores leave the hold and their money is credited.
/// </summary>
public sealed class UIMiningMarket : Component, IStationScreen
{
    public Label? textDescription;
    public ObjectTemplate? oreCardPrefab;
    public SceneObject? content;

    private Player? player;
    private PanelController? panelController;
    private StationText? text;
    /// <summary>
    /// Overwritten whole by each summary and settlement; Setup does not reset them, so the last
    /// settlement stays readable after closing.
    /// </summary>
    private int amount;
    private int price;

    public int PrepareOrder => 1;

    /// <summary>Kilograms and money of the marked ores at the last summary or settlement.</summary>
    public (int Amount, int Price) LastTotals => (amount, price);

    public string LastDisplayedText => Text.LastDisplayedText;

    /// <summary>
    /// Looked up on first use and then kept; a failed lookup is not remembered and runs again on
    /// the next access.
    /// </summary>
    public Player? Player => player ??= Scene.Find(Player.ObjectName)?.GetComponent<Player>();

    private StationText Text => text ??= new StationText(this);

    public void OnPanelOpened() => Setup();

    public void Setup()
    {
        StartTypeTextCoroutine(Localize("ui_mining_market_welcome"));
        if (content == null || oreCardPrefab == null || Player == null)
        {
            Scene.Log.Error("The mining market lacks its cards' place, template or the vehicle; it shows no cards.");
            return;
        }

        // Cards left from an earlier opening go first, otherwise the same ore would stand twice
        // and be counted twice.
        DestroyCards();
        foreach (var item in Player.Cargo.ToArray())
        {
            // Cargo without an ore type gets no card, so it can be neither marked nor removed
            // here.
            if (item.OreType is not { } ore)
            {
                continue;
            }

            var card = oreCardPrefab.Instantiate(Scene, content.Transform);
            card.Name = "OreCard (" + ore.typeName + ")";
            if (card.GetComponent<OreCard>() is { } oreCard)
            {
                oreCard.uiMiningMarket = this;
                oreCard.groundTypeOre = ore;
                // Copied once: the totals use this figure and do not read the cargo again.
                oreCard.oreAmount = item.Quantity;
                oreCard.UpdateCardUI();
            }
        }

        content.GetComponent<GridLayoutScaler>()?.UpdateGridLayout();
    }

    public void StartTypeTextCoroutine(string message) => Text.Show(textDescription, message);

    /// <summary>Kilograms and money of every marked card; with <paramref name="removedOreFromCargo"/> their ores also leave the hold.</summary>
    public (int Amount, int Price) GetOreAmountAndPrice(bool removedOreFromCargo)
    {
        var kilograms = 0;
        var money = 0;
        foreach (var card in Cards())
        {
            if (!card.isSold)
            {
                continue;
            }

            // Sums stop at the 32-bit limit instead of wrapping negative: 2,147,483,000 plus 1,000
            // gives 2,147,483,647.
            money = Saturating.Add(money, card.price);
            kilograms = Saturating.Add(kilograms, card.oreAmount);
            if (removedOreFromCargo && card.groundTypeOre != null)
            {
                Player?.RemoveCargo(card.groundTypeOre);
            }
        }

        return (kilograms, money);
    }

    public void OnButtonClickInfo(OreCard oreCard)
    {
        if (oreCard.groundTypeOre is not { } ore)
        {
            return;
        }

        StartTypeTextCoroutine(ore.GetTypeName() + "   " + UIHelpers.FormatNumber(Scene, ore.pricePerKg) + "<sprite name=coin>/kg\n" + ore.GetDescription());
    }

    /// <summary>
    /// Counts all marked cards afresh, so an unmarked card drops out: 40 kg for 200 and 10 kg for
    /// 90 show 50 and 290, then 40 and 200 once the second is unmarked.
    /// </summary>
    public void OnButtonClickSold()
    {
        (amount, price) = GetOreAmountAndPrice(false);
        StartTypeTextCoroutine("\n" + Localize("ui_mining_market_sell") + ": " + UIHelpers.FormatNumber(Scene, amount) + " " +
            Localize("ui_mining_market_kg_ores_for") + "\n " + UIHelpers.FormatNumber(Scene, price) + " <sprite name=coin>");
    }

    public void OnClickSellAll()
    {
        foreach (var card in Cards())
        {
            card.Sell();
        }
    }

    /// <summary>
    /// The totals must be taken before DestroyCards, because Cards leaves out cards being destroyed
    /// and the sale would come to nothing. With nothing marked the credit is 0 and no event is
    /// raised.
    /// </summary>
    public void OnClickClose()
    {
        (amount, price) = GetOreAmountAndPrice(true);
        Player?.UpdateMoney(price);
        DestroyCards();
        if (amount > 0)
        {
            Scene.Singletons.Get<PlayerEventsManager>()?.TriggerPlayerEvent(
                string.Format(CultureInfo.InvariantCulture, "{0} {1}\n{2}<sprite name=coin>", amount, Localize("player_events_kg_ores_sold"), UIHelpers.FormatNumber(Scene, price)),
                PlayerEventsManager.Success);
        }

        PanelController?.HidePanels(true);
    }

    /// <summary>The cards under the content, in order, leaving out those already on their way out.</summary>
    public List<OreCard> Cards() => StationCards.Live<OreCard>(content);

    /// <summary>
    /// Without an I18n singleton, or when it returns null, the key itself is shown.
    /// </summary>
    internal string Localize(string key) => Scene.Singletons.Get<I18n>()?.Localize(key) ?? key;

    private PanelController? PanelController => panelController ??= GetComponent<PanelController>();

    private void DestroyCards() => StationCards.DestroyAll(Scene, content);
}
