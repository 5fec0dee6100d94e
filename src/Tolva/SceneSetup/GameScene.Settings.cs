/*
 * Builds the settings screen, the pause menu and the title screen's settings button out of scene
 * objects, in code. BuildSettings runs the three in turn; BuildSettingsScreen creates the
 * UISettings component and fills its fields with the tabs, pages, labels and buttons it is to
 * drive, while the buttons call back into its methods. The pause menu and the title button attach
 * to objects found by name on the game's canvas, so those must exist by then; if they don't, an
 * error is logged and that piece is left out. LoadInputSettings stands apart and has to run before
 * any key hint is built. The small helpers at the end give the pages their common rows, buttons
 * and texts, and Span does most of the anchoring.
 */
using System.Numerics;
using Tolva.Art;
using Tolva.Engine.Input;
using Tolva.Engine.Mathematics;
using Tolva.Engine.Scene;
using Tolva.Engine.UI;
using Tolva.Flow;
using Tolva.Presentation.Controls;
using Tolva.Presentation.Hud;
using Tolva.Presentation.Settings;

namespace Tolva.SceneSetup;

public static partial class GameScene
{
    /// <summary>
    /// One key serves two captions, the heading of the settings window and the button on the title
    /// screen, so a change to its text shows in both.
    /// </summary>
    public const string SettingsTitleKey = "ui_settings_title";
    public const string TitleSettingsButtonName = "Button Settings";

    /// <summary>
    /// Height of one action's row on the keys and gamepad pages; with the list's spacing of 4, each
    /// further action makes the scrolled content 40 units taller.
    /// </summary>
    private const float SettingsRowHeight = 36f;

    /// <summary>
    /// The pivot most Span calls use. With a centred pivot a negative size delta comes off both
    /// sides equally: -8 leaves 4 units free at the left and 4 at the right.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>
    /// The tabs from left to right. BuildSettingsScreen adds its pages in this same order, so a new
    /// tab needs its page added at the matching place. The tab strip divides its width by the
    /// length of this array.
    /// </summary>
    private static readonly (SettingsTab Tab, string Key)[] SettingsTabs =
    {
        (SettingsTab.Keys, "ui_settings_tab_keys"),
        (SettingsTab.Gamepad, "ui_settings_tab_gamepad"),
        (SettingsTab.Display, "ui_settings_tab_display"),
        (SettingsTab.Sound, "ui_settings_tab_sound"),
        (SettingsTab.Language, "ui_settings_tab_language"),
    };

    /// <summary>
    /// The stored bindings, the settings screen on a canvas of its own above the game's, the pause screen's choices,
    /// and the title's way into the settings.
    /// </summary>
    private static void BuildSettings(Scene scene)
    {
        // The screen comes first because the two calls after it take it as an argument. Either of
        // those may give up with a logged error, which leaves the settings screen itself built.
        var settings = BuildSettingsScreen(scene);
        BuildPauseMenu(scene, settings);
        BuildTitleSettingsButton(scene, settings);
    }

    /// <summary>The player's bindings, before anything builds a hint that names them.</summary>
    private static void LoadInputSettings(Scene scene) => scene.Input.Bindings = BindingSettings.Load(scene.Settings, scene.Log);

    /// <summary>
    /// Creates the screen hidden and returns its controller. The controller sits on the root
    /// object, while what the player sees hangs under the child "Screen"; hiding that child leaves
    /// the root and its UISettings switched on.
    /// </summary>
    private static UISettings BuildSettingsScreen(Scene scene)
    {
        var sprites = scene.Assets.Sprites;
        var root = scene.CreateObject(UISettings.ObjectName);
        root.AddComponent<RectTransform>();
        root.AddComponent(new Canvas { SortingOrder = 20 });
        var settings = root.AddComponent<UISettings>();

        var screen = scene.CreateObject("Screen", root.Transform);
        screen.AddComponent<RectTransform>().Stretch();
        screen.AddComponent(new Image { Color = new Color(0.01f, 0.02f, 0.03f, 0.7f) });
        // The focus scope lives on the part that is shown and hidden, not on the root, and the
        // controller keeps a reference to both.
        settings.scope = screen.AddComponent<FocusScope>();
        settings.screen = screen;

        // The size 920 by 620 is given twice, to the plate and to PanelFit as the preferred size,
        // so change both together. The offsets below are worked out for this size.
        var panel = Plate(scene, "Panel", screen.Transform, sprites, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(920f, 620f));
        panel.AddComponent(new PanelFit { PreferredSize = new Vector2(920f, 620f), Margin = 12f });

        var title = SettingsText(scene, panel.Transform, "Text Title", 26f, TextAlignment.Center);
        title.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(600f, 34f));
        title.GetComponent<Label>()!.Bold = true;
        title.AddComponent(new HudCaption { Key = SettingsTitleKey, MaxFontSize = 26, MinFontSize = 16 });

        var tabs = scene.CreateObject("Tabs", panel.Transform);
        var tabsRect = tabs.AddComponent<RectTransform>();
        // Anchored across the panel's top edge: a size delta of -40 leaves 20 units at either
        // side, so the strip is 880 wide. It starts 54 below the top and is 40 high, ending at 94.
        Span(tabsRect, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -54f), new Vector2(-40f, 40f));
        for (var i = 0; i < SettingsTabs.Length; i++)
        {
            // Both names are declared inside the loop, so each button's handler keeps its own tab
            // instead of sharing the last one.
            var (tab, key) = SettingsTabs[i];
            var button = SettingsButton(scene, tabs.Transform, "Tab " + tab, key, null, () => settings.ShowTab(tab));
            // Each tab takes an equal share of the strip: with five tabs, the second runs from 0.2
            // to 0.4, which is 176 of 880 units, less 8 for the gap. The cast to float matters, as
            // whole-number division would give 0 for every left edge.
            Span(button.GetComponent<RectTransform>()!, new Vector2(i / (float)SettingsTabs.Length, 0f), new Vector2((i + 1) / (float)SettingsTabs.Length, 1f), Centre, Vector2.Zero, new Vector2(-8f, 0f));
            settings.tabButtons.Add(button.GetComponent<Button>()!);
        }

        var pages = scene.CreateObject("Pages", panel.Transform);
        // The insets run left, bottom, right, top. The top one of 104 clears the tabs, which end
        // at 94, and the bottom one of 70 clears the buttons, which reach up to 60; both leave 10
        // units between.
        pages.AddComponent<RectTransform>().Stretch(20f, 70f, 20f, 104f);
        // One builder makes both binding pages, and the flag picks the names, the hint and the
        // number of columns. The order of these five calls follows SettingsTabs.
        settings.pages.Add(BuildKeysPage(scene, pages.Transform, settings, gamepad: false));
        settings.pages.Add(BuildKeysPage(scene, pages.Transform, settings, gamepad: true));
        settings.pages.Add(BuildDisplayPage(scene, pages.Transform, settings));
        settings.pages.Add(BuildSoundPage(scene, pages.Transform, settings));
        settings.pages.Add(BuildLanguagePage(scene, pages.Transform, settings));

        var message = SettingsText(scene, panel.Transform, "Text Message", 16f, TextAlignment.Left);
        var messageRect = message.GetComponent<RectTransform>()!;
        messageRect.AnchorMin = new Vector2(0f, 0f);
        messageRect.AnchorMax = new Vector2(1f, 0f);
        messageRect.Pivot = new Vector2(0f, 0f);
        messageRect.AnchoredPosition = new Vector2(22f, 16f);
        // Stretched along the bottom edge, the message is as wide as the panel less 22 and 420. In
        // 920 units it runs from 22 to 500, which stops short of the reset button at 514.
        messageRect.SizeDelta = new Vector2(-22f - 420f, 44f);
        var messageLabel = message.GetComponent<Label>()!;
        messageLabel.WordWrap = true;
        messageLabel.Color = HudPalette.Caption;
        settings.message = messageLabel;

        // The two buttons are placed from the bottom right corner. Back covers 734 to 900 and
        // Reset 514 to 724, so widening either one means moving Reset and narrowing the message
        // too.
        var reset = SettingsButton(scene, panel.Transform, "Button Reset", "ui_settings_reset", null, settings.ResetBindings);
        reset.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-196f, 16f), new Vector2(210f, 44f));
        var back = SettingsButton(scene, panel.Transform, "Button Back", "ui_settings_back", null, settings.Close);
        back.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-20f, 16f), new Vector2(166f, 44f));
        settings.resetButton = reset;
        // Focus starts on the first tab, so this has to follow the loop that fills the list of tab
        // buttons.
        settings.scope.FirstSelected = settings.tabButtons[0];

        // Hidden as the last step, when the parts are in place and the controller's fields are
        // set.
        screen.SetActive(false);
        return settings;
    }

    /// <summary>One row per action of play: its name and its two keys, or its gamepad button, in a list that scrolls when the window is small.</summary>
    private static SceneObject BuildKeysPage(Scene scene, Transform pages, UISettings settings, bool gamepad)
    {
        var sprites = scene.Assets.Sprites;
        // The page fills the whole area between tabs and bottom buttons; the hint takes its top 22
        // units and the list the rest.
        var page = scene.CreateObject(gamepad ? "Page Gamepad" : "Page Keys", pages);
        page.AddComponent<RectTransform>().Stretch();

        var hint = SettingsText(scene, page.Transform, "Text Hint", 14f, TextAlignment.Left);
        Span(hint.GetComponent<RectTransform>()!, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(4f, 0f), new Vector2(-8f, 22f));
        hint.GetComponent<Label>()!.Color = HudPalette.Caption;
        hint.AddComponent(new HudCaption { Key = gamepad ? "ui_settings_gamepad_hint" : "ui_settings_keys_hint", MaxFontSize = 14, MinFontSize = 10 });

        var viewport = scene.CreateObject("Viewport", page.Transform);
        // The top inset of 28 leaves the hint's 22 units and a gap of 6 above the list.
        viewport.AddComponent<RectTransform>().Stretch(0f, 0f, 0f, 28f);
        viewport.AddComponent(new Image { Sprite = sprites.Get(HudArt.WellSprite), Type = ImageType.Sliced, PixelScale = HudArtScale });
        viewport.AddComponent<RectMask>();
        var content = scene.CreateObject("Content", viewport.Transform);
        // The content hangs from the viewport's top edge with its pivot there, so it grows
        // downwards as rows are added. Its zero size delta makes it as wide as the viewport, and
        // FitContent on the stack supplies the height, which the scroll view needs to know how far
        // it can move.
        var contentRect = content.AddComponent<RectTransform>();
        contentRect.AnchorMin = new Vector2(0f, 1f);
        contentRect.AnchorMax = new Vector2(1f, 1f);
        contentRect.Pivot = new Vector2(0.5f, 1f);
        contentRect.SizeDelta = Vector2.Zero;
        content.AddComponent(new StackLayout { Spacing = 4f, Padding = 8f, FitContent = true });
        viewport.AddComponent<ScrollView>().Content = contentRect;

        // The rows come straight from RebindableActions, in its order; an action added there gets
        // its row on both pages with no change here.
        foreach (var (action, nameKey) in RebindableActions.All)
        {
            var row = scene.CreateObject("Row " + action, content.Transform);
            // Just the height is set here; the zero width leaves the row's width to the stack it
            // stands in.
            row.AddComponent<RectTransform>().SizeDelta = new Vector2(0f, SettingsRowHeight);
            var name = SettingsText(scene, row.Transform, "Text Name", 18f, TextAlignment.Left);
            Span(name.GetComponent<RectTransform>()!, Vector2.Zero, new Vector2(gamepad ? 0.5f : 0.4f, 1f), Centre, new Vector2(8f, 0f), new Vector2(-16f, 0f));
            name.AddComponent(new HudCaption { Key = nameKey, MaxFontSize = 18, MinFontSize = 12 });
            // Left and right edges as shares of the row. A key row has two slots, 0.42 to 0.69 and
            // 0.71 to 0.98, and a gamepad row a single wide one. The first edge stays 0.02 clear
            // of the name's column, which ends at 0.4 or 0.5.
            var columns = gamepad ? new[] { (0.52f, 0.98f) } : new[] { (0.42f, 0.69f), (0.71f, 0.98f) };
            for (var slot = 0; slot < columns.Length; slot++)
            {
                var (from, to) = columns[slot];
                // The button wants its click handler when it is made, but the slot is a component
                // of that same button and can't exist yet. The handler therefore captures this
                // variable, which is assigned two statements later, before a click can arrive.
                // Being declared inside the loop, it is separate for each button.
                BindingSlot? binding = null;
                var button = SettingsButton(scene, row.Transform, gamepad ? "Button Pad" : "Button Key " + (slot + 1), null, "-", () => settings.BeginCapture(binding!));
                Span(button.GetComponent<RectTransform>()!, new Vector2(from, 0f), new Vector2(to, 1f), Centre, Vector2.Zero, Vector2.Zero);
                // Slot numbers start at 0 although the key buttons' names count from 1: "Button
                // Key 2" holds slot 1. A gamepad row has slot 0 alone.
                binding = button.AddComponent(new BindingSlot { Action = action, Slot = slot, Gamepad = gamepad, Caption = button.GetComponentInChildren<Label>() });
                // Slots of both pages go into one list, so code that walks it must look at the
                // slot's Gamepad flag to tell them apart.
                settings.slots.Add(binding);
            }
        }

        return page;
    }

    /// <summary>
    /// The row helpers return the label that shows the current value, and each is kept in a field
    /// of the controller. The rows start without a value of their own, since the stored choices are
    /// not read here.
    /// </summary>
    private static SceneObject BuildDisplayPage(Scene scene, Transform pages, UISettings settings)
    {
        var page = SettingsPage(scene, pages, "Page Display");
        settings.fullscreenValue = ToggleRow(scene, page.Transform, "Row Fullscreen", "ui_settings_fullscreen", settings.ToggleFullscreen);
        settings.windowSizeValue = StepperRow(scene, page.Transform, "Row Window Size", "ui_settings_window_size", settings.StepWindowSize);
        settings.scaleValue = StepperRow(scene, page.Transform, "Row Interface Scale", "ui_settings_interface_scale", settings.StepScale);
        settings.focusLossValue = ToggleRow(scene, page.Transform, "Row Pause On Focus Loss", "ui_settings_pause_focus_loss", settings.TogglePauseOnFocusLoss);
        return page;
    }

    /// <summary>
    /// Builds a row per volume channel: a step down, a bar to drag, a step up and the value as
    /// text. A new channel needs an entry in the array below.
    /// </summary>
    private static SceneObject BuildSoundPage(Scene scene, Transform pages, UISettings settings)
    {
        var sprites = scene.Assets.Sprites;
        var page = SettingsPage(scene, pages, "Page Sound");
        foreach (var (channel, key) in new[] { (VolumeChannel.Master, "ui_settings_volume_master"), (VolumeChannel.Effects, "ui_settings_volume_effects"), (VolumeChannel.Music, "ui_settings_volume_music") })
        {
            var row = SettingsRow(scene, page.Transform, "Row Volume " + channel, key);
            var down = SettingsButton(scene, row.Transform, "Button Down", null, "-", () => settings.StepVolume(channel, -1));
            // Both anchors lie at 0.42, so the size delta is the whole width: a button 48 wide
            // that starts at that edge. Its partner ends at 0.82 in the same way.
            Span(down.GetComponent<RectTransform>()!, new Vector2(0.42f, 0f), new Vector2(0.42f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(48f, 0f));
            var bar = Bar(scene, row.Transform, "Slider", sprites, HudArt.EnergyFillSprite, Vector2.Zero, Vector2.Zero);
            // The bar lies between the two step buttons. The 112 units taken off are twice 56, a
            // button's 48 and a gap of 8 at each end.
            Span(bar.GetComponent<RectTransform>()!, new Vector2(0.42f, 0.5f), new Vector2(0.82f, 0.5f), Centre, Vector2.Zero, new Vector2(-112f, 24f));
            // The bar is a control here, not just a gauge, so its image must catch the pointer and
            // its slider must accept input.
            bar.GetComponent<Image>()!.RaycastTarget = true;
            var slider = bar.GetComponent<Slider>()!;
            slider.Interactable = true;
            // The slider's figure is divided by 100 before it is passed on, so 50 on the bar
            // becomes a volume of 0.5.
            slider.ValueChanged += value => settings.SetVolume(channel, value / 100f);
            var up = SettingsButton(scene, row.Transform, "Button Up", null, "+", () => settings.StepVolume(channel, 1));
            Span(up.GetComponent<RectTransform>()!, new Vector2(0.82f, 0f), new Vector2(0.82f, 1f), new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(48f, 0f));
            var value = SettingsText(scene, row.Transform, "Text Value", 18f, TextAlignment.Right);
            Span(value.GetComponent<RectTransform>()!, new Vector2(0.84f, 0f), Vector2.One, Centre, Vector2.Zero, Vector2.Zero);
            // Stored under the channel, so the controller can update the bar and the figure of a
            // channel together, whichever control changed it.
            settings.volumes[channel] = (slider, value.GetComponent<Label>()!);
        }

        return page;
    }

    /// <summary>The same 21 languages as the title's menu, each named in its own tongue; the chosen one is lit.</summary>
    private static SceneObject BuildLanguagePage(Scene scene, Transform pages, UISettings settings)
    {
        var page = scene.CreateObject("Page Language", pages);
        page.AddComponent<RectTransform>().Stretch();
        var grid = scene.CreateObject("Grid", page.Transform);
        grid.AddComponent<RectTransform>().Stretch();
        // Four cells of 196 with three gaps of 8 and the side padding of 4 come to 816 units,
        // within the page's 880. Wider cells or a fifth column have to be checked against that.
        settings.languageGrid = grid.AddComponent(new GridLayout { CellSize = new Vector2(196f, 36f), Spacing = new Vector2(8f, 6f), Columns = 4, PaddingLeft = 4f, PaddingRight = 4f, PaddingTop = 4f });
        foreach (var (code, name) in UII18n.Languages)
        {
            // The name is passed as plain text with no key, so the button has no HudCaption and
            // the name stays the same whatever language is chosen. ToUpperInvariant keeps the
            // object's name independent of the machine's culture.
            var button = SettingsButton(scene, grid.Transform, "Button " + code.ToUpperInvariant(), null, name, () => settings.ChooseLanguage(code));
            settings.languageButtons.Add((code, button.GetComponent<Button>()!));
        }

        return page;
    }

    /// <summary>The pause screen's Resume, Settings and Quit, under the paused caption.</summary>
    private static void BuildPauseMenu(Scene scene, UISettings settings)
    {
        var overlay = scene.Find(CanvasName + "/" + DisplayButtonPause.OverlayName);
        // One test covers both a missing overlay and an overlay without the component, since the
        // lookup gives null in either case.
        if (overlay?.GetComponent<DisplayButtonPause>() is not { } pause)
        {
            scene.Log.Error("The pause screen needs \"" + DisplayButtonPause.OverlayName + "\"; its choices are left out.");
            return;
        }

        var sprites = scene.Assets.Sprites;
        // The plate hangs from its top edge, which lies 52 above the middle of the overlay; being
        // 214 high, it reaches 162 below the middle.
        var plate = Plate(scene, UIPauseMenu.ObjectName, overlay.Transform, sprites, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 1f), new Vector2(0f, 52f), new Vector2(340f, 214f));
        var scope = plate.AddComponent<FocusScope>();
        var menu = plate.AddComponent(new UIPauseMenu { pause = pause, scope = scope });
        // The back action does the same as the Resume button.
        scope.BackRequested += menu.OnClickResume;
        var buttons = scene.CreateObject("Buttons", plate.Transform);
        // The insets of 18 and 26 leave 170 of the plate's 214 units, exactly three buttons of 50
        // and two gaps of 10. A fourth button needs a taller plate.
        buttons.AddComponent<RectTransform>().Stretch(24f, 18f, 24f, 26f);
        buttons.AddComponent(new StackLayout { Spacing = 10f });
        var resume = SettingsButton(scene, buttons.Transform, "Button Resume", UIPauseMenu.ResumeKey, null, menu.OnClickResume);
        // Replaces the 160 by 40 that SettingsButton gives, here and for the two buttons below.
        resume.GetComponent<RectTransform>()!.SizeDelta = new Vector2(0f, 50f);
        var open = SettingsButton(scene, buttons.Transform, "Button Settings", UIPauseMenu.SettingsKey, null, menu.OnClickSettings);
        open.GetComponent<RectTransform>()!.SizeDelta = new Vector2(0f, 50f);
        var quit = SettingsButton(scene, buttons.Transform, "Button Quit", UIPauseMenu.QuitKey, null, menu.OnClickQuit);
        quit.GetComponent<RectTransform>()!.SizeDelta = new Vector2(0f, 50f);
        menu.resumeButton = resume.GetComponent<Button>();
        menu.quitButton = quit.GetComponent<Button>();
        // SettingsButton adds a HudCaption when it is given a key, as it is here. With plain text
        // instead, this lookup would find none.
        menu.quitCaption = quit.GetComponentInChildren<HudCaption>();
        scope.FirstSelected = menu.resumeButton;
        // Menu and pause component refer to each other: the menu got its reference when it was
        // created, and this closes the circle.
        pause.menu = menu;

        plate.SetActive(false);
    }

    /// <summary>The title's settings button, left of the language button; it shows with the title's choice.</summary>
    private static void BuildTitleSettingsButton(Scene scene, UISettings settings)
    {
        var title = scene.Find(CanvasName + "/" + UIInitial.ObjectName);
        // Two children of the title are needed: one carries the opener component and gives the
        // width to leave free, the other becomes the button's parent. If the title itself is
        // missing, both come out null and the one check below covers it.
        var place = title?.FindChild(UIInitial.I18nChildName);
        var panel = title?.FindChild(StartPanelName);
        if (place == null || panel == null)
        {
            scene.Log.Error("The title's settings button needs the title screen; it is left out.");
            return;
        }

        var opener = place.AddComponent<TitleSettingsButton>();
        var button = SettingsButton(scene, panel.Transform, TitleSettingsButtonName, SettingsTitleKey, null, opener.OnClick);
        // The offset is measured from the language button's own width, so it follows a change of
        // that width. With a width of 200, the right edge of this button would lie 16 + 200 + 10 =
        // 226 units in from the panel's edge.
        var languageWidth = place.GetComponent<RectTransform>()!.Size.X;
        button.GetComponent<RectTransform>()!.Place(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-16f - languageWidth - 10f, -16f), new Vector2(170f, 52f));
        opener.button = button;
    }

    /// <summary>
    /// An empty page that stacks its rows from helpers such as SettingsRow. The display and sound
    /// pages use it; the binding and language pages lay themselves out.
    /// </summary>
    private static SceneObject SettingsPage(Scene scene, Transform pages, string name)
    {
        var page = scene.CreateObject(name, pages);
        page.AddComponent<RectTransform>().Stretch();
        page.AddComponent(new StackLayout { Spacing = 14f, Padding = 10f });
        return page;
    }

    /// <summary>
    /// A row with its caption in the left 40 percent. The controls the callers add start at 0.42,
    /// so a wider caption would run under them.
    /// </summary>
    private static SceneObject SettingsRow(Scene scene, Transform page, string name, string key)
    {
        var row = scene.CreateObject(name, page);
        row.AddComponent<RectTransform>().SizeDelta = new Vector2(0f, 44f);
        var caption = SettingsText(scene, row.Transform, "Text Name", 20f, TextAlignment.Left);
        // An offset of 4 with 8 units off the width moves just the left edge: the caption starts 8
        // in and still ends at the 0.4 line.
        Span(caption.GetComponent<RectTransform>()!, Vector2.Zero, new Vector2(0.4f, 1f), Centre, new Vector2(4f, 0f), new Vector2(-8f, 0f));
        caption.AddComponent(new HudCaption { Key = key, MaxFontSize = 20, MinFontSize = 12 });
        return row;
    }

    /// <summary>A row whose one button switches a choice on and off; returns the button's label.</summary>
    private static Label ToggleRow(Scene scene, Transform page, string name, string key, Action toggle)
    {
        var row = SettingsRow(scene, page, name, key);
        // The button starts with empty text and no key, so whoever holds the returned label has to
        // write the state into it.
        var button = SettingsButton(scene, row.Transform, "Button Toggle", null, string.Empty, toggle);
        Span(button.GetComponent<RectTransform>()!, new Vector2(0.42f, 0f), new Vector2(0.98f, 1f), Centre, Vector2.Zero, Vector2.Zero);
        return button.GetComponentInChildren<Label>()!;
    }

    /// <summary>A row with a value between a step back and a step on; returns the value's label.</summary>
    private static Label StepperRow(Scene scene, Transform page, string name, string key, Action<int> step)
    {
        var row = SettingsRow(scene, page, name, key);
        // Both buttons go to one callback with a sign, -1 for back and 1 for on; what happens at
        // the ends of the range is up to that callback.
        var down = SettingsButton(scene, row.Transform, "Button Down", null, "<", () => step(-1));
        Span(down.GetComponent<RectTransform>()!, new Vector2(0.42f, 0f), new Vector2(0.42f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(48f, 0f));
        var value = SettingsText(scene, row.Transform, "Text Value", 20f, TextAlignment.Center);
        // As on the sound page, 112 units are taken off so that the value keeps 8 clear of the 48
        // wide button at each end.
        Span(value.GetComponent<RectTransform>()!, new Vector2(0.42f, 0f), new Vector2(0.98f, 1f), Centre, Vector2.Zero, new Vector2(-112f, 0f));
        value.GetComponent<Label>()!.Bold = true;
        var up = SettingsButton(scene, row.Transform, "Button Up", null, ">", () => step(1));
        Span(up.GetComponent<RectTransform>()!, new Vector2(0.98f, 0f), new Vector2(0.98f, 1f), new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(48f, 0f));
        return value.GetComponent<Label>()!;
    }

    /// <summary>A plated button with a caption: a localised one for a key, else the text given.</summary>
    private static SceneObject SettingsButton(Scene scene, Transform parent, string name, string? key, string? text, Action onClick)
    {
        var button = scene.CreateObject(name, parent);
        // A starting size. Callers that anchor the button replace it through Place, Span or a new
        // size delta.
        button.AddComponent<RectTransform>().SizeDelta = new Vector2(160f, 40f);
        button.AddComponent(new Image { Sprite = scene.Assets.Sprites.Get(HudArt.PlateSprite), Type = ImageType.Sliced, PixelScale = HudArtScale });
        button.AddComponent<Button>().Clicked += onClick;
        var caption = SettingsText(scene, button.Transform, "Text", 18f, TextAlignment.Center);
        caption.GetComponent<RectTransform>()!.Stretch(8f, 3f, 8f, 3f);
        var label = caption.GetComponent<Label>()!;
        label.Bold = true;
        // Callers give either a key or a text, not both. With a key the label starts empty and the
        // HudCaption added below supplies the words.
        label.Text = text ?? string.Empty;
        if (key != null)
        {
            caption.AddComponent(new HudCaption { Key = key, MaxFontSize = 20, MinFontSize = 11 });
        }

        return button;
    }

    /// <summary>
    /// The rectangle is left for the caller to place. RaycastTarget is off so that a caption lying
    /// over a button doesn't take the click meant for it.
    /// </summary>
    private static SceneObject SettingsText(Scene scene, Transform parent, string name, float fontSize, TextAlignment alignment)
    {
        var text = scene.CreateObject(name, parent);
        text.AddComponent<RectTransform>();
        text.AddComponent(new Label { FontSize = fontSize, Alignment = alignment, WordWrap = false, Color = HudPalette.Text, OutlineColor = HudPalette.TextOutline, RaycastTarget = false });
        return text;
    }

    /// <summary>Anchors a rectangle across a share of its parent, with a pivot, an offset and a size beyond the anchors.</summary>
    private static void Span(RectTransform rect, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta)
    {
        // The resulting size is the stretch between the anchors plus the size delta. Where the
        // anchors coincide on an axis, the delta is the full size; where they lie apart, a
        // negative delta works as a margin.
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = sizeDelta;
    }
}
