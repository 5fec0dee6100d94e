/*
 * Builds the stations of the base: the buildings the vehicle drives into, the screens they open,
 * and the parts those screens share. BuildStations is the way in; it needs the canvas and the
 * vehicle, puts PlayerInteractions on the vehicle and then builds station after station. A station
 * is a building from AddBuilding and a panel based on StationPanel, joined by RegisterStation as
 * entries at the same position in two lists. Each builder creates its screen component, sets its
 * fields and ties its buttons to its methods. The cards of market and workshop are not created
 * here but described as templates, which the screens receive together with the grid to put them
 * in.
 */
using System.Numerics;
using Tolva.Art;
using Tolva.Economy;
using Tolva.Engine.Assets;
using Tolva.Engine.Input;
using Tolva.Engine.Mathematics;
using Tolva.Engine.Physics;
using Tolva.Engine.Rendering;
using Tolva.Engine.Scene;
using Tolva.Engine.UI;
using Tolva.Flow;
using Tolva.Presentation;
using Tolva.Presentation.Hud;
using Tolva.Vehicle;

namespace Tolva.SceneSetup;

public static partial class GameScene
{
    public const string MiningMarketPanelName = "UI Mining Market";
    public const string UpgradeWorkshopPanelName = "UI Upgrade Workshop";
    /// <summary>
    /// Each panel from StationPanel uses this same name for its window, so it is unique within a
    /// panel and not across the scene. The window lies under the backdrop, which makes its path
    /// from the panel "Backdrop/Window".
    /// </summary>
    public const string StationWindowName = "Window";

    /// <summary>The window of a station screen, in canvas units; it fits the 1280 x 720 reference with a margin.</summary>
    public static readonly Vector2 StationWindowSize = new(1180f, 620f);

    /// <summary>
    /// Margin along the window's edges and also the gap between its two columns: the left column
    /// runs from 24 to 404, and the right one starts at 428.
    /// </summary>
    private const float StationInset = 24f;
    private const float StationColumnWidth = 380f;
    /// <summary>
    /// Height kept free at the top for the title, which ends at 58, and the close button, which
    /// ends at 62.
    /// </summary>
    private const float StationHeaderHeight = 72f;

    /// <summary>The equipment offered by the workshop, category by category, cheapest first; the pieces found underground last.</summary>
    public static readonly (string Category, string Folder, string[] Names)[] WorkshopOffer =
    {
        ("Engine", TypeFolders.Engine, new[] { "EngineWorkhorse", "EngineStrider", "EngineRam", "EngineTurbine", "EngineReactor", "EngineFusion", "EngineAbandoned" }),
        ("Cargo", TypeFolders.Cargo, new[] { "CargoCrate", "CargoBin", "CargoHopper", "CargoContainer", "CargoFreighter", "CargoVault" }),
        ("Hull", TypeFolders.Hull, new[] { "HullTin", "HullSteel", "HullRiveted", "HullTitanium", "HullComposite", "HullAdamant" }),
        ("Climate", TypeFolders.Climate, new[] { "ClimateFan", "ClimateRadiator", "ClimateCooler", "ClimateCryo", "ClimateHeatPump", "ClimateStasis" }),
        ("Drill", TypeFolders.Drill, new[] { "DrillSteel", "DrillBronze", "DrillTitanium", "DrillCarbide", "DrillDiamond", "DrillPlasma", "DrillAbandoned" }),
        ("Tank", TypeFolders.Tank, new[] { "TankJerrycan", "TankDrum", "TankBarrel", "TankCistern", "TankBladder", "TankReservoir" }),
    };

    /// <summary>
    /// Must run after the canvas and the vehicle have been created, since it finds both by name.
    /// </summary>
    private static void BuildStations(Scene scene, GameOptions options)
    {
        // The pictures are registered first, because the builders below fetch them by name from
        // the sprite library.
        StationArt.Register(scene.Assets);
        var canvas = scene.Find(CanvasName);
        var player = scene.Find(Player.ObjectName);
        // Returns before anything is created, so without the canvas or the vehicle the base gets
        // none of the stations built below, not even their buildings.
        if (canvas == null || player == null)
        {
            scene.Log.Error("The base needs the canvas and the vehicle; its stations are left out.");
            return;
        }

        // Created up front as the common parent; AddBuilding finds it by name and would otherwise
        // create it itself.
        scene.CreateObject(BaseLayout.BaseName);
        // Has to be on the vehicle before the first RegisterStation call, which looks for this
        // component and refuses the building when it isn't there.
        var interactions = player.AddComponent<PlayerInteractions>();
        var sprites = scene.Assets.Sprites;

        var market = AddBuilding(scene, BaseLayout.MiningMarket, sprites.Get(StationArt.MiningMarketSprite));
        var workshop = AddBuilding(scene, BaseLayout.UpgradeWorkshop, sprites.Get(StationArt.UpgradeWorkshopSprite));
        BuildEnterButton(scene, canvas.Transform, sprites);
        RegisterStation(scene, market, BuildMiningMarket(scene, canvas.Transform, sprites));
        RegisterStation(scene, workshop, BuildUpgradeWorkshop(scene, canvas.Transform, sprites));
        BuildItemStore(scene, canvas.Transform, sprites);
        BuildVendingMachine(scene, canvas.Transform, player);
        BuildEnergyStation(scene, canvas.Transform, sprites);
        BuildAbandonedStations(scene, canvas.Transform, sprites, options);
    }

    /// <summary>
    /// A building of the base at its site: its picture, and a trigger on the "Building" layer over its whole
    /// footprint that the vehicle drives into and that turns the cells under it to rock.
    /// </summary>
    public static SceneObject AddBuilding(Scene scene, BaseSite site, Sprite? picture)
    {
        // Looks the parent up on each call and creates it if needed, so a building can also be
        // added by code that runs apart from BuildStations.
        var parent = scene.Find(BaseLayout.BaseName) ?? scene.CreateObject(BaseLayout.BaseName);
        var building = scene.CreateObject(site.Name, parent.Transform);
        building.Layer = PhysicsLayer.Building;
        // The site's centre is the object's position, and the collider carries its width and
        // height, so the trigger spreads evenly around that point.
        building.Transform.Position = new Vector3(site.Centre, 0f);
        var trigger = building.AddComponent<BoxCollider>();
        trigger.Size = new Vector2(site.Width, site.Height);
        trigger.IsTrigger = true;
        // Without a picture the building is invisible, but its trigger is there and it can still
        // be registered as a station.
        if (picture != null)
        {
            building.AddComponent(new SpriteRenderer { Sprite = picture, SortingLayerName = "Default", SortingOrder = 0 });
        }

        return building;
    }

    /// <summary>Lists a building with the panel its enter button opens.</summary>
    public static void RegisterStation(Scene scene, SceneObject building, SceneObject? panel)
    {
        // Covers a missing vehicle and a vehicle without the component alike. The building itself
        // stays in the scene; it just isn't listed.
        if (scene.Find(Player.ObjectName)?.GetComponent<PlayerInteractions>() is not { } interactions)
        {
            scene.Log.Error("No vehicle to use '" + building.Name + "'; it stays closed.");
            return;
        }

        // The two lists belong together by position, so both grow on each call. A null panel is
        // added as well: the save pillars pass null, and leaving it out would shift the panels of
        // later buildings by one, giving them the wrong screen.
        interactions.InteractableObjects.Add(building);
        interactions.InteractablePanels.Add(panel);
    }

    /// <summary>Bottom middle, above the event line: the button that enters the building the vehicle touches, with its keys.</summary>
    private static void BuildEnterButton(Scene scene, Transform canvas, NamedLibrary<Sprite> sprites)
    {
        // The button stands 10 units above the event line and moves with that line's constants. It
        // has no caption key, so its label starts empty. The offset of 8 lifts the caption's lower
        // edge from 6 to 14, to make room for the key hint.
        var button = StationButton(scene, canvas, PlayerInteractions.EnterButtonName, sprites, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f),
            new Vector2(0f, EventLineBottom + EventLineHeight + 10f), new Vector2(220f, 64f), null, 24, 14, offsetText: 8f);
        ButtonKeyHint(scene, button.Transform, InputAction.Enter, 6f, new Vector2(200f, 16f), 13f);
        // Hidden at the start, as the vehicle has not touched a building yet.
        button.SetActive(false);
    }

    /// <summary>
    /// Left column: the message well with Sell All below it. Right column: the grid of ore cards.
    /// The returned panel goes to RegisterStation.
    /// </summary>
    private static SceneObject BuildMiningMarket(Scene scene, Transform canvas, NamedLibrary<Sprite> sprites)
    {
        var (panel, window, scope) = StationPanel(scene, canvas, MiningMarketPanelName, "ui_mining_market_title", sprites);
        var market = panel.AddComponent<UIMiningMarket>();
        CloseButton(scene, window.Transform, sprites, scope, market.OnClickClose);

        // 620 - 72 - 110 gives a height of 438, so the well ends 510 below the window's top. Sell
        // All reaches 88 up from the bottom, its top edge at 532, which leaves a gap of 22.
        market.textDescription = MessageWell(scene, window.Transform, sprites, StationWindowSize.Y - StationHeaderHeight - 110f);
        var sellAll = StationButton(scene, window.Transform, "Sell All Button", sprites, new Vector2(0f, 0f), new Vector2(0f, 0f),
            new Vector2(StationInset, StationInset), new Vector2(StationColumnWidth, 64f), "ui_mining_market_sell_all", 24, 13);
        sellAll.GetComponent<Button>()!.Clicked += market.OnClickSellAll;

        market.content = CardGrid(scene, window.Transform, sprites, StationHeaderHeight);
        // The screen gets the template and the grid separately, since ore cards are made later
        // from one and placed in the other.
        market.oreCardPrefab = OreCardTemplate(sprites);
        // Keyboard and gamepad start on Sell All, a button that is there whatever cards the grid
        // holds.
        scope.FirstSelected = sellAll.GetComponent<Button>();
        return panel;
    }

    /// <summary>
    /// Left column from top to bottom: message well, upgrade or deposit button, installation bar,
    /// repair button. Right column: category tabs above the card grid. At the end the types on
    /// offer are loaded into the screen's lists.
    /// </summary>
    private static SceneObject BuildUpgradeWorkshop(Scene scene, Transform canvas, NamedLibrary<Sprite> sprites)
    {
        var (panel, window, scope) = StationPanel(scene, canvas, UpgradeWorkshopPanelName, "ui_upgrade_workshop_title", sprites);
        var workshop = panel.AddComponent<UIUpgradeWorkshop>();
        CloseButton(scene, window.Transform, sprites, scope, workshop.OnClickClose);

        const float wellHeight = 290f;
        workshop.textDescription = MessageWell(scene, window.Transform, sprites, wellHeight);
        // Offsets count downwards as negative numbers: -72 - 290 - 12 = -374, a gap of 12 under
        // the well. The buttons and the bar below hang on this value, so a change to the well's
        // height moves them along.
        var below = -StationHeaderHeight - wellHeight - 12f;
        var upgrade = StationButton(scene, window.Transform, "Upgrade Button", sprites, new Vector2(0f, 1f), new Vector2(0f, 1f),
            new Vector2(StationInset, below), new Vector2(StationColumnWidth, 60f), null, 24, 13);
        workshop.buttonUpgrade = upgrade.GetComponent<Button>();
        // Deposit has the same place and size as Upgrade, so the two cover each other whenever
        // both are shown. Both captions start empty, as no key is given.
        var deposit = StationButton(scene, window.Transform, "Deposit Button", sprites, new Vector2(0f, 1f), new Vector2(0f, 1f),
            new Vector2(StationInset, below), new Vector2(StationColumnWidth, 60f), null, 22, 12);
        workshop.ButtonDeposit = deposit.GetComponent<Button>();

        // The button above is 60 high, so 70 further down leaves a gap of 10 before the bar.
        var bar = Bar(scene, window.Transform, "Installation Bar", sprites, HudArt.InstallFillSprite, new Vector2(StationInset, below - 70f), new Vector2(StationColumnWidth, 22f));
        workshop.sliderUpgrade = bar.AddComponent<SliderUpgrade>();

        var repair = StationButton(scene, window.Transform, "Repair Button", sprites, new Vector2(0f, 0f), new Vector2(0f, 0f),
            new Vector2(StationInset, StationInset), new Vector2(StationColumnWidth, 84f), null, 22, 12);
        // StationButton makes captions of a single line; this button is 84 high to hold a longer,
        // wrapped one.
        repair.GetComponentInChildren<Label>()!.WordWrap = true;
        workshop.ButtonRepair = repair.GetComponent<Button>();

        // The six categories as tabs over the cards.
        var left = StationInset + StationColumnWidth + StationInset;
        // The width right of the left column: 1180 - 428 - 24 = 728, the same as the card grid
        // below.
        var tabsWidth = StationWindowSize.X - left - StationInset;
        const float tabGap = 8f;
        // Six tabs with five gaps between them: (728 - 40) / 6 is about 114.7 units each. The 5
        // and the 6 are written out while the loop runs over Categories, so another category means
        // changing them here too.
        var tabWidth = (tabsWidth - tabGap * 5f) / 6f;
        for (var i = 0; i < UIUpgradeWorkshop.Categories.Length; i++)
        {
            var category = UIUpgradeWorkshop.Categories[i];
            // The caption key is made from the category's name, so "Engine" needs the text
            // "upgrade_kind_engine". ToLowerInvariant keeps that the same under every culture of
            // the machine.
            var tab = StationButton(scene, window.Transform, category + " Tab", sprites, new Vector2(0f, 1f), new Vector2(0f, 1f),
                new Vector2(left + i * (tabWidth + tabGap), -StationHeaderHeight), new Vector2(tabWidth, 48f), "upgrade_kind_" + category.ToLowerInvariant(), 18, 10);
            // Long names ("Compartimento de carga") take two lines rather than shrink out of sight.
            var tabText = tab.GetComponentInChildren<Label>()!;
            tabText.WordWrap = true;
            // Halves the side insets from 12 to 6, which gives the words about 103 of the tab's
            // 115 units instead of 91.
            tabText.RectTransform!.Stretch(6f, 3f, 6f, 3f);
            // Added in the order of Categories, so a button's position in this list is its
            // category's position there.
            workshop.categoryButtons.Add(tab.GetComponent<Button>());
        }

        // The tabs end at 72 + 48 = 120, and the grid starts at 132, 12 below them.
        workshop.content = CardGrid(scene, window.Transform, sprites, StationHeaderHeight + 60f);
        workshop.upgradeCardPrefab = UpgradeCardTemplate(sprites);
        foreach (var (category, folder, names) in WorkshopOffer)
        {
            // LoadOffer adds straight to the list it is handed, so each category in WorkshopOffer
            // must be one for which TypesOf returns a list. The types keep the order of the names;
            // a name that can't be loaded is logged and skipped.
            LoadOffer(scene, folder, names, workshop.TypesOf(category)!, "workshop", "upgrade");
        }

        return panel;
    }

    /// <summary>
    /// A station's panel: the panel object (its controller and screen), and as its one child the window with a
    /// dimmed backdrop, a plate, the title, and the focus scope that keyboard and gamepad navigate.
    /// </summary>
    private static (SceneObject Panel, SceneObject Window, FocusScope Scope) StationPanel(Scene scene, Transform canvas, string name, string titleKey, NamedLibrary<Sprite> sprites, Vector2? windowSize = null)
    {
        // The panel fills the canvas. The caller adds the screen component to it and builds the
        // content in the returned window.
        var panel = scene.CreateObject(name, canvas);
        panel.AddComponent<RectTransform>().Stretch();
        panel.AddComponent<PanelController>();

        var backdrop = scene.CreateObject("Backdrop", panel.Transform);
        backdrop.AddComponent<RectTransform>().Stretch();
        backdrop.AddComponent(new Image { Color = new Color(0.02f, 0.03f, 0.05f, 0.6f) });
        // The scope sits on the backdrop, above the window, so it has the window's buttons beneath
        // it. It is returned because the caller still has to set the first selected button and the
        // back action.
        var scope = backdrop.AddComponent<FocusScope>();

        // The size is nullable because a static readonly vector is not a constant and so can't be
        // a default argument. Null means the full station size; the save point passes its own
        // smaller one.
        var window = Plate(scene, StationWindowName, backdrop.Transform, sprites, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, windowSize ?? StationWindowSize);
        window.AddComponent<ScaleToFit>();
        var title = TextAt(scene, window.Transform, "Title", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(StationInset, -18f), new Vector2(560f, 40f), 30f, TextAlignment.Left);
        title.GetComponent<Label>()!.Bold = true;
        title.AddComponent(new HudCaption { Key = titleKey, MaxFontSize = 30, MinFontSize = 16 });
        return (panel, window, scope);
    }

    /// <summary>Top right of a window: the close button, with the key that closes it too.</summary>
    private static SceneObject CloseButton(Scene scene, Transform window, NamedLibrary<Sprite> sprites)
    {
        // Makes the button without a click handler. The overload that also takes a scope and an
        // action calls this one and ties both the click and the back action to closing. The offset
        // of 6 leaves room for the key hint along the lower edge.
        var close = StationButton(scene, window, "Close Button", sprites, new Vector2(1f, 1f), new Vector2(1f, 1f),
            new Vector2(-StationInset, -14f), new Vector2(190f, 48f), "ui_close", 20, 11, offsetText: 6f);
        ButtonKeyHint(scene, close.Transform, InputAction.Back, 3f, new Vector2(180f, 14f), 12f);
        return close;
    }

    /// <summary>The left column's message well, where the screen types what it has to say; by default right under the header, a column wide.</summary>
    private static Label MessageWell(Scene scene, Transform window, NamedLibrary<Sprite> sprites, float height, float top = StationHeaderHeight, float width = StationColumnWidth)
    {
        // Returns the label and not the well, since the screens need just the place to write to.
        // The height is the caller's choice, depending on what follows below in the column.
        var well = scene.CreateObject("Message Well", window);
        well.AddComponent<RectTransform>().Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(StationInset, -top), new Vector2(width, height));
        well.AddComponent(new Image { Sprite = sprites.Get(HudArt.WellSprite), Type = ImageType.Sliced, PixelScale = HudArtScale, RaycastTarget = false });
        var text = scene.CreateObject("Description Text", well.Transform);
        // Insets of 14 at the sides leave 352 of the column's 380 units for the wrapped text.
        text.AddComponent<RectTransform>().Stretch(14f, 12f, 14f, 12f);
        var label = text.AddComponent(new Label { FontSize = 24f, Alignment = TextAlignment.TopLeft, WordWrap = true, Color = HudPalette.Text });
        return label;
    }

    /// <summary>The right column: a scrolling, clipped grid of cards two columns wide, under the given top margin.</summary>
    private static SceneObject CardGrid(Scene scene, Transform window, NamedLibrary<Sprite> sprites, float top)
    {
        // The left column with a margin on either side: 24 + 380 + 24 = 428.
        var left = StationInset + StationColumnWidth + StationInset;
        var viewport = scene.CreateObject("Cards", window);
        var viewRect = viewport.AddComponent<RectTransform>();
        viewRect.AnchorMin = new Vector2(0f, 0f);
        viewRect.AnchorMax = new Vector2(1f, 1f);
        viewRect.Pivot = new Vector2(0f, 1f);
        viewRect.AnchoredPosition = new Vector2(left, -top);
        // The anchors span the window, so the delta takes off the margins: 1180 - 428 - 24 = 728
        // wide and, under the 72 high header, 620 - 72 - 24 = 524 high. With the pivot at the top
        // left, the position above is simply the corner.
        viewRect.SizeDelta = new Vector2(-left - StationInset, -top - StationInset);
        viewport.AddComponent(new Image { Sprite = sprites.Get(HudArt.WellSprite), Type = ImageType.Sliced, PixelScale = HudArtScale });
        viewport.AddComponent<RectMask>();

        var content = scene.CreateObject("Content", viewport.Transform);
        // Hangs from the viewport's top edge and is as wide as it; the grid fits the height to the
        // cards, so the content grows downwards and the scroll view can move it behind the mask.
        var rect = content.AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = new Vector2(0f, 0f);
        content.AddComponent(new GridLayout { Spacing = new Vector2(10f, 10f), PaddingLeft = 10f, PaddingRight = 10f, PaddingTop = 10f, PaddingBottom = 10f, FitContentHeight = true });
        content.AddComponent(new GridLayoutScaler { Cols = 2, AspectRatio = 2.05f });
        var scroll = viewport.AddComponent<ScrollView>();
        scroll.Content = rect;
        // The content is returned, not the viewport, because cards must be parented to it to be
        // laid out and scrolled.
        return content;
    }

    /// <summary>
    /// The function runs anew for each card that is made and uses the scene and parent it is then
    /// given. The sprite library is the one captured here, when the screen is built.
    /// </summary>
    private static ObjectTemplate OreCardTemplate(NamedLibrary<Sprite> sprites) => new("OreCard", (s, parent) =>
    {
        var card = CardBase(s, parent, "OreCard", sprites);
        var ore = card.AddComponent<OreCard>();
        // The whole card is the sell button, with the small info badge as a button of its own in
        // the corner.
        ore.sellButton = card.AddComponent<Button>();
        ore.oreHeapImage = CardPicture(s, card.Transform, "Ore Heap");
        ore.cardTitle = CardText(s, card.Transform, "Title", -14f, 32f, 22f, bold: true);
        ore.amountKgText = CardText(s, card.Transform, "Amount", -56f, 28f, 19f);
        ore.priceText = CardText(s, card.Transform, "Price", -94f, 30f, 21f);
        ore.priceText.Color = HudPalette.Gold[3];

        var overlay = s.CreateObject("Overlay Sold", card.Transform);
        overlay.AddComponent<RectTransform>().Stretch(4f, 4f, 4f, 4f);
        // Tint and stamp let the pointer through, so the overlay doesn't take presses from the
        // card below. The deposit overlay of the upgrade card does the opposite.
        overlay.AddComponent(new Image { Sprite = sprites.Get(StationArt.SoldTintSprite), RaycastTarget = false });
        var stamp = s.CreateObject("Stamp", overlay.Transform);
        stamp.AddComponent<RectTransform>().Place(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-12f, 10f), new Vector2(64f, 64f));
        stamp.AddComponent(new Image { Sprite = sprites.Get(StationArt.SoldStampSprite), PreserveAspect = true, RaycastTarget = false });
        ore.overlaySoldImage = overlay;
        // A new card starts as unsold.
        overlay.SetActive(false);

        ore.infoButton = InfoButton(s, card.Transform, sprites);
        return card;
    });

    /// <summary>
    /// Differs from the ore card in what a press does: the card's own button is the info button
    /// here, and there is no separate badge.
    /// </summary>
    private static ObjectTemplate UpgradeCardTemplate(NamedLibrary<Sprite> sprites) => new("UpgradeCard", (s, parent) =>
    {
        var card = CardBase(s, parent, "UpgradeCard", sprites);
        var upgrade = card.AddComponent<UpgradeCard>();
        upgrade.infoButton = card.AddComponent<Button>();
        upgrade.upgradeImage = CardPicture(s, card.Transform, "Upgrade Image");
        upgrade.cardTitle = CardText(s, card.Transform, "Title", -12f, 30f, 21f, bold: true);
        upgrade.descriptionText = CardText(s, card.Transform, "Description", -44f, 48f, 15f);
        // The description may wrap within its 48 units of height, while the other lines of the
        // card stay on one.
        upgrade.descriptionText.WordWrap = true;
        upgrade.descriptionText.Color = HudPalette.Caption;
        upgrade.priceText = CardText(s, card.Transform, "Price", -104f, 32f, 20f);
        upgrade.priceText.Color = HudPalette.Gold[3];

        // The overlay leaves the name in sight and covers the rest, the card's own button with it.
        var overlay = s.CreateObject("Deposit Overlay", card.Transform);
        // The title ends 42 below the card's top, so the top inset of 44 leaves it free.
        overlay.AddComponent<RectTransform>().Stretch(4f, 4f, 4f, 44f);
        overlay.AddComponent(new Image { Color = new Color(0.07f, 0.09f, 0.1f, 0.96f) });
        // A button on the overlay itself, so a press anywhere on the covered part counts as a
        // deposit.
        upgrade.depositButton = overlay.AddComponent<Button>();
        var oreImage = s.CreateObject("Deposit Image", overlay.Transform);
        // The picture covers 20 to 100 from the left. The caption and the amount start at 118 and
        // end at 314, inside the overlay's 322 units on a card of 330.
        oreImage.AddComponent<RectTransform>().Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(80f, 80f));
        upgrade.DepositImage = oreImage.AddComponent(new Image { PreserveAspect = true, RaycastTarget = false });
        var caption = TextAt(s, overlay.Transform, "Deposit Caption", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(118f, -14f), new Vector2(196f, 26f), 19f, TextAlignment.Left);
        caption.GetComponent<Label>()!.Color = HudPalette.Caption;
        caption.AddComponent(new HudCaption { Key = "ui_upgrade_workshop_deposit", MaxFontSize = 19, MinFontSize = 11 });
        var amount = TextAt(s, overlay.Transform, "Deposit Text", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(118f, -46f), new Vector2(196f, 36f), 26f, TextAlignment.Left);
        upgrade.DepositText = amount.GetComponent<Label>();
        upgrade.DepositText!.Bold = true;
        upgrade.DepositOverlay = overlay;
        overlay.SetActive(false);
        return card;
    });

    /// <summary>
    /// The ground of both kinds of card. Its 330 by 160 is a ratio of about 2.06, close to the 2.05
    /// asked of the grid, so the fixed offsets of the texts and pictures suit the shape the cards
    /// get.
    /// </summary>
    private static SceneObject CardBase(Scene scene, Transform? parent, string name, NamedLibrary<Sprite> sprites)
    {
        var card = scene.CreateObject(name, parent);
        card.AddComponent<RectTransform>().SizeDelta = new Vector2(330f, 160f);
        card.AddComponent(new Image { Sprite = sprites.Get(HudArt.PlateSprite), Type = ImageType.Sliced, PixelScale = HudArtScale });
        return card;
    }

    /// <summary>
    /// Places an image without a sprite at the card's left and returns it for the card's component
    /// to fill. It ends at 14 + 96 = 110, and the texts start at 122.
    /// </summary>
    private static Image CardPicture(Scene scene, Transform card, string name)
    {
        var picture = scene.CreateObject(name, card);
        picture.AddComponent<RectTransform>().Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(96f, 96f));
        return picture.AddComponent(new Image { PreserveAspect = true, RaycastTarget = false });
    }

    /// <summary>A line of a card, right of its picture, reaching to the card's right edge less room for the info badge.</summary>
    private static Label CardText(Scene scene, Transform card, string name, float top, float height, float fontSize, bool bold = false)
    {
        var text = scene.CreateObject(name, card);
        var rect = text.AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(0f, 1f);
        rect.AnchoredPosition = new Vector2(122f, top);
        // Takes 122 off for the picture and 44 for the badge, which needs 8 + 34 = 42. A card 330
        // wide leaves 164 for the words, and longer ones end in an ellipsis.
        rect.SizeDelta = new Vector2(-122f - 44f, height);
        return text.AddComponent(new Label { FontSize = fontSize, Bold = bold, Alignment = TextAlignment.Left, WordWrap = false, Color = HudPalette.Text, Overflow = TextOverflow.Ellipsis });
    }

    /// <summary>
    /// The image keeps its default pointer setting, unlike the card's decorative pictures, because
    /// the button needs it to be pressed.
    /// </summary>
    private static Button InfoButton(Scene scene, Transform card, NamedLibrary<Sprite> sprites)
    {
        var info = scene.CreateObject("Info Button", card);
        info.AddComponent<RectTransform>().Place(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-8f, -8f), new Vector2(34f, 34f));
        info.AddComponent(new Image { Sprite = sprites.Get(StationArt.InfoIconSprite), PreserveAspect = true });
        return info.AddComponent<Button>();
    }

    /// <summary>A plated button with a fitted caption of a key.</summary>
    private static SceneObject StationButton(Scene scene, Transform parent, string name, NamedLibrary<Sprite> sprites, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, string? key, int maxFont, int minFont, float offsetText = 0f)
    {
        // The click is left to the caller, who adds a handler or hands the button to a screen.
        var button = scene.CreateObject(name, parent);
        button.AddComponent<RectTransform>().Place(anchor, pivot, position, size);
        button.AddComponent(new Image { Sprite = sprites.Get(HudArt.PlateSprite), Type = ImageType.Sliced, PixelScale = HudArtScale });
        button.AddComponent<Button>();
        var caption = scene.CreateObject("Text", button.Transform);
        // The extra offset goes to the bottom inset alone, which moves the caption up and frees a
        // strip for a key hint.
        caption.AddComponent<RectTransform>().Stretch(12f, 6f + offsetText, 12f, 6f);
        caption.AddComponent(new Label { FontSize = maxFont, Bold = true, Alignment = TextAlignment.Center, WordWrap = false, Color = HudPalette.Text });
        // Without a key no HudCaption is added and the label stays empty until other code writes
        // to it; minFont then has no effect.
        if (key != null)
        {
            caption.AddComponent(new HudCaption { Key = key, MaxFontSize = maxFont, MinFontSize = minFont });
        }

        return button;
    }
}
