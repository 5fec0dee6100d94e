using System.Collections;
using System.Numerics;
using Tolva.Economy;
using Tolva.Engine.Mathematics;
using Tolva.Engine.Routines;
using Tolva.Engine.Scene;
using Tolva.Engine.UI;
using Tolva.Presentation;
using Tolva.Vehicle;

namespace Tolva.Stations;

/// <summary>
/// An abandoned place underground that holds one special piece of equipment. Opening it adds the piece's
/// blueprint to the vehicle's found list, where the workshop offers it, and flies its picture from the middle
/// of the screen to the inventory button; the operator comments when it lands. While it flies the screen
/// stays open.
/// </summary>
public abstract class UIAbandonedStation : Component, IStationScreen
{
    /// <summary>Where the flight ends when the HUD has no inventory button: the top-left corner, where the vehicle's panels sit.</summary>
    public static readonly Vector2 FallbackTarget = new(60f, -45f);

    public const float TransitionDuration = 3f;

    /// <summary>Frame times added up as floats fall a hair short of the duration; the flight still ends on time.</summary>
    private const float TimeTolerance = 1e-4f;

    public RectTransform? canvasTransform;
    public RectTransform? inventoryButtonTransform;

    /// <summary>Where to find the inventory button when none was handed over: the HUD may build it after this screen.</summary>
    public string? inventoryButtonPath;
    public AnimationCurve transitionCurveSpeed = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public AnimationCurve transitionCurveScale = AnimationCurve.Constant(1f);

    private Player? player;
    private PanelController? panelController;
    private Coroutine? coroutineTransitionImage;
    private SceneObject? picture;

    public int PrepareOrder => 7;

    public bool IsAnimating => coroutineTransitionImage != null;

    /// <summary>The picture on its way to the inventory button, while it flies.</summary>
    public SceneObject? FlyingPicture => picture;

    /// <summary>The piece this place hands out.</summary>
    public abstract UpgradeType? Piece { get; }

    /// <summary>The template of the flying picture.</summary>
    protected abstract ObjectTemplate? PicturePrefab { get; }

    /// <summary>What the operator says once the picture has landed.</summary>
    protected abstract string OperatorEventKey { get; }

    public Player? Player => player ??= Scene.Find(Player.ObjectName)?.GetComponent<Player>();

    private PanelController? PanelController => panelController ??= GetComponent<PanelController>();

    public void OnPanelOpened() => Setup();

    /// <summary>Nothing to prepare: the place looks the same on every visit.</summary>
    public void Setup()
    {
    }

    /// <summary>
    /// Hands out the piece, once: not while a picture flies, not while its blueprint lies in the found list, and
    /// not when the vehicle already owns the piece, since a second blueprint of a piece at hand would be no find.
    /// </summary>
    public void OnButtonTabToOpen()
    {
        if (IsAnimating || Piece is not { } piece || Player is not { } vehicle)
        {
            if (Piece == null)
            {
                Scene.Log.Error(GetType().Name + " holds no piece to hand out.");
            }

            return;
        }

        if (vehicle.UpIsDownUpgrades.Contains(piece) || vehicle.HasBoughtUpgrade(piece) || vehicle.HasUpgradeInstalled(piece))
        {
            return;
        }

        vehicle.UpIsDownUpgrades.Add(piece);
        if (PicturePrefab == null || canvasTransform == null)
        {
            // Without a picture the find still counts; the operator speaks at once.
            Scene.Singletons.Get<OperatorEventsManager>()?.TriggerOperatorEvent(OperatorEventKey);
            return;
        }

        picture = PicturePrefab.Instantiate(Scene, canvasTransform.Transform);
        if (picture.GetComponent<RectTransform>() is { } rect)
        {
            rect.Anchor = Vector2.One;
            rect.AnchoredPosition = Vector2.Zero;
        }

        coroutineTransitionImage = StartCoroutine(TransitionImage(picture));
    }

    /// <summary>Closes the screen, but never while the picture flies.</summary>
    public void OnClickClose()
    {
        if (!IsAnimating)
        {
            PanelController?.HidePanels(false);
        }
    }

    /// <summary>The flight's end, in the picture's frame (anchored at the top-right corner of the screen).</summary>
    public Vector2 FlightEnd()
    {
        if (inventoryButtonTransform == null && inventoryButtonPath != null)
        {
            inventoryButtonTransform = Scene.Find(inventoryButtonPath)?.GetComponent<RectTransform>();
        }

        // The button hides with the driving controls while a panel is open; its place is still its place.
        var target = inventoryButtonTransform is { SceneObject.IsAlive: true } ? inventoryButtonTransform : null;
        if (target == null || canvasTransform == null)
        {
            var canvasSize = canvasTransform?.Size ?? Scene.Ui.CanvasSize;
            return FallbackTarget - new Vector2(canvasSize.X, 0f);
        }

        var frame = canvasTransform.CanvasRect;
        return target.CanvasRect.Center - new Vector2(frame.XMax, frame.YMax);
    }

    private IEnumerator TransitionImage(SceneObject flying)
    {
        var rect = flying.GetComponent<RectTransform>();
        var size = canvasTransform!.Size;
        var start = new Vector2(-size.X / 2f, -size.Y / 2f);
        var end = FlightEnd();
        var elapsed = 0f;
        Place(rect, flying, start, transitionCurveScale.Evaluate(0f));
        while (true)
        {
            yield return null;
            if (elapsed >= TransitionDuration - TimeTolerance)
            {
                break;
            }

            elapsed += Scene.Time.DeltaTime;
            var t = elapsed / TransitionDuration;
            var s = GameMath.Clamp01(transitionCurveSpeed.Evaluate(t));
            var k = GameMath.Clamp01(transitionCurveScale.Evaluate(t));
            Place(rect, flying, start + (end - start) * s, k);
        }

        Scene.Destroy(flying);
        picture = null;
        coroutineTransitionImage = null;
        Scene.Singletons.Get<OperatorEventsManager>()?.TriggerOperatorEvent(OperatorEventKey);
    }

    private static void Place(RectTransform? rect, SceneObject flying, Vector2 position, float scale)
    {
        if (rect != null)
        {
            rect.AnchoredPosition = position;
        }

        flying.Transform.LocalScale = new Vector3(scale, scale, scale);
    }
}
