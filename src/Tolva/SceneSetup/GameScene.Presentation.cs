using System.Numerics;
using Tolva.Art;
using Tolva.Engine.Mathematics;
using Tolva.Engine.Scene;
using Tolva.Engine.UI;
using Tolva.Presentation;

namespace Tolva.SceneSetup;

public static partial class GameScene
{
    public const string LocalizationName = "Localization";
    public const string OperatorEventsManagerName = "Operator Events Manager";
    public const string PlayerEventsManagerName = "Player Events Manager";
    public const string EffectManagerName = "Effect Manager";
    public const string AlertName = "UI Alert";
    public const string OperatorName = "UI Operator";

    /// <summary>Canvas units per pixel of the operator panel's art.</summary>
    private const float OperatorArtScale = 2f;

    static partial void BuildPresentation(Scene scene, GameOptions options) => AddPresentation(scene, options);

    /// <summary>The localisation service, the three broadcast managers, the alert and the operator panel (needs the canvas).</summary>
    internal static void AddPresentation(Scene scene, GameOptions options)
    {
        if (!string.IsNullOrWhiteSpace(options.Language))
        {
            scene.Settings.SetString(I18n.LanguageKey, options.Language.Trim().ToLowerInvariant());
        }

        scene.CreateObject(LocalizationName).AddComponent<I18n>();
        scene.CreateObject(OperatorEventsManagerName).AddComponent<OperatorEventsManager>();
        scene.CreateObject(PlayerEventsManagerName).AddComponent<PlayerEventsManager>();
        scene.CreateObject(EffectManagerName).AddComponent<EffectManager>();

        var canvas = scene.Find(CanvasName)!.Transform;
        BuildAlert(scene, canvas);
        BuildOperatorPanel(scene, canvas);
    }

    /// <summary>"UI/UI Alert": the red edge glow over the whole screen; it never takes the pointer.</summary>
    private static void BuildAlert(Scene scene, Transform canvas)
    {
        var alert = scene.CreateObject(AlertName, canvas);
        alert.AddComponent<RectTransform>().Stretch();
        alert.AddComponent(new Image
        {
            Sprite = AlertArt.EdgeGradient(),
            Color = new Color(1f, 1f, 1f, 0.85f),
            RaycastTarget = false,
        });
        alert.AddComponent<UIAlert>();
    }

    /// <summary>
    /// The operator's radio panel at the right edge below the top displays. Its authored position is the hidden one,
    /// with the panel just past the edge, so only the pull tab shows until the operator speaks.
    /// </summary>
    private static void BuildOperatorPanel(Scene scene, Transform canvas)
    {
        var root = scene.CreateObject(OperatorName, canvas);
        root.AddComponent<RectTransform>().Stretch();
        var uiOperator = root.AddComponent(new UIOperator
        {
            // A slide across the panel's width takes about half a second.
            TimePerUnit = 0.0012f,
            TransitionCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f),
        });

        var width = OperatorArt.PanelWidth * OperatorArtScale;
        var height = OperatorArt.PanelHeight * OperatorArtScale;
        var screen = scene.CreateObject("Screen", root.Transform);
        screen.AddComponent<RectTransform>().Place(new Vector2(1f, 1f), new Vector2(0f, 1f), new Vector2(0f, -104f), new Vector2(width, height));
        // Only the tab opens and closes the panel: a click on the message itself, say to read it, leaves it be.
        screen.AddComponent(new Image { Sprite = OperatorArt.Panel() });

        var tab = scene.CreateObject("Button Toggle", screen.Transform);
        tab.AddComponent<RectTransform>().Place(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -12f), new Vector2(OperatorArt.TabWidth * OperatorArtScale, OperatorArt.TabHeight * OperatorArtScale));
        tab.AddComponent(new Image { Sprite = OperatorArt.ToggleTab() });
        var tabButton = tab.AddComponent<Button>();
        tabButton.Clicked += uiOperator.OnButtonClickToggle;

        var portraitSize = OperatorArt.PortraitSize * OperatorArtScale * 1.5f;
        var portrait = scene.CreateObject("Portrait", screen.Transform);
        portrait.AddComponent<RectTransform>().Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(14f, -20f), new Vector2(portraitSize, portraitSize));
        var idle = OperatorArt.Portrait(mouthOpen: false, eyesClosed: false);
        portrait.AddComponent(new Image { Sprite = idle, RaycastTarget = false });
        portrait.AddComponent(new OperatorPortrait
        {
            Operator = uiOperator,
            Idle = idle,
            Talking = OperatorArt.Portrait(mouthOpen: true, eyesClosed: false),
            Blinking = OperatorArt.Portrait(mouthOpen: false, eyesClosed: true),
        });

        var text = scene.CreateObject("Text Operator", screen.Transform);
        text.AddComponent<RectTransform>().Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(126f, -22f), new Vector2(300f, 94f));
        text.AddComponent(new Label
        {
            FontSize = UIOperator.MaxFontSize,
            Alignment = TextAlignment.TopLeft,
            WordWrap = true,
            Color = new Color(0.95f, 0.92f, 0.82f),
        });
    }
}
