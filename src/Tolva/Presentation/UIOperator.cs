using System.Collections;
using System.Numerics;
using Tolva.Audio;
using Tolva.Engine.Mathematics;
using Tolva.Engine.Routines;
using Tolva.Engine.Scene;
using Tolva.Engine.UI;

namespace Tolva.Presentation;

/// <summary>
/// The operator's radio panel: queues the operator's messages, slides in from the screen's side, types each message
/// for <see cref="TimeOpened"/> seconds of game time, and slides out when nothing is left to say, unless the player
/// closed it by hand.
/// </summary>
public sealed class UIOperator : Component
{
    /// <summary>The key of the radio prefix, written before every message with a space.</summary>
    public const string PrefixKey = "ui_operator_prefix";

    /// <summary>The prefix when no language file has one.</summary>
    public const string Prefix = "Operator: ";
    public const int MaxFontSize = 15;
    public const int MinFontSize = 10;
    public const float SecondsPerTypedStep = 0.01f;

    private readonly Queue<string> queuedTexts = new();
    private SceneObject? screenObject;
    private RectTransform? screenRect;
    private Label? screenText;
    private OperatorEventsManager? subscribedTo;
    private Coroutine? typeTextCoroutine;
    private Coroutine? moveObjectCoroutine;
    private Coroutine? updateOperatorTextCoroutine;
    private bool isScreenVisible;
    private bool playerHasClosedScreen;
    private bool slidePositionsKnown;
    private float showScreenPositionX;
    private float hideScreenPositionX;

    /// <summary>Seconds of game time each message stays before the next one is taken.</summary>
    public float TimeOpened { get; set; } = 12f;

    /// <summary>Seconds of sliding per canvas unit of distance.</summary>
    public float TimePerUnit { get; set; } = 0.1f;

    /// <summary>The easing of the slide, evaluated on 0 to 1.</summary>
    public AnimationCurve TransitionCurve { get; set; } = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    public bool IsScreenVisible => isScreenVisible;

    public bool PlayerHasClosedScreen => playerHasClosedScreen;

    public float ShowScreenPositionX => showScreenPositionX;

    public float HideScreenPositionX => hideScreenPositionX;

    /// <summary>Messages waiting behind the one on screen.</summary>
    public int QueuedCount => queuedTexts.Count;

    public bool IsTyping => typeTextCoroutine is { IsRunning: true };

    public bool IsSliding => moveObjectCoroutine is { IsRunning: true };

    public Label? ScreenText => screenText;

    /// <summary>The radio prefix in the chosen language, with its trailing space.</summary>
    public static string PrefixIn(I18n? i18n) =>
        i18n != null && i18n.Knows(PrefixKey) ? i18n.Localize(PrefixKey) + " " : Prefix;

    public RectTransform? ScreenRect => screenRect;

    /// <summary>The handler of the operator broadcast: queues the key's text and opens the panel.</summary>
    public void UpdateOperatorText(string textKey)
    {
        var i18n = Scene.Singletons.Get<I18n>();
        queuedTexts.Enqueue(PrefixIn(i18n) + (i18n != null ? i18n.Localize(textKey) : textKey));
        ShowScreen(true);
        playerHasClosedScreen = false;
        StartQueueIfIdle();
    }

    /// <summary>The panel's toggle button: opens a hidden panel, or closes an open one and keeps it closed.</summary>
    public void OnButtonClickToggle()
    {
        if (!isScreenVisible)
        {
            ShowScreen(true);
        }
        else
        {
            ShowScreen(false);
            playerHasClosedScreen = true;
        }
    }

    public void ShowScreen(bool show)
    {
        if (screenRect == null)
        {
            return;
        }

        if (!slidePositionsKnown)
        {
            ComputeSlidePositions();
        }

        var target = new Vector2(show ? showScreenPositionX : hideScreenPositionX, screenRect.AnchoredPosition.Y);
        if (show && !isScreenVisible)
        {
            Scene.Audio.Play(SoundCues.RadioOpen);
        }

        isScreenVisible = show;
        StopCoroutine(moveObjectCoroutine);
        moveObjectCoroutine = null;
        if (!IsActiveAndEnabled)
        {
            screenRect.AnchoredPosition = target;
            return;
        }

        moveObjectCoroutine = StartCoroutine(Slide(screenRect, target));
    }

    protected override void Awake()
    {
        FindScreen();
        SubscribeToOperator();
    }

    protected override void OnEnable()
    {
        if (queuedTexts.Count > 0)
        {
            StartQueueIfIdle();
        }
    }

    protected override void Start()
    {
        FindScreen();
        if (screenText == null)
        {
            Scene.Log.Error("UIOperator: the child \"Screen\" with its label \"Text Operator\" was not found.");
        }

        if (!SubscribeToOperator())
        {
            Scene.Log.Warning("UIOperator: no operator events manager in the scene; the radio stays silent.");
        }

        if (!slidePositionsKnown)
        {
            ComputeSlidePositions();
        }
    }

    protected override void OnDestroy()
    {
        if (subscribedTo is { IsDestroyed: false })
        {
            subscribedTo.OnOperatorEvent -= UpdateOperatorText;
        }

        subscribedTo = null;
    }

    private bool SubscribeToOperator()
    {
        if (subscribedTo is { IsDestroyed: false })
        {
            return true;
        }

        subscribedTo = Scene.Singletons.Get<OperatorEventsManager>();
        if (subscribedTo == null)
        {
            return false;
        }

        subscribedTo.OnOperatorEvent += UpdateOperatorText;
        return true;
    }

    private void FindScreen()
    {
        if (screenObject != null)
        {
            return;
        }

        screenObject = SceneObject.FindChild("Screen");
        screenRect = screenObject?.GetComponent<RectTransform>();
        screenText = screenObject == null ? null : FindLabel(screenObject.Transform, "Text Operator");
    }

    /// <summary>
    /// The authored position is the hidden one; the shown one lies one panel width further in, less a tenth. Worked
    /// out once, so that a hidden position of exactly 0 does not drift with every open and close.
    /// </summary>
    private void ComputeSlidePositions()
    {
        if (screenRect == null)
        {
            return;
        }

        hideScreenPositionX = screenRect.AnchoredPosition.X;
        showScreenPositionX = (hideScreenPositionX - screenRect.Size.X) * 0.9f;
        slidePositionsKnown = true;
    }

    private void StartQueueIfIdle()
    {
        if (updateOperatorTextCoroutine is { IsRunning: true } || !IsActiveAndEnabled)
        {
            return;
        }

        updateOperatorTextCoroutine = StartCoroutine(ShowQueuedTexts());
    }

    private IEnumerator ShowQueuedTexts()
    {
        while (true)
        {
            if (queuedTexts.Count == 0)
            {
                if (!playerHasClosedScreen)
                {
                    ShowScreen(false);
                }

                updateOperatorTextCoroutine = null;
                yield break;
            }

            StopCoroutine(typeTextCoroutine);
            typeTextCoroutine = null;
            var message = queuedTexts.Peek();
            UIHelpers.SetFontSizeToFit(screenText, message, MaxFontSize, MinFontSize);
            queuedTexts.Dequeue();
            typeTextCoroutine = UIHelpers.StartTypingEffect(screenText, message, this, SecondsPerTypedStep, SoundCues.RadioType);
            if (screenText != null)
            {
                screenText.Overflow = TextOverflow.Ellipsis;
            }

            yield return new WaitForSeconds(TimeOpened);
        }
    }

    private IEnumerator Slide(RectTransform rect, Vector2 target)
    {
        var start = rect.AnchoredPosition;
        var total = Vector2.Distance(start, target) * TimePerUnit;
        var elapsed = 0f;
        while (elapsed < total)
        {
            var fraction = GameMath.Clamp01(TransitionCurve.Evaluate(elapsed / total));
            rect.AnchoredPosition = start + (target - start) * fraction;
            elapsed += Scene.Time.FrameDeltaTime;
            yield return null;
        }

        rect.AnchoredPosition = target;
        moveObjectCoroutine = null;
    }

    private static Label? FindLabel(Transform root, string name)
    {
        foreach (var child in root.Children)
        {
            if (child.SceneObject.Name == name && child.SceneObject.GetComponent<Label>() is { } label)
            {
                return label;
            }

            if (FindLabel(child, name) is { } deeper)
            {
                return deeper;
            }
        }

        return null;
    }
}
