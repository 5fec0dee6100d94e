/*
 * Builds the pause and stop buttons on their dimmed screen, the title's language menu, and the
 * quit pillar at the base. BuildControls makes the pillar first, then the overlay and its buttons,
 * while BuildLanguageMenu works separately under the title screen. Both find their surroundings by
 * name, so the canvas, wallet, gauges and title have to be built earlier. The behaviour lives in
 * components such as DisplayButtonPause and UII18n; the code here creates objects, hands over
 * references and connects clicks.
 */
using System.Numerics;
using Tolva.Art;
using Tolva.Engine.Assets;
using Tolva.Engine.Mathematics;
using Tolva.Engine.Rendering;
using Tolva.Engine.Scene;
using Tolva.Engine.UI;
using Tolva.Flow;
using Tolva.Presentation;
using Tolva.Presentation.Controls;
using Tolva.Presentation.Hud;

namespace Tolva.SceneSetup;

public static partial class GameScene
{
    public const string PauseStopButtonsName = "Pause Stop Buttons";
    public const string PauseButtonName = "Button Pause";
    public const string StopButtonName = "Button Stop";
    public const string PausedCaptionKey = "ui_pause_paused";

    /// <summary>
    /// Side of a square button in canvas units; the column's height is worked out from it as 2 × 41
    /// + HudMargin.
    /// </summary>
    private const float ControlButtonSize = 41f;

    /// <summary>The pause and stop buttons beside the wallet, the dimmed pause screen behind them, and the quit pillar.</summary>
    private static void BuildControls(Scene scene)
    {
        // The pillar and the icons below fetch ControlsArt sprites from the scene's library, so
        // the registration has to precede both.
        ControlsArt.Register(scene.Assets);
        // Needs no canvas, so it comes before the check: a scene without one still gets its
        // pillar.
        BuildQuitPillar(scene);
        var canvas = scene.Find(CanvasName);
        if (canvas == null)
        {
            scene.Log.Error("The pause and stop buttons need the canvas \"" + CanvasName + "\"; they are left out.");
            return;
        }

        var sprites = scene.Assets.Sprites;
        var overlay = scene.CreateObject(DisplayButtonPause.OverlayName, canvas.Transform);
        overlay.AddComponent<RectTransform>().Stretch();
        overlay.AddComponent(new Image { Color = new Color(0.02f, 0.03f, 0.05f, 0.55f) });

        var paused = scene.CreateObject("Text Paused", overlay.Transform);
        paused.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 130f), new Vector2(600f, 70f));
        paused.AddComponent(new Label { FontSize = 54f, Bold = true, Alignment = TextAlignment.Center, WordWrap = false, Color = HudPalette.Text, OutlineColor = HudPalette.TextOutline, RaycastTarget = false });
        paused.AddComponent(new HudCaption { Key = PausedCaptionKey, MaxFontSize = 54, MinFontSize = 24 });

        var hint = scene.CreateObject("Text Resume", paused.Transform);
        hint.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(0f, -4f), new Vector2(600f, 30f));
        var hintLabel = hint.AddComponent(new Label { FontSize = 20f, Alignment = TextAlignment.Center, WordWrap = false, Color = HudPalette.Caption, OutlineColor = HudPalette.TextOutline, RaycastTarget = false });

        // Left of the wallet, as high as it is: two square buttons, one above the other.
        var column = scene.CreateObject(PauseStopButtonsName, overlay.Transform);
        // The column is pinned to the top right corner and moved left past a margin, the wallet
        // and a second margin. Without a wallet panel the width counts as 210, which gives an
        // offset of 210 + 2 × HudMargin.
        var walletWidth = scene.Find(WalletPanelName)?.GetComponent<RectTransform>()?.Size.X ?? 210f;
        column.AddComponent<RectTransform>().Place(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-HudMargin - walletWidth - HudMargin, -HudMargin), new Vector2(ControlButtonSize, 2f * ControlButtonSize + HudMargin));
        column.AddComponent(new StackLayout { Spacing = HudMargin });

        // Created before its button because the click needs the component's handler; the icons and
        // hudButtons are filled in once the objects they point to exist.
        var pause = overlay.AddComponent(new DisplayButtonPause { uiPause = overlay, pausedText = paused, resumeHint = hintLabel });
        var pauseButton = ControlButton(scene, column.Transform, PauseButtonName, sprites, pause.OnButtonClickPause);
        pause.imagePause = ControlIcon(scene, pauseButton.Transform, DisplayButtonPause.PauseImageName, sprites.Get(ControlsArt.PauseIcon));
        pause.imagePlay = ControlIcon(scene, pauseButton.Transform, DisplayButtonPause.PlayImageName, sprites.Get(ControlsArt.PlayIcon));

        var stop = column.AddComponent<DisplayButtonStop>();
        var stopButton = ControlButton(scene, column.Transform, StopButtonName, sprites, stop.OnButtonClickStop);
        stop.imageStop = ControlIcon(scene, stopButton.Transform, DisplayButtonStop.StopImageName, sprites.Get(ControlsArt.StopIcon));
        stop.imageQuestionMark = ControlIcon(scene, stopButton.Transform, DisplayButtonStop.QuestionMarkImageName, sprites.Get(ControlsArt.QuestionMarkIcon));
        pause.hudButtons = new[] { pauseButton, stopButton };

        // The gauges in the middle keep clear of the buttons as they do of the wallet.
        if (scene.Find(GaugesPanelName)?.GetComponent<CentrePanelPlacement>() is { } gauges)
        {
            gauges.Right = column.GetComponent<RectTransform>();
        }
    }

    /// <summary>
    /// The language menu in the title's "I18n" place: its button among the title's buttons (so the title's focus
    /// reaches it), and the list of every language dropping down below it, a screen of its own for the keys.
    /// </summary>
    private static void BuildLanguageMenu(Scene scene)
    {
        var title = scene.Find(CanvasName + "/" + UIInitial.ObjectName);
        var place = title?.FindChild(UIInitial.I18nChildName);
        var panel = title?.FindChild(StartPanelName);
        // A missing title leaves both lookups null, so this check covers title, place and panel.
        if (place == null || panel == null)
        {
            scene.Log.Error("The language menu needs the title screen's \"" + UIInitial.I18nChildName + "\" place; it is left out.");
            return;
        }

        var sprites = scene.Assets.Sprites;
        var menu = place.AddComponent<UII18n>();
        var size = place.GetComponent<RectTransform>()!.Size;
        var toggle = LanguageButton(scene, panel.Transform, "Button I18n", string.Empty, size, sprites, menu.OnClickButtonI18n);
        // LanguageButton centres what it builds; this second Place moves the toggle to the panel's
        // top right corner, 16 units in from both edges.
        toggle.GetComponent<RectTransform>()!.Place(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-16f, -16f), size);
        menu.toggleButton = toggle;
        menu.toggleCaption = toggle.GetComponentInChildren<Label>();

        const int columns = 3;
        var cell = new Vector2(180f, 42f);
        const float spacing = 8f;
        const float padding = 14f;
        // Integer division rounded up, so that a partly filled last row counts: 7 languages would
        // give (7 + 2) / 3 = 3 rows, 6 would give 8 / 3 = 2.
        var rows = (UII18n.Languages.Count + columns - 1) / columns;
        // Cells, the gaps between them and padding on both sides: the width is 3 × 180 + 2 × 8 + 2
        // × 14 = 584, and three rows would be 170 high. The GridLayout below has to use the same
        // values, or the cells would no longer fit the plate.
        var listSize = new Vector2(columns * cell.X + (columns - 1) * spacing + 2f * padding, rows * cell.Y + (rows - 1) * spacing + 2f * padding);
        var list = scene.CreateObject(UII18n.ScrollViewName, place.Transform);
        // The list's top right corner hangs 8 units under the place's bottom right corner, so it
        // extends down and to the left.
        list.AddComponent<RectTransform>().Place(new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(0f, -8f), listSize);
        list.AddComponent(new Image { Sprite = sprites.Get(HudArt.PlateSprite), Type = ImageType.Sliced, PixelScale = HudArtScale });
        list.AddComponent(new GridLayout { CellSize = cell, Spacing = new Vector2(spacing, spacing), Columns = columns, PaddingLeft = padding, PaddingRight = padding, PaddingTop = padding, PaddingBottom = padding });
        var scope = list.AddComponent<FocusScope>();
        scope.BackRequested += menu.OnClickButtonI18n;
        foreach (var (code, name) in UII18n.Languages)
        {
            var button = LanguageButton(scene, list.Transform, "Button " + code.ToUpperInvariant(), name, cell, sprites, menu.HandlerFor(code));
            // The default language's entry becomes the scope's first selection; if the list lacked
            // that code, FirstSelected would stay unset here.
            if (code == LanguageCodes.Default)
            {
                scope.FirstSelected = button.GetComponent<Button>();
            }
        }

        menu.scrollView = list;
    }

    /// <summary>
    /// Serves the toggle and the list's entries alike. The centred placing is only a starting
    /// point: the caller places the toggle again, and the list's GridLayout arranges the entries.
    /// </summary>
    private static SceneObject LanguageButton(Scene scene, Transform parent, string name, string text, Vector2 size, NamedLibrary<Sprite> sprites, Action onClick)
    {
        var button = scene.CreateObject(name, parent);
        button.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        button.AddComponent(new Image { Sprite = sprites.Get(HudArt.PlateSprite), Type = ImageType.Sliced, PixelScale = HudArtScale });
        button.AddComponent<Button>().Clicked += onClick;
        var caption = scene.CreateObject("Text", button.Transform);
        caption.AddComponent<RectTransform>().Stretch(10f, 4f, 10f, 4f);
        caption.AddComponent(new Label { Text = text, FontSize = 20f, Bold = true, WordWrap = false, Alignment = TextAlignment.Center, Color = HudPalette.Text, OutlineColor = HudPalette.TextOutline, RaycastTarget = false });
        return button;
    }

    /// <summary>The quit pillar at its place at the base, on the far side from the stations.</summary>
    private static void BuildQuitPillar(Scene scene)
    {
        var sprites = scene.Assets.Sprites;
        // The site is 1 wide and centred at x = 5, so the pillar's footprint runs from 4.5 to 5.5.
        var pillar = AddBuilding(scene, BaseLayout.QuitPillar, sprites.Get(ControlsArt.QuitPillarSprite));
        pillar.AddComponent(new PillarQuitGame
        {
            quitGameSprite = sprites.Get(ControlsArt.QuitPillarSprite),
            sureQuitGameSprite = sprites.Get(ControlsArt.SureQuitPillarSprite),
        });
    }

    /// <summary>
    /// Every button gets the same position at the top of its parent; the column's StackLayout then
    /// sets them HudMargin apart.
    /// </summary>
    private static SceneObject ControlButton(Scene scene, Transform parent, string name, NamedLibrary<Sprite> sprites, Action onClick)
    {
        var button = scene.CreateObject(name, parent);
        button.AddComponent<RectTransform>().Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(ControlButtonSize, ControlButtonSize));
        button.AddComponent(new Image { Sprite = sprites.Get(HudArt.PlateSprite), Type = ImageType.Sliced, PixelScale = HudArtScale });
        button.AddComponent<Button>().Clicked += onClick;
        return button;
    }

    /// <summary>
    /// An inset of 8 on each side leaves 41 - 16 = 25 units square for the picture. The two icons
    /// of a button share that area, one over the other, and as they are no raycast targets the
    /// pointer reaches the button beneath.
    /// </summary>
    private static SceneObject ControlIcon(Scene scene, Transform button, string name, Sprite? sprite)
    {
        var icon = scene.CreateObject(name, button);
        icon.AddComponent<RectTransform>().Stretch(8f, 8f, 8f, 8f);
        icon.AddComponent(new Image { Sprite = sprite, PreserveAspect = true, RaycastTarget = false });
        return icon;
    }
}
