/*
 * Listens to the scene's PlayerEventsManager from Start until OnDestroy and shows its latest
 * message in the label on the same object. Each event stops the running typing coroutine, colours
 * the label by type and starts a new one; the manager's Cleared event stops typing and blanks the
 * line.
 */
using Tolva.Engine.Mathematics;
using Tolva.Engine.Routines;
using Tolva.Engine.UI;

namespace Tolva.Presentation.Hud;

/// <summary>
/// The event line: types out each player event as it arrives, orange for a warning or refusal, blue for a success,
/// white otherwise. A new event cuts the one still being typed.
/// </summary>
public sealed class EventDisplay : HudDisplay
{
    public const float SecondsPerTypedStep = 0.01f;

    private Label? eventText;
    private Coroutine? typingEffectCoroutine;
    /// <summary>
    /// Remembers the manager subscribed to, so OnDestroy detaches from that very instance without
    /// looking up the singleton again.
    /// </summary>
    private PlayerEventsManager? subscribedTo;

    public Color Blue { get; set; } = new(0.45f, 0.75f, 1f);

    public Color Orange { get; set; } = new(1f, 0.62f, 0.2f);

    public Label? EventText => eventText;

    public bool IsTyping => typingEffectCoroutine is { IsRunning: true };

    public void UpdateEventDisplay(string message, int type)
    {
        // Stopped before a new one starts, otherwise two coroutines would write to the same label
        // in turn.
        StopCoroutine(typingEffectCoroutine);
        typingEffectCoroutine = null;
        if (eventText == null)
        {
            return;
        }

        eventText.Color = type switch
        {
            PlayerEventsManager.Warning => Orange,
            PlayerEventsManager.Success => Blue,
            _ => Color.White,
        };
        typingEffectCoroutine = UIHelpers.StartTypingEffect(eventText, message, this, SecondsPerTypedStep);
    }

    /// <summary>Empties the line and stops its typing.</summary>
    public void Clear()
    {
        // Typing has to stop before the text is emptied, or its next step would write into the
        // cleared line.
        StopCoroutine(typingEffectCoroutine);
        typingEffectCoroutine = null;
        if (eventText != null)
        {
            eventText.Text = string.Empty;
        }
    }

    protected override void Start()
    {
        base.Start();
        eventText = GetComponent<Label>();
        if (eventText != null)
        {
            eventText.Text = string.Empty;
        }

        subscribedTo = Scene.Singletons.Get<PlayerEventsManager>();
        if (subscribedTo != null)
        {
            subscribedTo.OnPlayerEvent += UpdateEventDisplay;
            subscribedTo.Cleared += Clear;
        }
    }

    protected override void OnDestroy()
    {
        if (subscribedTo != null)
        {
            subscribedTo.OnPlayerEvent -= UpdateEventDisplay;
            subscribedTo.Cleared -= Clear;
        }

        subscribedTo = null;
    }
}
