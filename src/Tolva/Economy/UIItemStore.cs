using Tolva.Audio;
using Tolva.Engine.Input;
using Tolva.Engine.Mathematics;
using Tolva.Engine.Scene;
using Tolva.Engine.UI;
using Tolva.Items;
using Tolva.Persistence;
using Tolva.Presentation;
using Tolva.Presentation.Hud;
using Tolva.Vehicle;

namespace Tolva.Economy;

/// <summary>
/// The item store: three shelves of items as cards (items, special offers, paint jobs); a card's button shows
/// the item's description and offers it for sale, paid in money or emeralds, into the inventory. A line of
/// letters flashes while the store is open. Only the number of visits is saved.
/// </summary>
public sealed class UIItemStore : Component, IStationScreen, ISaveable, IFrameTick
{
    public const string DefaultTab = "Items";

    public const string SpecialTextKey = "ui_item_store_special_text";

    public static readonly string[] Tabs = { "Items", "Special", "Paint" };

    public Label? textDescription;
    public ObjectTemplate? itemCardPrefab;
    public SceneObject? content;
    public Button? buyButton;
    public List<ItemType> itemTypes = new();
    public List<ItemType> itemTypesSpecial = new();
    public List<ItemType> itemTypesPaint = new();

    /// <summary>The tab buttons, in the order of <see cref="Tabs"/>.</summary>
    public List<Button?> tabButtons = new();

    /// <summary>The screen's focus scope: the keys that change tabs act only while it is on top.</summary>
    public FocusScope? focusScope;

    public Label? textSpecial;
    public Color highlightColor = new(1f, 0.92156863f, 0.015686275f, 1f);
    public float fadeDuration = 1f;
    public float delayBetweenCharacters = 0.1f;
    public float intervalMultiplier = 2f;

    private Player? player;
    private PanelController? panelController;
    private StationText? text;
    private LetterSweep? sweep;
    private int amountPlayerVisits;
    private ItemCard? selectedItemCard;
    private string chosenTab = DefaultTab;
    private bool wired;

    public int PrepareOrder => 3;

    public int AmountPlayerVisits => amountPlayerVisits;

    public string ChosenTab => chosenTab;

    /// <summary>The card whose item the buy button sells; none until a card of the shelf in view is chosen.</summary>
    public ItemCard? SelectedItemCard => selectedItemCard;

    public string LastDisplayedText => Text.LastDisplayedText;

    public LetterSweep Sweep => sweep ??= new LetterSweep(this);

    private Player? Player => player ??= Scene.Find(Vehicle.Player.ObjectName)?.GetComponent<Player>();

    private PanelController? PanelController => panelController ??= GetComponent<PanelController>();

    private StationText Text => text ??= new StationText(this);

    public void OnPanelOpened() => EnterStore();

    public void EnterStore()
    {
        amountPlayerVisits++;
        Setup();
    }

    public void Setup()
    {
        Wire();
        StartTypeTextCoroutine(Localize(amountPlayerVisits == 1 ? "ui_item_store_welcome_0" : "ui_item_store_welcome_1"));
        BuildCards();
        StartSpecialText();
    }

    public void OnButtonClickItems() => ChooseTab("Items");

    public void OnButtonClickSpecial() => ChooseTab("Special");

    public void OnButtonClickPaint() => ChooseTab("Paint");

    public void OnButtonClickInfo(ItemCard itemCard)
    {
        if (itemCard.itemType is not { } type || !itemCard.IsLive || !ReferenceEquals(itemCard.uiItemStore, this))
        {
            return;
        }

        selectedItemCard = itemCard;
        StartTypeTextCoroutine(type.GetTitle() + "\n\n" + type.GetDescription());
        buyButton?.SceneObject.SetActive(true);
    }

    public void OnButtonClickBuy()
    {
        // Only a card of the shelf in view can be bought: the selection goes with every rebuild of the cards.
        if (selectedItemCard is not { IsLive: true, itemType: { } type } || Player == null)
        {
            Scene.Log.Info("UIItemStore: Buy with no item chosen; nothing happens.");
            return;
        }

        if (!Player.BuyItem(type))
        {
            StartTypeTextCoroutine(type.GetItemNotEnoughMoneyMessage());
            return;
        }

        Scene.Audio.PlayInterface(SoundCues.Purchase);
        StartTypeTextCoroutine(type.GetItemBoughtMessage());
        Scene.Singletons.Get<PlayerEventsManager>()?.TriggerPlayerEvent(Localize("player_events_item_bought"), PlayerEventsManager.Success);
    }

    public void OnClickClose()
    {
        DestroyCards();
        ClearSelection();
        StopAllCoroutines();
        Sweep.Stop();

        // The typing stopped part-way; the same message on the next visit is not typed again, so it must stand whole.
        if (textDescription != null)
        {
            textDescription.Text = LastDisplayedText;
        }

        PanelController?.HidePanels(true);
    }

    public void StartTypeTextCoroutine(string message) => Text.Show(textDescription, message);

    public List<ItemType>? TypesOf(string tab) => tab switch
    {
        "Items" => itemTypes,
        "Special" => itemTypesSpecial,
        "Paint" => itemTypesPaint,
        _ => null,
    };

    /// <summary>The cards under the content, in order, leaving out those already on their way out.</summary>
    public List<ItemCard> Cards() => StationCards.Live<ItemCard>(content);

    public string SaveToJson() => SavePayload.Write(new ItemStoreData { AmountPlayerVisits = amountPlayerVisits });

    public void LoadFromJson(string json)
    {
        if (SavePayload.Read<ItemStoreData>(json, Scene.Log, nameof(UIItemStore)) is { } data)
        {
            amountPlayerVisits = Math.Max(0, data.AmountPlayerVisits);
        }
    }

    /// <summary>The previous and next item keys page through the tabs while the store is the screen on top.</summary>
    public void FrameTick()
    {
        if (PanelController is not { IsOpen: true } || focusScope == null || !ReferenceEquals(Scene.Ui.Focus.TopScope, focusScope))
        {
            return;
        }

        var step = Scene.Input.GetActionDown(InputAction.NextItem) ? 1 : Scene.Input.GetActionDown(InputAction.PreviousItem) ? -1 : 0;
        if (step != 0)
        {
            var index = Math.Max(0, Array.IndexOf(Tabs, chosenTab));
            ChooseTab(Tabs[(index + step + Tabs.Length) % Tabs.Length]);
        }
    }

    internal string Localize(string key) => Scene.Singletons.Get<I18n>()?.Localize(key) ?? key;

    protected override void Awake() => Wire();

    private void Wire()
    {
        if (wired)
        {
            return;
        }

        wired = true;
        StationCards.WireTabs(tabButtons, new Action[] { OnButtonClickItems, OnButtonClickSpecial, OnButtonClickPaint });

        if (buyButton != null)
        {
            buyButton.Clicked += OnButtonClickBuy;
        }
    }

    private void ChooseTab(string tab)
    {
        if (tab == chosenTab)
        {
            return;
        }

        chosenTab = tab;
        BuildCards();
    }

    private void BuildCards()
    {
        DestroyCards();

        // The old cards are gone: the buy button must not sell an item that is no longer on screen.
        ClearSelection();
        ShowChosenTab();
        var types = TypesOf(chosenTab);
        if (types == null)
        {
            Scene.Log.Warning("Unknown type: " + chosenTab);
            return;
        }

        if (content == null || itemCardPrefab == null)
        {
            Scene.Log.Error("The item store lacks its cards' place or template; it shows no cards.");
            return;
        }

        foreach (var type in types)
        {
            var cardObject = itemCardPrefab.Instantiate(Scene, content.Transform);
            cardObject.Name = "ItemCard (" + type.TypeName + ")";
            if (cardObject.GetComponent<ItemCard>() is { } card)
            {
                card.uiItemStore = this;
                card.itemType = type;
                card.Fill();
            }
        }

        content.GetComponent<GridLayoutScaler>()?.UpdateGridLayout();
    }

    private void ClearSelection()
    {
        selectedItemCard = null;
        buyButton?.SceneObject.SetActive(false);
    }

    private void ShowChosenTab() => StationCards.MarkChosenTab(Tabs, tabButtons, chosenTab);

    /// <summary>Every entry starts the sweep over from the first letter, in the language chosen now.</summary>
    private void StartSpecialText()
    {
        if (textSpecial == null)
        {
            return;
        }

        var special = Localize(SpecialTextKey);
        FittedText.Set(textSpecial, special, 30, 14);
        Sweep.HighlightColor = highlightColor;
        Sweep.FadeDuration = fadeDuration;
        Sweep.DelayBetweenCharacters = delayBetweenCharacters;
        Sweep.IntervalMultiplier = intervalMultiplier;
        Sweep.Start(textSpecial, special);
    }

    private void DestroyCards() => StationCards.DestroyAll(Scene, content);
}
