/*
 * Builds the player's item button with its key chips and swipe area, the button for the inventory,
 * and the tabbed inventory window. BuildInventory needs the canvas, the driving controls and the
 * vehicle's PlayerInventory to be in the scene already and leaves all of it out if one is missing.
 * It stores the item button's component in that inventory, then builds the screen ahead of the
 * button that refers to it. Cards are only described here, as templates whose lambdas create a
 * card when they are instantiated. Small helpers keep the cards' frames, pictures and text lines
 * alike.
 */
using System.Numerics;
using Tolva.Art;
using Tolva.Economy;
using Tolva.Engine.Assets;
using Tolva.Engine.Input;
using Tolva.Engine.Mathematics;
using Tolva.Engine.Rendering;
using Tolva.Engine.Scene;
using Tolva.Engine.UI;
using Tolva.Items;
using Tolva.Presentation;
using Tolva.Presentation.Hud;
using Tolva.Vehicle;

namespace Tolva.SceneSetup;

public static partial class GameScene
{
    /// <summary>The item button and the inventory button sit left of the up and down buttons, clear of the event line and of the gauges when a narrow window puts them at the bottom.</summary>
    public static readonly Vector2 ItemButtonPosition = new(-156f, 60f);

    /// <summary>
    /// Measured around the button's centre, since the pivot is (0.5, 0.5). The left edge is 156 +
    /// 48 = 204 units in from the right, inside the 210 that EventLineSideRoom keeps free; a larger
    /// button or a position further left would run into the event line.
    /// </summary>
    public static readonly Vector2 ItemButtonSize = new(96f, 96f);

    /// <summary>
    /// Centred above the item button: that one ends at 60 + 48 = 108, its key chips take 112 to
    /// 134, and this button begins at 172 - 32 = 140.
    /// </summary>
    public static readonly Vector2 InventoryButtonPosition = new(-156f, 172f);

    public static readonly Vector2 InventoryButtonSize = new(64f, 64f);

    /// <summary>The inventory's window: narrower than a station's, so its three columns of cards keep a friendly size.</summary>
    public static readonly Vector2 InventoryWindowSize = new(780f, 620f);

    private const float InventoryTabHeight = 46f;

    /// <summary>The path of the HUD's inventory button under the canvas, for whatever flies "to the inventory".</summary>
    public static string InventoryButtonPath => CanvasName + "/" + UIPlayerInput.ObjectName + "/" + InventoryButton.ObjectName;

    /// <summary>The item button and the inventory button among the driving controls (hidden with them), and the inventory screen.</summary>
    static partial void BuildInventory(Scene scene, GameOptions options)
    {
        // Registered before anything is built, as the builders below ask for InventoryArt sprites
        // by name.
        InventoryArt.Register(scene.Assets);
        var canvas = scene.Find(CanvasName);
        var controls = scene.Find(UIPlayerInput.ObjectName);
        var inventory = scene.Find(Player.ObjectName)?.GetComponent<PlayerInventory>();
        if (canvas == null || controls == null || inventory == null)
        {
            scene.Log.Error("The item button needs the canvas, the driving controls and the vehicle's inventory; it is left out.");
            return;
        }

        var sprites = scene.Assets.Sprites;
        inventory.uiUseItem = BuildItemButton(scene, controls.Transform, sprites);
        var screen = BuildInventoryScreen(scene, canvas.Transform, sprites);
        // The screen has to exist by now because the button keeps a reference to it.
        BuildInventoryButton(scene, controls.Transform, sprites, screen);
        if (options.DebugKeys)
        {
            scene.CreateObject("Item Debug Keys").AddComponent(new ItemDebugKeys { explosive = Dynamite(scene.Assets) });
        }
    }

    /// <summary>
    /// The root only gives the place and size; the plate and the Button are on a child, so the
    /// chips above and the swipe area round it aren't part of the button itself. The component goes
    /// on the root last, when the children named by its constants are there.
    /// </summary>
    private static UIUseItem BuildItemButton(Scene scene, Transform controls, NamedLibrary<Sprite> sprites)
    {
        var root = scene.CreateObject(UIUseItem.ObjectName, controls);
        root.AddComponent<RectTransform>().Place(new Vector2(1f, 0f), new Vector2(0.5f, 0.5f), ItemButtonPosition, ItemButtonSize);

        var button = scene.CreateObject(UIUseItem.ButtonName, root.Transform);
        button.AddComponent<RectTransform>().Stretch();
        button.AddComponent(new Image { Sprite = sprites.Get(HudArt.PlateSprite), Type = ImageType.Sliced, PixelScale = HudArtScale });
        button.AddComponent<Button>();

        var empty = scene.CreateObject("Empty Mark", button.Transform);
        empty.AddComponent<RectTransform>().Stretch(18f, 18f, 18f, 18f);
        empty.AddComponent(new Image { Sprite = sprites.Get(InventoryArt.EmptySlotSprite), PreserveAspect = true, RaycastTarget = false });

        var mask = scene.CreateObject(UIUseItem.MaskName, button.Transform);
        mask.AddComponent<RectTransform>().Stretch(6f, 6f, 6f, 6f);
        mask.AddComponent<RectMask>();
        // The same template makes the first picture and is handed to UIUseItem, so a picture made
        // later has the same structure and names as the one built here.
        var pictureTemplate = ItemPictureTemplate(sprites);
        pictureTemplate.Instantiate(scene, mask.Transform);

        // The cooldown's shade: as high as the time left, draining from the top.
        var overlay = scene.CreateObject(UIUseItem.OverlayName, button.Transform);
        var overlayRect = overlay.AddComponent<RectTransform>();
        // The bottom pivot keeps the lower edge fixed, 4 units up, so changing the height through
        // SizeDelta.Y moves only the upper edge. The width is 96 - 8 = 88.
        overlayRect.AnchorMin = Vector2.Zero;
        overlayRect.AnchorMax = Vector2.One;
        overlayRect.Pivot = new Vector2(0.5f, 0f);
        overlayRect.SizeDelta = new Vector2(-8f, 0f);
        overlayRect.AnchoredPosition = new Vector2(0f, 4f);
        overlay.AddComponent(new Image { Color = new Color(0.02f, 0.03f, 0.05f, 0.62f), RaycastTarget = false });

        KeyChip(scene, button.Transform, "Use Key", sprites, InputAction.UseItem, Vector2.Zero, Vector2.Zero, new Vector2(-2f, -6f), 40f, "{0}");

        // Above the button: which keys step to the previous and the next item.
        KeyChip(scene, root.Transform, "Previous Key", sprites, InputAction.PreviousItem, new Vector2(0f, 1f), new Vector2(0f, 0f), new Vector2(0f, 4f), 46f, "‹ {0}");
        // Both chips are 46 wide and sit at opposite ends of the 96 wide root, which leaves 4
        // units between them.
        KeyChip(scene, root.Transform, "Next Key", sprites, InputAction.NextItem, new Vector2(1f, 1f), new Vector2(1f, 0f), new Vector2(0f, 4f), 46f, "{0} ›");

        // Swipes may start a little beside the button, as a thumb does.
        var swipe = scene.CreateObject(UIUseItem.SwipeAreaName, root.Transform);
        // Negative insets enlarge the area: 24 more on each side and 8 more above and below, which
        // makes 144 by 112 round the 96 by 96 button.
        swipe.AddComponent<RectTransform>().Stretch(-24f, -8f, -24f, -8f);
        swipe.AddComponent<SwipeDetector>();

        return root.AddComponent(new UIUseItem
        {
            imageItemTemplate = pictureTemplate,
            emptyMark = empty,
            transitionCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f),
        });
    }

    /// <summary>A dark chip with the key (or gamepad button) bound to an action, kept up to date with the bindings.</summary>
    private static void KeyChip(Scene scene, Transform parent, string name, NamedLibrary<Sprite> sprites, InputAction action, Vector2 anchor, Vector2 pivot, Vector2 position, float width, string format)
    {
        // The format puts the key's name where {0} stands: with "‹ {0}" and a key called Q the
        // chip reads "‹ Q". The width is fixed, whatever the length of that name.
        var chip = scene.CreateObject(name, parent);
        chip.AddComponent<RectTransform>().Place(anchor, pivot, position, new Vector2(width, 22f));
        chip.AddComponent(new Image { Sprite = sprites.Get(HudArt.WellSprite), Type = ImageType.Sliced, PixelScale = 1f, RaycastTarget = false });
        var text = scene.CreateObject("Text", chip.Transform);
        text.AddComponent<RectTransform>().Stretch(2f, 1f, 2f, 1f);
        text.AddComponent(new Label { FontSize = 15f, Bold = true, Alignment = TextAlignment.Center, WordWrap = false, Color = HudPalette.Gold[3], RaycastTarget = false });
        text.AddComponent(new ActionKeyHint { Action = action, Format = format, MaxFontSize = 15 });
    }

    /// <summary>"Image Item" with its amount badge "Image Amount/Text Item Amount", the picture the item button shows.</summary>
    private static ObjectTemplate ItemPictureTemplate(NamedLibrary<Sprite> sprites) => new(UIUseItem.ImageItemName, (s, parent) =>
    {
        var picture = s.CreateObject(UIUseItem.ImageItemName, parent);
        picture.AddComponent<RectTransform>().Stretch(8f, 12f, 8f, 4f);
        // Starts fully transparent because it has no sprite yet: an Image without one is drawn as
        // a plain rectangle of its colour, as the HUD's dividers are.
        picture.AddComponent(new Image { PreserveAspect = true, RaycastTarget = false, Color = Color.White.WithAlpha(0f) });

        var badge = s.CreateObject(UIUseItem.ImageAmountName, picture.Transform);
        badge.AddComponent<RectTransform>().Place(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(6f, -10f), new Vector2(36f, 22f));
        badge.AddComponent(new Image { Sprite = sprites.Get(HudArt.WellSprite), Type = ImageType.Sliced, PixelScale = 1f, RaycastTarget = false });
        var amount = s.CreateObject(UIUseItem.TextItemAmountName, badge.Transform);
        amount.AddComponent<RectTransform>().Stretch(2f, 1f, 2f, 1f);
        amount.AddComponent(new Label { FontSize = 15f, Bold = true, Alignment = TextAlignment.Center, WordWrap = false, RaycastTarget = false });
        return picture;
    });

    /// <summary>
    /// Creates the button directly under the driving controls, the place InventoryButtonPath spells
    /// out; a different parent or name here would break that path.
    /// </summary>
    private static void BuildInventoryButton(Scene scene, Transform controls, NamedLibrary<Sprite> sprites, UIPlayerInventory screen)
    {
        var button = scene.CreateObject(InventoryButton.ObjectName, controls);
        button.AddComponent<RectTransform>().Place(new Vector2(1f, 0f), new Vector2(0.5f, 0.5f), InventoryButtonPosition, InventoryButtonSize);
        button.AddComponent(new Image { Sprite = sprites.Get(HudArt.PlateSprite), Type = ImageType.Sliced, PixelScale = HudArtScale });
        button.AddComponent<Button>();
        var icon = scene.CreateObject("Icon", button.Transform);
        icon.AddComponent<RectTransform>().Stretch(12f, 10f, 12f, 14f);
        icon.AddComponent(new Image { Sprite = sprites.Get(InventoryArt.SatchelSprite), PreserveAspect = true, RaycastTarget = false });

        KeyChip(scene, button.Transform, "Inventory Key", sprites, InputAction.Inventory, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(-6f, 8f), 34f, "{0}");
        button.AddComponent(new InventoryButton { inventoryScreen = screen });
    }

    /// <summary>
    /// Takes the panel and window from the station's builder, then fills the window downwards:
    /// header, tabs, and a scrolling well for the cards. The cards are left to UIPlayerInventory,
    /// which gets the grid's object, the tabs and the templates to work with.
    /// </summary>
    private static UIPlayerInventory BuildInventoryScreen(Scene scene, Transform canvas, NamedLibrary<Sprite> sprites)
    {
        var (panel, window, scope) = StationPanel(scene, canvas, UIPlayerInventory.ObjectName, "ui_inventory_title", sprites);
        window.GetComponent<RectTransform>()!.SizeDelta = InventoryWindowSize;
        var close = CloseButton(scene, window.Transform, sprites);

        var inner = InventoryWindowSize.X - 2f * StationInset;
        const float gap = 8f;
        // Three tabs and the two gaps between them fill the inner width exactly: the third starts
        // at 2 * (tabWidth + 8) and ends at 3 * tabWidth + 16, which is inner.
        var tabWidth = (inner - 2f * gap) / 3f;
        // Runs parallel to UIPlayerInventory.Tabs: the key at an index labels the tab at that
        // index. A tab added there needs a key here, or keys[i] throws, and the division by three
        // has to change too.
        var keys = new[] { "ui_inventory_items", "ui_inventory_resources", "ui_inventory_equipment" };
        var tabs = new List<Button?>();
        for (var i = 0; i < UIPlayerInventory.Tabs.Length; i++)
        {
            var tab = StationButton(scene, window.Transform, UIPlayerInventory.Tabs[i] + " Tab", sprites, new Vector2(0f, 1f), new Vector2(0f, 1f),
                new Vector2(StationInset + i * (tabWidth + gap), -StationHeaderHeight), new Vector2(tabWidth, InventoryTabHeight), keys[i], 20, 11);
            tabs.Add(tab.GetComponent<Button>());
        }

        // The item keys step through the tabs while the screen is open; the outer tabs say which.
        TabKeyHint(scene, tabs[0]!.Transform, InputAction.PreviousItem, left: true);
        TabKeyHint(scene, tabs[^1]!.Transform, InputAction.NextItem, left: false);

        var top = StationHeaderHeight + InventoryTabHeight + 12f;
        var viewport = scene.CreateObject("Cards", window.Transform);
        var viewRect = viewport.AddComponent<RectTransform>();
        viewRect.AnchorMin = Vector2.Zero;
        viewRect.AnchorMax = Vector2.One;
        // With the pivot at the top left, the offset sets the left and top margins and the reduced
        // size the other two. The width loses two insets, one of them used up by the offset; the
        // height loses top plus one inset, which stays free at the bottom.
        viewRect.Pivot = new Vector2(0f, 1f);
        viewRect.AnchoredPosition = new Vector2(StationInset, -top);
        viewRect.SizeDelta = new Vector2(-2f * StationInset, -top - StationInset);
        viewport.AddComponent(new Image { Sprite = sprites.Get(HudArt.WellSprite), Type = ImageType.Sliced, PixelScale = HudArtScale });
        viewport.AddComponent<RectMask>();

        var content = scene.CreateObject("Content", viewport.Transform);
        var rect = content.AddComponent<RectTransform>();
        // Hangs from the top of the viewport with no height of its own. FitContentHeight lets the
        // grid set it, and with the pivot at the top the content grows downwards, past the mask,
        // where scrolling reaches it.
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = Vector2.Zero;
        content.AddComponent(new GridLayout { FitContentHeight = true });
        // Three columns at the same proportion as the card base, whose 210 by 195 is about 1.08.
        content.AddComponent(new GridLayoutScaler { Cols = 3, AspectRatio = 1.08f });
        viewport.AddComponent<ScrollView>().Content = rect;

        // A child of the viewport, not of the content, so the grid doesn't lay it out as a card
        // and it doesn't scroll.
        var empty = TextAt(scene, viewport.Transform, "Empty Text", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(inner - 80f, 120f), 24f, TextAlignment.Center);
        var emptyLabel = empty.GetComponent<Label>()!;
        emptyLabel.WordWrap = true;
        emptyLabel.Color = HudPalette.Caption;
        emptyLabel.RaycastTarget = false;
        // The object is switched off, not the label, so showing the message means activating the
        // object behind emptyText.
        empty.SetActive(false);

        var screen = panel.AddComponent(new UIPlayerInventory
        {
            content = content,
            tabButtons = tabs,
            emptyText = emptyLabel,
            focusScope = scope,
            playerItemCardPrefab = PlayerItemCardTemplate(sprites),
            playerResourceCardPrefab = PlayerResourceCardTemplate(sprites),
            playerUpgradeCardPrefab = PlayerUpgradeCardTemplate(sprites),
            resourceBackgrounds = InventoryArt.ResourceBackgrounds.Select(name => sprites.Get(name)).ToList(),
        });
        // Wired up only now, because the close button was made before the component that handles
        // its click.
        close.GetComponent<Button>()!.Clicked += screen.OnClickClose;
        scope.FirstSelected = tabs[0];
        return screen;
    }

    /// <summary>
    /// One value serves as anchor and pivot, so the hint extends inwards from its edge of the tab:
    /// the left one starts 10 units in, the right one ends 10 units before the right edge. The
    /// arrow stands on the outer side in both.
    /// </summary>
    private static void TabKeyHint(Scene scene, Transform tab, InputAction action, bool left)
    {
        var side = left ? 0f : 1f;
        var text = TextAt(scene, tab, "Keys", new Vector2(side, 0.5f), new Vector2(side, 0.5f), new Vector2(left ? 10f : -10f, 0f), new Vector2(56f, 20f), 15f, left ? TextAlignment.Left : TextAlignment.Right);
        var label = text.GetComponent<Label>()!;
        label.Color = HudPalette.Caption;
        label.RaycastTarget = false;
        text.AddComponent(new ActionKeyHint { Action = action, Format = left ? "‹ {0}" : "{0} ›" });
    }

    /// <summary>
    /// The offsets fit the base card's height of 195: the picture covers 16 to 112 from the top and
    /// so ends 83 above the bottom, the title takes 46 to 76 above the bottom and the amount 14 to
    /// 42. Check them against each other when one changes.
    /// </summary>
    private static ObjectTemplate PlayerItemCardTemplate(NamedLibrary<Sprite> sprites) => new("PlayerItemCard", (s, parent) =>
    {
        var card = InventoryCardBase(s, parent, "PlayerItemCard", sprites);
        card.AddComponent<Button>();
        var item = card.AddComponent<PlayerItemCard>();
        item.itemImage = InventoryCardPicture(s, card.Transform, "Item Image", new Vector2(0f, -16f), new Vector2(96f, 96f));
        item.cardTitle = InventoryCardLine(s, card.Transform, "Title", 46f, 30f, 22f, bold: true);
        item.amountText = InventoryCardLine(s, card.Transform, "Amount", 14f, 28f, 20f);
        item.amountText.Color = HudPalette.Gold[3];
        item.selectedMark = SelectedFrame(s, card.Transform);
        return card;
    });

    /// <summary>
    /// Shares the item card's text lines, but has a strip of ground behind the picture and no
    /// selection mark. The strip spans 8 to 112 from the top and the heap 14 to 110, so the heap
    /// stays within it.
    /// </summary>
    private static ObjectTemplate PlayerResourceCardTemplate(NamedLibrary<Sprite> sprites) => new("OreCard", (s, parent) =>
    {
        var card = InventoryCardBase(s, parent, "OreCard", sprites);
        card.AddComponent<Button>();
        var ground = s.CreateObject("Ground", card.Transform);
        var groundRect = ground.AddComponent<RectTransform>();
        groundRect.AnchorMin = new Vector2(0f, 1f);
        groundRect.AnchorMax = new Vector2(1f, 1f);
        groundRect.Pivot = new Vector2(0.5f, 1f);
        groundRect.AnchoredPosition = new Vector2(0f, -8f);
        groundRect.SizeDelta = new Vector2(-16f, 104f);
        var resource = card.AddComponent<PlayerResourceCard>();
        resource.backgroundImage = ground.AddComponent(new Image { RaycastTarget = false });
        resource.oreHeapImage = InventoryCardPicture(s, card.Transform, "Ore Heap", new Vector2(0f, -14f), new Vector2(170f, 96f));
        resource.cardTitle = InventoryCardLine(s, card.Transform, "Title", 46f, 30f, 22f, bold: true);
        resource.amountKgText = InventoryCardLine(s, card.Transform, "Amount", 14f, 28f, 20f);
        resource.amountKgText.Color = HudPalette.Gold[3];
        return card;
    });

    /// <summary>
    /// Puts the text beside the picture, so it doesn't use the shared picture and line helpers. The
    /// text starts at 240, 26 past the picture's end at 24 + 190 = 214, and its width is the card's
    /// less 264, which leaves 24 free at the right. The card therefore needs a cell much wider than
    /// the base's 210.
    /// </summary>
    private static ObjectTemplate PlayerUpgradeCardTemplate(NamedLibrary<Sprite> sprites) => new("UpgradeCard", (s, parent) =>
    {
        var card = InventoryCardBase(s, parent, "UpgradeCard", sprites);
        card.AddComponent<Button>();
        var upgrade = card.AddComponent<PlayerUpgradeCard>();
        var picture = s.CreateObject("Upgrade Image", card.Transform);
        picture.AddComponent<RectTransform>().Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(190f, 190f));
        upgrade.upgradeImage = picture.AddComponent(new Image { PreserveAspect = true, RaycastTarget = false });

        var title = s.CreateObject("Title", card.Transform);
        var titleRect = title.AddComponent<RectTransform>();
        titleRect.AnchorMin = new Vector2(0f, 1f);
        titleRect.AnchorMax = new Vector2(1f, 1f);
        titleRect.Pivot = new Vector2(0f, 1f);
        titleRect.AnchoredPosition = new Vector2(240f, -26f);
        titleRect.SizeDelta = new Vector2(-264f, 40f);
        upgrade.cardTitle = title.AddComponent(new Label { FontSize = 26f, Bold = true, Alignment = TextAlignment.Left, WordWrap = false, Color = HudPalette.Text, Overflow = TextOverflow.Ellipsis, RaycastTarget = false });

        var description = s.CreateObject("Description", card.Transform);
        var descriptionRect = description.AddComponent<RectTransform>();
        descriptionRect.AnchorMin = Vector2.Zero;
        descriptionRect.AnchorMax = Vector2.One;
        descriptionRect.Pivot = new Vector2(0f, 1f);
        // Begins 12 below the title, which covers 26 to 66 from the top. The height is the card's
        // less 100: 78 above and 22 left free below.
        descriptionRect.AnchoredPosition = new Vector2(240f, -78f);
        descriptionRect.SizeDelta = new Vector2(-264f, -100f);
        upgrade.descriptionText = description.AddComponent(new Label { FontSize = 19f, Alignment = TextAlignment.TopLeft, WordWrap = true, Color = HudPalette.Caption, Overflow = TextOverflow.Ellipsis, RaycastTarget = false });
        return card;
    });

    /// <summary>
    /// Common root of the three card templates: a plate with a starting size and no position, as
    /// the grid is there to arrange it. The parent may be null because a template's lambda can be
    /// given none.
    /// </summary>
    private static SceneObject InventoryCardBase(Scene scene, Transform? parent, string name, NamedLibrary<Sprite> sprites)
    {
        var card = scene.CreateObject(name, parent);
        card.AddComponent<RectTransform>().SizeDelta = new Vector2(210f, 195f);
        card.AddComponent(new Image { Sprite = sprites.Get(HudArt.PlateSprite), Type = ImageType.Sliced, PixelScale = HudArtScale });
        return card;
    }

    /// <summary>
    /// Hung from the middle of the card's top edge, so the offset's Y is the distance below it. The
    /// Image is returned without a sprite, for the card's component to hold.
    /// </summary>
    private static Image InventoryCardPicture(Scene scene, Transform card, string name, Vector2 position, Vector2 size)
    {
        var picture = scene.CreateObject(name, card);
        picture.AddComponent<RectTransform>().Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), position, size);
        return picture.AddComponent(new Image { PreserveAspect = true, RaycastTarget = false });
    }

    /// <summary>A centred line of a card at a height above its bottom edge, as wide as the card less a margin.</summary>
    private static Label InventoryCardLine(Scene scene, Transform card, string name, float bottom, float height, float fontSize, bool bold = false)
    {
        var text = scene.CreateObject(name, card);
        var rect = text.AddComponent<RectTransform>();
        // Both anchors lie on the bottom edge, so bottom and height are absolute units while the
        // width follows the card: 210 - 20 = 190 at the base size.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(1f, 0f);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.AnchoredPosition = new Vector2(0f, bottom);
        rect.SizeDelta = new Vector2(-20f, height);
        return text.AddComponent(new Label { FontSize = fontSize, Bold = bold, Alignment = TextAlignment.Center, WordWrap = false, Color = HudPalette.Text, Overflow = TextOverflow.Ellipsis, RaycastTarget = false });
    }

    /// <summary>A blue frame (the focus is gold) round the card of the item the item button shows.</summary>
    private static SceneObject SelectedFrame(Scene scene, Transform card)
    {
        var frame = scene.CreateObject("Selected Mark", card);
        frame.AddComponent<RectTransform>().Stretch(3f, 3f, 3f, 3f);
        var blue = HudPalette.InstallFill[1];
        // Anchor pair and size for the top, bottom, left and right strips. A strip stretches along
        // its side and adds nothing to that length; across it, the size is a fixed 4.
        var edges = new (Vector2 Min, Vector2 Max, Vector2 Size)[]
        {
            (new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, 4f)),
            (new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 4f)),
            (new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(4f, 0f)),
            (new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(4f, 0f)),
        };
        foreach (var (min, max, size) in edges)
        {
            var edge = scene.CreateObject("Edge", frame.Transform);
            var rect = edge.AddComponent<RectTransform>();
            rect.AnchorMin = min;
            rect.AnchorMax = max;
            // On the axis where both anchors coincide the pivot takes the same value, so the strip
            // lies inside the frame. The top edge has Y 1 and 1 but X 0 and 1, which gives (0.5,
            // 1): it hangs down from the edge. A centred pivot would let half of the 4 units stick
            // out. Exact comparison works because the values are literal 0 and 1.
            rect.Pivot = new Vector2(min.X == max.X ? min.X : 0.5f, min.Y == max.Y ? min.Y : 0.5f);
            rect.SizeDelta = size;
            edge.AddComponent(new Image { Color = blue, RaycastTarget = false });
        }

        // Hidden at first; the item card keeps it as selectedMark to show it later.
        frame.SetActive(false);
        return frame;
    }
}
