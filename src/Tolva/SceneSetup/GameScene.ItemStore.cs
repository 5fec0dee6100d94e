/*
 * Builds the item store in the base: a building on its site and the panel that opens from it.
 * BuildItemStore creates the building, then registers it as a station together with the panel from
 * BuildItemStorePanel. The panel's UIItemStore component is the hub: the builder creates the
 * widgets, assigns them to its fields, and loads the types named in ItemStoreOffer into its
 * per-tab lists. Cards are not built here; the store receives a template that makes one when it is
 * instantiated.
 */
using System.Numerics;
using Tolva.Art;
using Tolva.Economy;
using Tolva.Engine.Assets;
using Tolva.Engine.Input;
using Tolva.Engine.Rendering;
using Tolva.Engine.Scene;
using Tolva.Engine.UI;
using Tolva.Flow;
using Tolva.Items;
using Tolva.Presentation;
using Tolva.Presentation.Hud;

namespace Tolva.SceneSetup;

public static partial class GameScene
{
    public const string ItemStorePanelName = "UI Item Store";

    /// <summary>What the store sells, shelf by shelf, in the order the cards show.</summary>
    public static readonly (string Tab, string[] Names)[] ItemStoreOffer =
    {
        ("Items", new[]
        {
            "SpareEnergySmall", "SpareEnergyLarge", "RepairKit", "RepairBots", "Boost", "Shield",
            "ExplosiveSmall", "ExplosiveMedium", "ExplosiveLarge", "MineShaft", "Teleporter",
        }),
        ("Special", new[] { "StarterPack", "CoinsPurse", "CoinsChest", "EmeraldsPouch" }),
        ("Paint", new[] { "PaintFactory", "PaintCrimson", "PaintCobalt", "PaintForest", "PaintMidnight", "PaintEmerald" }),
    };

    /// <summary>The store building at its site in the base, and its panel behind the enter button.</summary>
    private static void BuildItemStore(Scene scene, Transform canvas, NamedLibrary<Sprite> sprites)
    {
        var building = AddBuilding(scene, BaseLayout.ItemStore, sprites.Get(ItemStoreArt.ItemStoreSprite));
        RegisterStation(scene, building, BuildItemStorePanel(scene, canvas, sprites));
    }

    private static SceneObject BuildItemStorePanel(Scene scene, Transform canvas, NamedLibrary<Sprite> sprites)
    {
        // The store component has to exist before the close button, which binds to its
        // OnClickClose, and the focus scope is shared by the store and that button.
        var (panel, window, scope) = StationPanel(scene, canvas, ItemStorePanelName, "ui_item_store_title", sprites);
        var store = panel.AddComponent<UIItemStore>();
        store.focusScope = scope;
        CloseButton(scene, window.Transform, sprites, scope, store.OnClickClose);

        const float wellHeight = 300f;
        store.textDescription = MessageWell(scene, window.Transform, sprites, wellHeight);
        // The y offset stacks the button under the header and the 300-unit message well with a
        // 12-unit gap, so changing wellHeight moves both together.
        var buy = StationButton(scene, window.Transform, "Buy Button", sprites, new Vector2(0f, 1f), new Vector2(0f, 1f),
            new Vector2(StationInset, -StationHeaderHeight - wellHeight - 12f), new Vector2(StationColumnWidth, 64f), "ui_buy", 26, 13, offsetText: 8f);
        ButtonKeyHint(scene, buy.Transform, InputAction.Confirm, 4f, new Vector2(360f, 14f), 12f);
        store.buyButton = buy.GetComponent<Button>();
        // The button starts inactive, after its Button component has been handed to the store,
        // which can then reach it while it is hidden.
        buy.SetActive(false);

        // The decorative line whose letters flash, on its own plate under the buy button.
        var special = Plate(scene, "Special Plate", window.Transform, sprites, new Vector2(0f, 0f), new Vector2(0f, 0f),
            new Vector2(StationInset, StationInset), new Vector2(StationColumnWidth, 84f));
        var specialText = TextAt(scene, special.Transform, "Special Text", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero,
            new Vector2(StationColumnWidth - 28f, 60f), 30f, TextAlignment.Center);
        store.textSpecial = specialText.GetComponent<Label>();
        store.textSpecial!.Bold = true;
        store.textSpecial.WordWrap = false;
        store.textSpecial.Color = HudPalette.Text;

        // The three shelves as tabs over the cards, with the keys that page through them.
        var left = StationInset + StationColumnWidth + StationInset;
        const float hintWidth = 150f;
        const float tabGap = 8f;
        // One gap is subtracted per tab, including the last, so the row ends exactly where the
        // right-aligned key hint begins: left + count * (tabWidth + tabGap) equals the window
        // width less StationInset and hintWidth.
        var tabWidth = (StationWindowSize.X - left - StationInset - hintWidth - tabGap * UIItemStore.Tabs.Length) / UIItemStore.Tabs.Length;
        for (var i = 0; i < UIItemStore.Tabs.Length; i++)
        {
            var tab = UIItemStore.Tabs[i];
            // The tab name also forms the text key: "Items" gives the object "Items Tab" and the
            // key "ui_item_store_tab_items". Buttons are added in Tabs order, so an index means
            // the same tab in both lists.
            var button = StationButton(scene, window.Transform, tab + " Tab", sprites, new Vector2(0f, 1f), new Vector2(0f, 1f),
                new Vector2(left + i * (tabWidth + tabGap), -StationHeaderHeight), new Vector2(tabWidth, 48f), "ui_item_store_tab_" + tab.ToLowerInvariant(), 20, 11);
            store.tabButtons.Add(button.GetComponent<Button>());
        }

        var pages = TextAt(scene, window.Transform, "Tab Keys", new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-StationInset, -StationHeaderHeight - 2f),
            new Vector2(hintWidth, 44f), 13f, TextAlignment.Right);
        var pagesLabel = pages.GetComponent<Label>()!;
        pagesLabel.Color = HudPalette.Caption;
        pagesLabel.WordWrap = false;
        // Writes the two keys on separate lines, so bindings shown as Q and E would read "« Q"
        // above "E »". The Format given to BoundKeysHint below repeats this layout, so change both
        // together.
        pagesLabel.Text = "\u00ab " + KeyHints.For(scene.Input.Bindings, InputAction.PreviousItem) + "\n" + KeyHints.For(scene.Input.Bindings, InputAction.NextItem) + " \u00bb";
        pages.AddComponent(new Tolva.Presentation.Settings.BoundKeysHint { Action = InputAction.PreviousItem, SecondAction = InputAction.NextItem, Format = "\u00ab {0}\n{1} \u00bb" });

        // The tabs are 48 units high, so starting the grid 60 below the header leaves 12 units
        // between them.
        store.content = CardGrid(scene, window.Transform, sprites, StationHeaderHeight + 60f);
        store.itemCardPrefab = ItemCardTemplate(sprites);
        // Each shelf name in ItemStoreOffer must be one that TypesOf recognises, since the "!"
        // only silences the null warning and checks nothing.
        foreach (var (tab, names) in ItemStoreOffer)
        {
            LoadOffer(scene, TypeFolders.Items, names, store.TypesOf(tab)!, "item store", "item");
        }

        // Must follow the tab loop, because indexing an empty tabButtons list would throw.
        scope.FirstSelected = store.tabButtons[0];
        return panel;
    }

    /// <summary>
    /// The lambda runs for each card made, with the scene and parent it is given, and captures only
    /// the sprite library.
    /// </summary>
    private static ObjectTemplate ItemCardTemplate(NamedLibrary<Sprite> sprites) => new("ItemCard", (s, parent) =>
    {
        var card = CardBase(s, parent, "ItemCard", sprites);
        var item = card.AddComponent<ItemCard>();
        item.infoButton = card.AddComponent<Button>();
        item.itemImage = CardPicture(s, card.Transform, "Item Image");
        item.cardTitle = CardText(s, card.Transform, "Title", -14f, 32f, 21f, bold: true);
        item.kindText = CardText(s, card.Transform, "Kind", -50f, 26f, 17f);
        item.kindText.Color = HudPalette.Caption;
        item.priceText = CardText(s, card.Transform, "Price", -96f, 32f, 20f);
        item.priceText.Color = HudPalette.Gold[3];

        // The badge says the card opens a description; the whole card is the button.
        var badge = s.CreateObject("Info Badge", card.Transform);
        badge.AddComponent<RectTransform>().Place(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-8f, -8f), new Vector2(30f, 30f));
        // With RaycastTarget off, the badge lets a click on it reach the card's button.
        badge.AddComponent(new Image { Sprite = sprites.Get(StationArt.InfoIconSprite), PreserveAspect = true, RaycastTarget = false });
        return card;
    });
}
