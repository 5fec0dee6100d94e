/*
 * Builds the two full-screen menus that frame a game: the title screen, with its loading view and
 * quit question, and the death screen. BuildFlow looks up the canvas and hangs both screens under
 * it, and without a canvas it logs an error and builds neither. Each screen has a controller
 * component on its root, UIInitial or UIDeath, whose methods answer the buttons. The controller is
 * therefore created before its buttons and gets the references to them afterwards. MenuButton and
 * MenuText make the common parts at the centre of their parent, and callers then move or restyle
 * them.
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
using Tolva.Presentation.Hud;
using Tolva.Terrain;
using Tolva.Vehicle;

namespace Tolva.SceneSetup;

public static partial class GameScene
{
    /// <summary>
    /// The death screen's panel has the same name, so a search for "Panel" has to start from the
    /// root of the screen it wants.
    /// </summary>
    public const string StartPanelName = "Panel";
    public const string QuitConfirmName = "Quit Confirm";
    public const string DeathPanelName = "Panel";
    public const string ControlsHintKey = "ui_start_controls";
    public const string QuitQuestionKey = "ui_start_quit_question";
    public const string QuitCancelKey = "ui_start_quit_cancel";

    /// <summary>How many "loading_advice_N" hints the language files hold.</summary>
    public const int LoadingAdviceCount = 16;

    private static readonly Color MessageColor = Color.FromBytes(0xFF, 0xA8, 0x4C);
    private static readonly Color DeathTitleColor = Color.FromBytes(0xFF, 0x6A, 0x4A);

    static partial void BuildFlow(Scene scene, GameOptions options)
    {
        // The start screen looks up the logo and backdrop while it is being built, so the art has
        // to be registered before that.
        TitleArt.Register(scene.Assets);
        var canvas = scene.Find(CanvasName);
        if (canvas == null)
        {
            scene.Log.Error("The start and death screens need the canvas \"" + CanvasName + "\"; they are left out.");
            return;
        }

        // The screens find the save manager when the scene starts (it is built after them).
        BuildStartScreen(scene, canvas.Transform, options);
        BuildDeathScreen(scene, canvas.Transform);
    }

    /// <summary>"UI Initial": the title over a view of the world, the choice, the loading slider and hint, and the quit question.</summary>
    private static void BuildStartScreen(Scene scene, Transform canvas, GameOptions options)
    {
        var sprites = scene.Assets.Sprites;
        var root = scene.CreateObject(UIInitial.ObjectName, canvas);
        root.AddComponent<RectTransform>().Stretch();

        var background = scene.CreateObject("Title Background", root.Transform);
        background.AddComponent<RectTransform>().Stretch();
        // A scene without a start flow paints the view only if a death brings the screen up.
        background.AddComponent(new Image { Sprite = options.Start == GameStart.None ? null : TitleArt.Backdrop(sprites), PixelScale = 2f });

        var panel = scene.CreateObject(StartPanelName, root.Transform);
        panel.AddComponent<RectTransform>().Stretch();
        // This scope covers the title's own buttons. The quit question has a second scope of its
        // own, so the two can differ in their first button and in what Back does.
        var scope = panel.AddComponent<FocusScope>();

        var logoSprite = sprites.Get(TitleArt.LogoSprite);
        var logo = scene.CreateObject("Logo", panel.Transform);
        // The logo is drawn at four times its pixel size, in step with the PixelScale of 4 below:
        // a region of 120 by 30 gives 480 by 120. Without a sprite there is no region to measure,
        // so a fixed size stands in.
        var logoSize = logoSprite == null ? new Vector2(480f, 120f) : new Vector2(logoSprite.Region.Width, logoSprite.Region.Height) * 4f;
        // Clear of the settings and language buttons in the top right corner, which a wide logo reaches under.
        logo.AddComponent<RectTransform>().Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -84f), logoSize);
        logo.AddComponent(new Image { Sprite = logoSprite, PixelScale = 4f, RaycastTarget = false });

        // The line is centred 58 above the middle and 56 high, so it spans 30 to 86 and ends 6
        // above the button stack, which starts at 24. A taller message would run into the first
        // button.
        var message = MenuText(scene, panel.Transform, "Text Message", new Vector2(0f, 58f), new Vector2(760f, 56f), 20f);
        message.GetComponent<Label>()!.Color = MessageColor;
        message.GetComponent<Label>()!.Bold = true;
        message.GetComponent<Label>()!.WordWrap = true;
        message.SetActive(false);

        var buttons = scene.CreateObject("Buttons", panel.Transform);
        // The pivot is on the top edge, so the stack hangs from a point 24 above the middle and
        // grows downwards. Its buttons and gaps come to 66 + 56 + 56 + 2 x 14 = 206.
        buttons.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 1f), new Vector2(0f, 24f), new Vector2(340f, 200f));
        buttons.AddComponent(new StackLayout { Spacing = 14f, FitContent = true });

        // Made before the buttons, because their click handlers are methods of this object.
        // StartMode is set in the initializer, so it is already known when the component is added.
        var start = root.AddComponent(new UIInitial
        {
            StartMode = options.Start,
        });
        // The lambda is needed because OnClickLoad takes an argument, while a click handler here
        // has none. The caption goes to the top of this taller button to leave its lower part for
        // the day line.
        var buttonLoad = MenuButton(scene, buttons.Transform, "Button Continue", "ui_start_continue", new Vector2(340f, 66f), () => start.OnClickLoad(false), captionTop: true);
        var textDay = MenuText(scene, buttonLoad.Transform, "Text Day", Vector2.Zero, new Vector2(300f, 20f), 15f);
        var dayRect = textDay.GetComponent<RectTransform>()!;
        // MenuText centres what it makes, so the day line is placed again here, 9 above the
        // button's bottom edge.
        dayRect.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 9f), new Vector2(300f, 20f));
        textDay.GetComponent<Label>()!.Color = HudPalette.Caption;
        var buttonNew = MenuButton(scene, buttons.Transform, "Button New", "ui_start_new_game", new Vector2(340f, 56f), start.OnClickNew);
        var buttonQuit = MenuButton(scene, buttons.Transform, "Button Quit", "ui_start_quit", new Vector2(340f, 56f), start.AskToQuit);
        scope.FirstSelected = buttonNew.GetComponent<Button>();
        // Back on the title goes through the same question as the Quit button and does not quit by
        // itself.
        scope.BackRequested += start.AskToQuit;

        var slider = Bar(scene, panel.Transform, "Slider Loading", sprites, HudArt.EnergyFillSprite, Vector2.Zero, new Vector2(560f, 24f));
        // The bar sits 40 below the middle and the advice around 120 below it, both inside the
        // area of the button stack. Buttons and loading parts would cover each other if they were
        // shown together.
        slider.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), new Vector2(560f, 24f));
        var loadingCaption = MenuText(scene, slider.Transform, "Text Loading", Vector2.Zero, new Vector2(560f, 30f), 20f);
        loadingCaption.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(560f, 30f));
        // The caption holds a language key instead of text, and its size may go from 20 down to 14
        // so that a longer translation still fits the bar's width.
        loadingCaption.AddComponent(new HudCaption { Key = "ui_start_loading", MaxFontSize = 20, MinFontSize = 14 });

        var advice = MenuText(scene, panel.Transform, "Text Loading Advices", new Vector2(0f, -120f), new Vector2(820f, 90f), 20f);
        advice.GetComponent<Label>()!.WordWrap = true;

        // A separate object from the in-game hint that BuildControlsHint makes, although both are
        // called "Controls Hint". This one is a single line along the bottom edge of the title.
        var hint = MenuText(scene, panel.Transform, "Controls Hint", Vector2.Zero, new Vector2(1100f, 26f), 15f);
        hint.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(1100f, 26f));
        hint.GetComponent<Label>()!.Color = HudPalette.Caption;
        hint.AddComponent(new HudCaption { Key = ControlsHintKey, MaxFontSize = 15, MinFontSize = 11 });

        var version = MenuText(scene, panel.Transform, "Text Version", Vector2.Zero, new Vector2(200f, 20f), 13f);
        version.GetComponent<RectTransform>()!.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(14f, -10f), new Vector2(200f, 20f));
        var versionLabel = version.GetComponent<Label>()!;
        // Written straight into the label and not through a HudCaption, as there is no language
        // key for it. The alignment is changed too, since MenuText centres its text and this line
        // belongs in the top left corner.
        versionLabel.Text = "Tolva " + GameVersion.Current;
        versionLabel.Alignment = TextAlignment.TopLeft;
        versionLabel.Color = HudPalette.Caption;

        // The language menu takes this place on the start screen.
        var languages = scene.CreateObject(UIInitial.I18nChildName, root.Transform);
        languages.AddComponent<RectTransform>().Place(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-16f, -16f), new Vector2(240f, 52f));

        // Needs the controller for its two handlers, so it can only be built once that exists.
        var quitConfirm = BuildQuitConfirm(scene, root.Transform, sprites, start);

        // The controller gets its parts only now, after they have all been made. Code that runs
        // while the component is being added finds these fields still unset, so it must not rely
        // on them.
        start.background = background;
        start.panel = panel;
        start.textDay = textDay;
        start.textLoadingAdvices = advice;
        start.textMessage = message;
        start.controlsHint = hint;
        start.buttonLoad = buttonLoad;
        start.buttonNew = buttonNew;
        start.buttonQuit = buttonQuit;
        start.quitConfirm = quitConfirm;
        start.sliderLoading = slider;
        start.focusScope = scope;
        // The keys run from loading_advice_0 to loading_advice_15. Adding a hint means adding the
        // next number to the language files and raising LoadingAdviceCount with it.
        for (var i = 0; i < LoadingAdviceCount; i++)
        {
            start.loadingAdvices.Add(new LoadingAdvice("loading_advice_" + i));
        }

        // The world spawner gets the same slider, so that it can show its progress on the title
        // screen. It has to be in the scene before this method runs; a scene without one simply
        // skips the link.
        if (scene.Find(WorldSpawner.ObjectName)?.GetComponent<WorldSpawner>() is { } spawner)
        {
            spawner.sliderLoading = slider.GetComponent<Slider>();
        }
    }

    /// <summary>Escape on the title asks before quitting: a dimmed screen, the question, quit and stay.</summary>
    private static SceneObject BuildQuitConfirm(Scene scene, Transform root, NamedLibrary<Sprite> sprites, UIInitial start)
    {
        // Built complete and wired while active, then hidden at the end. The caller keeps the
        // returned object in quitConfirm, through which the controller can show it.
        var confirm = scene.CreateObject(QuitConfirmName, root);
        confirm.AddComponent<RectTransform>().Stretch();
        confirm.AddComponent(new Image { Color = new Color(0f, 0f, 0f, 0.6f) });
        var scope = confirm.AddComponent<FocusScope>();

        var plate = Plate(scene, "Plate", confirm.Transform, sprites, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(520f, 200f));
        var question = MenuText(scene, plate.Transform, "Text Question", new Vector2(0f, 40f), new Vector2(460f, 50f), 26f);
        question.AddComponent(new HudCaption { Key = QuitQuestionKey, MaxFontSize = 26, MinFontSize = 16 });

        var quit = MenuButton(scene, plate.Transform, "Button Quit", "ui_start_quit", new Vector2(200f, 52f), start.OnClickQuit);
        // Two buttons 200 wide at 112 either side of the middle leave a gap of 24 and reach out to
        // 212, inside the plate's half width of 260.
        quit.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(-112f, -42f);
        var stay = MenuButton(scene, plate.Transform, "Button Stay", QuitCancelKey, new Vector2(200f, 52f), start.CancelQuit);
        stay.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(112f, -42f);

        // Staying is the first choice and also what Back does, so a hasty second press closes the
        // question and the game is not lost.
        scope.FirstSelected = stay.GetComponent<Button>();
        scope.BackRequested += start.CancelQuit;
        confirm.SetActive(false);
        return confirm;
    }

    /// <summary>"UI Death": a dimmed screen with the death message typed into a plate, load and new game below it.</summary>
    private static void BuildDeathScreen(Scene scene, Transform canvas)
    {
        var sprites = scene.Assets.Sprites;
        var root = scene.CreateObject(UIDeath.ObjectName, canvas);
        root.AddComponent<RectTransform>().Stretch();

        var panel = scene.CreateObject(DeathPanelName, root.Transform);
        panel.AddComponent<RectTransform>().Stretch();
        panel.AddComponent(new Image { Color = new Color(0.05f, 0.01f, 0.01f, 0.62f) });
        // No handler is attached to this scope's BackRequested here, unlike on the title, so the
        // ways on from this screen are its two buttons.
        var scope = panel.AddComponent<FocusScope>();

        var plate = Plate(scene, "Plate", panel.Transform, sprites, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(760f, 380f));
        var title = MenuText(scene, plate.Transform, "Text Title", Vector2.Zero, new Vector2(700f, 50f), 34f);
        title.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -26f), new Vector2(700f, 50f));
        title.GetComponent<Label>()!.Color = DeathTitleColor;
        title.AddComponent(new HudCaption { Key = "ui_death_title", MaxFontSize = 34, MinFontSize = 20 });

        // Measured from the top of the 380 high plate, the title takes 26 to 76, this text 95 to
        // 265 and the buttons 292 to 350. A larger box would need a taller plate.
        var text = MenuText(scene, plate.Transform, "Text Death", new Vector2(0f, 10f), new Vector2(680f, 170f), UIDeath.MaxFontSize);
        var label = text.GetComponent<Label>()!;
        label.WordWrap = true;

        // Typed from the top, so the lines already typed stay put while the next one appears.
        label.Alignment = TextAlignment.Top;

        var row = scene.CreateObject("Buttons", plate.Transform);
        row.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(600f, 58f));
        row.AddComponent(new StackLayout { Horizontal = true, Spacing = 24f, FitContent = true });

        // The label and scope exist already and go in at once. The two buttons follow below,
        // because their handlers are methods of this object.
        var death = root.AddComponent(new UIDeath { textDeath = label, focusScope = scope });
        var load = MenuButton(scene, row.Transform, "Button Load", "ui_death_load", new Vector2(300f, 58f), death.OnClickLoad);
        var newGame = MenuButton(scene, row.Transform, "Button New Game", "ui_death_new_game", new Vector2(300f, 58f), death.OnClickNewGame);
        death.buttonLoad = load;
        death.buttonNewGame = newGame;
        scope.FirstSelected = newGame.GetComponent<Button>();
    }

    /// <summary>A steel button with its caption fitted to it in every language.</summary>
    private static SceneObject MenuButton(Scene scene, Transform parent, string name, string key, Vector2 size, Action onClick, bool captionTop = false)
    {
        // Makes the button at its parent's centre; callers then leave it to a StackLayout or shift
        // it through AnchoredPosition. The child object called "Text" holds the caption.
        var button = scene.CreateObject(name, parent);
        button.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        button.AddComponent(new Image { Sprite = scene.Assets.Sprites.Get(HudArt.PlateSprite), Type = ImageType.Sliced, PixelScale = HudArtScale });
        button.AddComponent<Button>().Clicked += onClick;

        var caption = scene.CreateObject("Text", button.Transform);
        var rect = caption.AddComponent<RectTransform>();
        if (captionTop)
        {
            // Both branches keep 12 clear on either side. This one fixes a strip 32 high, 8 below
            // the top edge; the other fills the whole button apart from a border of 6 above and
            // below.
            rect.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(size.X - 24f, 32f));
        }
        else
        {
            rect.Stretch(12f, 6f, 12f, 6f);
        }

        // The caption lies over the button, so it must not take the pointer itself or it would
        // stand between the click and the button.
        caption.AddComponent(new Label { FontSize = 24f, Bold = true, WordWrap = false, Color = HudPalette.Text, OutlineColor = HudPalette.TextOutline, RaycastTarget = false });
        caption.AddComponent(new HudCaption { Key = key, MaxFontSize = 24, MinFontSize = 14 });
        return button;
    }

    private static SceneObject MenuText(Scene scene, Transform parent, string name, Vector2 position, Vector2 size, float fontSize)
    {
        // The result always has a RectTransform and a Label, which is what lets callers fetch
        // either one with the null-forgiving operator.
        var text = scene.CreateObject(name, parent);
        text.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), position, size);
        text.AddComponent(new Label
        {
            FontSize = fontSize,
            Alignment = TextAlignment.Center,
            WordWrap = false,
            Color = HudPalette.Text,
            OutlineColor = HudPalette.TextOutline,
            RaycastTarget = false,
        });
        return text;
    }
}
