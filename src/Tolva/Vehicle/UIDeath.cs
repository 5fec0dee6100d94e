using System.Collections;
using Tolva.Engine.Routines;
using Tolva.Engine.Scene;
using Tolva.Engine.UI;
using Tolva.Flow;
using Tolva.Presentation;

namespace Tolva.Vehicle;

/// <summary>
/// The panel at the end of a run: three seconds after the death it types the death message and offers to load the
/// saved game (only when there is one) or to start a new game, both through the start screen.
/// </summary>
public sealed class UIDeath : Component
{
    public const string ObjectName = "UI Death";
    public const float ShowDelay = 3f;
    public const float TypingDelay = 0.025f;
    public const int MaxFontSize = 50;
    public const int MinFontSize = 15;

    internal SceneObject? buttonLoad;
    internal SceneObject? buttonNewGame;
    internal Label? textDeath;
    internal FocusScope? focusScope;

    private UIInitial? uIInitial;
    private SceneObject? uiPlayerInput;
    private Coroutine? showRoutine;
    private Coroutine? typing;

    /// <summary>The save manager's answer for this death; kept apart from the button so showing the panel cannot re-show it.</summary>
    private bool loadAvailable;

    /// <summary>Counts deaths; an answer about the save that arrives after its death was dealt with is ignored.</summary>
    private int round;

    /// <summary>Where the saved game comes from; the scene hands it over.</summary>
    public ISavedGame? SavedGame { get; set; }

    /// <summary>Whether the panel shows now.</summary>
    public bool Shown { get; private set; }

    public bool LoadOffered => Shown && buttonLoad is { ActiveSelf: true };

    protected override void Start()
    {
        uIInitial = Scene.Find(UIInitial.ObjectName)?.GetComponent<UIInitial>();
        uiPlayerInput = Scene.Find(UIPlayerInput.ObjectName);
        SavedGame ??= SavedGameLookup.Find(Scene);
        SetChildren(false);
    }

    /// <summary>Called at the moment of death with the death text, already in the player's language.</summary>
    public void Setup(string deathMessage)
    {
        round++;
        loadAvailable = false;
        var asked = round;
        (SavedGame ??= SavedGameLookup.Find(Scene)).HasSavedGame(hasSave =>
        {
            if (asked != round)
            {
                return;
            }

            loadAvailable = hasSave;
            if (Shown)
            {
                ShowLoadButton();
            }
        });

        uiPlayerInput?.SetActive(false);
        StopCoroutine(showRoutine);
        StopCoroutine(typing);
        showRoutine = StartCoroutine(ShowRoutine(deathMessage ?? string.Empty));
    }

    public void OnClickLoad()
    {
        if (!Shown || !loadAvailable)
        {
            return;
        }

        Close();
        uIInitial?.LoadGame(true);
    }

    public void OnClickNewGame()
    {
        if (!Shown)
        {
            return;
        }

        Close();
        uIInitial?.NewGame();
    }

    private IEnumerator ShowRoutine(string deathMessage)
    {
        yield return new WaitForSeconds(ShowDelay);
        SetChildren(true);
        Shown = true;
        ShowLoadButton();
        UIHelpers.SetFontSizeToFit(textDeath, deathMessage, MaxFontSize, MinFontSize);
        if (textDeath != null)
        {
            textDeath.Text = string.Empty;
        }

        typing = UIHelpers.StartTypingEffect(textDeath, deathMessage, this, TypingDelay);
        showRoutine = null;
    }

    private void ShowLoadButton()
    {
        buttonLoad?.SetActive(loadAvailable);
        var first = loadAvailable ? buttonLoad : buttonNewGame;
        if (first?.GetComponent<Button>() is { } button)
        {
            if (focusScope != null)
            {
                focusScope.FirstSelected = button;
            }

            Scene.Ui.Focus.SetFocus(button);
        }
    }

    /// <summary>Hides the panel at once, before the next game has finished loading.</summary>
    private void Close()
    {
        round++;
        Shown = false;
        StopCoroutine(typing);
        typing = null;
        SetChildren(false);
    }

    private void SetChildren(bool active)
    {
        foreach (var child in Transform.Children.ToList())
        {
            child.SceneObject.SetActive(active);
        }
    }
}
