using System.Collections;
using System.Globalization;
using Tolva.Art;
using Tolva.Engine.Routines;
using Tolva.Engine.Scene;
using Tolva.Engine.UI;
using Tolva.Hazards;
using Tolva.Hazards.Worms;
using Tolva.Presentation;
using Tolva.Terrain;
using Tolva.Vehicle;

namespace Tolva.Flow;

/// <summary>
/// The start screen: every run enters here. Game time stands still behind it; the player starts a new world,
/// continues the saved one (offered only when there is one) or quits; a slider and a hint show while the world is
/// built or loaded; when it stands the operator greets the driver and the vehicle takes over. The death screen
/// comes back here for a new game or a load.
/// </summary>
public sealed class UIInitial : Component
{
    public const string ObjectName = "UI Initial";
    public const string I18nChildName = "I18n";
    public const string CurrentDaySetting = "currentDay";
    public const string DayKey = "ui_status_day";
    public const string LoadGameKey = "operator_load_game_0";

    /// <summary>The operator's greeting of a new game, sent in this order.</summary>
    public static IReadOnlyList<string> GreetingKeys => NewGameGreeting.Keys;

    internal SceneObject? background;
    internal SceneObject? panel;
    internal SceneObject? textDay;
    internal SceneObject? textLoadingAdvices;
    internal SceneObject? textMessage;
    internal SceneObject? controlsHint;
    internal SceneObject? buttonLoad;
    internal SceneObject? buttonNew;
    internal SceneObject? buttonQuit;
    internal SceneObject? quitConfirm;
    internal SceneObject? sliderLoading;
    internal FocusScope? focusScope;
    internal List<LoadingAdvice> loadingAdvices = new();

    private Player? player;
    private bool continueWhenAnswered;
    private WorldSpawner? worldSpawner;
    private WorldController? worldController;
    private WormController? wormController;
    private SceneObject? uiPlayerInput;
    private SceneObject? i18nObject;
    private bool isNewGame;

    /// <summary>Counts the choices offered; an answer about the save that arrives after its choice was made is ignored.</summary>
    private int choiceRound;

    /// <summary>How the run begins; set by the scene before it starts.</summary>
    public GameStart StartMode { get; set; } = GameStart.Title;

    /// <summary>Where the saved game comes from; the scene hands it over, a scene without saves has none.</summary>
    public ISavedGame? SavedGame { get; set; }

    public StartScreenState State { get; private set; } = StartScreenState.Choice;

    /// <summary>Whether continue is offered now.</summary>
    public bool ContinueOffered => buttonLoad is { ActiveSelf: true };

    /// <summary>How the most recent load went, once it has answered.</summary>
    public SavedGameLoad? LastLoad { get; private set; }

    /// <summary>The key of the message shown after a load that failed, or none.</summary>
    public string? MessageKey { get; private set; }

    /// <summary>Set each time a world has been built, loaded or reset (its border pass may still be running).</summary>
    public bool WorldReady { get; private set; }

    /// <summary>Whether the world in memory is a new one, not built from the save.</summary>
    public bool IsNewGame => isNewGame;

    protected override void Start()
    {
        player = Scene.Find(Player.ObjectName)?.GetComponent<Player>();
        worldSpawner = Scene.Find(WorldSpawner.ObjectName)?.GetComponent<WorldSpawner>();
        worldController = Scene.Find(WorldController.ObjectName)?.GetComponent<WorldController>();
        wormController = Scene.Find(WormController.ObjectName)?.GetComponent<WormController>();
        uiPlayerInput = Scene.Find(UIPlayerInput.ObjectName);
        i18nObject = Transform.Find(I18nChildName)?.SceneObject;
        SavedGame ??= SavedGameLookup.Find(Scene);
        if (worldSpawner == null)
        {
            Scene.Log.Error("Start screen: there is no World Spawner in the scene; no world can be made.");
        }

        if (StartMode == GameStart.None)
        {
            State = StartScreenState.Playing;
            SceneObject.SetActive(false);
            return;
        }

        Scene.Time.TimeScale = 0f;
        uiPlayerInput?.SetActive(false);
        sliderLoading?.SetActive(false);
        textLoadingAdvices?.SetActive(false);
        SetSlider(0f);

        // Continue loads once the saved game has been looked for, as a player would: the look waits for the
        // cloud's sign-in, so a machine whose only save is in the cloud folder continues from it.
        continueWhenAnswered = StartMode == GameStart.Continue;
        OfferChoice();
        if (StartMode == GameStart.NewGame)
        {
            OnClickNew();
        }
    }

    public void OnClickNew()
    {
        if (!BeginLoading())
        {
            return;
        }

        isNewGame = true;
        SetActive(textDay, false);
        player?.Reset();
        worldController?.Initialize();
        wormController?.DestroyWorms();
        Scene.Find(EarthquakeController.ObjectName)?.GetComponent<EarthquakeController>()?.Initialize();
        Scene.Settings.SetInt(CurrentDaySetting, 0);
        Scene.Settings.SetInt(Player.DeathsSetting, 0);
        if (worldSpawner == null)
        {
            return;
        }

        StartCoroutine(worldSpawner.SpawnWorldCoroutine(OnCoroutineCompleted));
    }

    public void OnClickLoad(bool justResetAfterDeath)
    {
        if (!BeginLoading())
        {
            return;
        }

        wormController?.DestroyWorms();
        var round = choiceRound;
        SavedGame!.LoadGame(result => OnGameLoaded(result, justResetAfterDeath, round));
    }

    public void OnClickQuit()
    {
        if (State != StartScreenState.Choice)
        {
            return;
        }

        Scene.Log.Info("Quit from the start screen");
        Scene.Application.Quit();
    }

    /// <summary>Escape on the title: asks whether to quit rather than quitting at once.</summary>
    public void AskToQuit()
    {
        if (State == StartScreenState.Choice && quitConfirm != null)
        {
            quitConfirm.SetActive(true);
        }
    }

    public void CancelQuit() => quitConfirm?.SetActive(false);

    /// <summary>From the death screen: a new game.</summary>
    public void NewGame()
    {
        ReEnter();
        OnClickNew();
    }

    /// <summary>From the death screen: the saved game, reverting only the changed ground when the world came from the save.</summary>
    public void LoadGame(bool justResetAfterDeath)
    {
        ReEnter();
        OnClickLoad(justResetAfterDeath);
    }

    /// <summary>Shows one hint drawn at random; it stays while the world loads.</summary>
    public void ShowLoadingAdvices()
    {
        SetActive(textLoadingAdvices, true);
        var n = Scene.Random.Range(0, Math.Max(loadingAdvices.Count - 1, 0));
        var key = string.Format(CultureInfo.InvariantCulture, "loading_advice_{0}", n);
        if (textLoadingAdvices?.GetComponent<Label>() is { } label)
        {
            label.Text = Localize(key);
        }
    }

    public void OnCoroutineCompleted(bool newWorld)
    {
        if (State != StartScreenState.Loading)
        {
            return;
        }

        State = StartScreenState.Closing;
        WorldReady = true;
        if (newWorld)
        {
            NewGameGreeting.Send(Scene);
        }
        else
        {
            Scene.Singletons.Get<OperatorEventsManager>()?.TriggerOperatorEvent(LoadGameKey);
        }

        wormController?.CreateWorms();
        StartCoroutine(CloseUICoroutine());
    }

    public IEnumerator CloseUICoroutine()
    {
        SetActive(panel, false);
        CancelQuit();
        if (player != null)
        {
            player.Stop = true;
        }

        Scene.Time.TimeScale = 1f;
        yield return new WaitForSeconds(0.1f);
        if (player != null)
        {
            player.Stop = false;
            player.PSEngineSmoke?.Play();
        }

        SetActive(uiPlayerInput, true);
        State = StartScreenState.Playing;
        SceneObject.SetActive(false);
    }

    /// <summary>Developer command: the hints as key and value pairs, ready to paste into the language table.</summary>
    public void LogLoadingAdvices()
    {
        var line = new System.Text.StringBuilder();
        for (var i = 0; i < loadingAdvices.Count; i++)
        {
            line.Append("{\"key\": \"loading_advice_").Append(i.ToString(CultureInfo.InvariantCulture))
                .Append("\", \"value\": \"").Append(loadingAdvices[i].advice).Append("\"},");
        }

        Scene.Log.Info(line.ToString());
    }

    private void OnGameLoaded(SavedGameLoad result, bool justResetAfterDeath, int round)
    {
        if (round != choiceRound || State != StartScreenState.Loading)
        {
            Scene.Log.Warning("A load answered after its choice was over; it is ignored.");
            return;
        }

        LastLoad = result;
        if (!result.Succeeded)
        {
            Scene.Log.Warning("Game loading failed: " + (result.Problem ?? "no reason given"));
            MessageKey = result.MessageKey ?? SavedGameLoad.FailedKey;
            OfferChoice();
            return;
        }

        Scene.Log.Info("Game loading complete");
        if (justResetAfterDeath && !isNewGame)
        {
            Scene.Log.Info("Just reset ground after death");
            StartCoroutine(SavedGame!.ResetWorldCoroutine(OnCoroutineCompleted));
            return;
        }

        Scene.Log.Info("Delete and recreate the world");
        isNewGame = false;
        Scene.Singletons.Get<ChangedGroundManager>()?.ClearChangedGroundEntities();
        StartCoroutine(SavedGame!.LoadWorldCoroutine(OnCoroutineCompleted));
    }

    /// <summary>Leaves the choice for the loading state; false when no choice is open (a second press, a stale click).</summary>
    private bool BeginLoading()
    {
        if (State != StartScreenState.Choice)
        {
            return false;
        }

        State = StartScreenState.Loading;
        choiceRound++;
        MessageKey = null;
        CancelQuit();
        SetActive(textMessage, false);
        SetActive(controlsHint, false);
        SetChoiceButtons(false);
        SetActive(i18nObject, false);
        SetActive(sliderLoading, true);
        SetSlider(0f);
        ShowLoadingAdvices();
        return true;
    }

    /// <summary>Shows the choice: new game and quit at once, continue when the save manager says there is a save.</summary>
    private void OfferChoice()
    {
        State = StartScreenState.Choice;
        Scene.Time.TimeScale = 0f;
        choiceRound++;
        SetActive(panel, true);
        SetActive(sliderLoading, false);
        SetActive(textLoadingAdvices, false);
        SetActive(i18nObject, true);
        SetChoiceButtons(true);
        SetActive(controlsHint, true);
        SetActive(buttonLoad, false);
        SetActive(textDay, false);
        ShowMessage();
        FocusOn(buttonNew);

        var round = choiceRound;
        SavedGame!.HasSavedGame(hasSave =>
        {
            // A late answer (the cloud) must not offer continue once a choice has been made.
            if (round != choiceRound || State != StartScreenState.Choice)
            {
                return;
            }

            if (continueWhenAnswered)
            {
                continueWhenAnswered = false;
                OnClickLoad(false);
                return;
            }

            SetActive(buttonLoad, hasSave);
            ShowSavedDay(hasSave);
            var focused = Scene.Ui.Focus.Focused;
            if (hasSave && (focused == null || focused == buttonNew?.GetComponent<Button>()))
            {
                FocusOn(buttonLoad);
            }
        });
    }

    private void ReEnter()
    {
        // The death's "Oops!" belongs to the run that ended.
        Scene.Singletons.Get<PlayerEventsManager>()?.ClearEvents();
        Scene.Time.TimeScale = 1f;
        SetActive(panel, true);
        SetActive(background, true);
        if (background?.GetComponent<Image>() is { } image)
        {
            image.Color = image.Color.WithAlpha(1f);
            image.Sprite ??= TitleArt.Backdrop(Scene.Assets.Sprites);
        }

        SceneObject.SetActive(true);
        if (State == StartScreenState.Playing)
        {
            State = StartScreenState.Choice;
        }
    }

    private void SetChoiceButtons(bool shown)
    {
        foreach (var button in new[] { buttonLoad, buttonNew, buttonQuit })
        {
            SetActive(button, shown);
            if (button?.GetComponent<Button>() is { } b)
            {
                b.Interactable = shown;
            }
        }
    }

    private void ShowSavedDay(bool hasSave)
    {
        var day = Scene.Settings.GetInt(CurrentDaySetting);
        var shown = hasSave && day > 0;
        SetActive(textDay, shown);
        if (shown && textDay?.GetComponent<Label>() is { } label)
        {
            label.Text = Localize(DayKey) + " " + UIHelpers.FormatNumber(Scene, day);
        }
    }

    private void ShowMessage()
    {
        SetActive(textMessage, MessageKey != null);
        if (MessageKey != null && textMessage?.GetComponent<Label>() is { } label)
        {
            label.Text = Localize(MessageKey);
        }
    }

    private void FocusOn(SceneObject? element)
    {
        if (element?.GetComponent<Button>() is { } button)
        {
            // The screen's first choice too, for the moment its screen comes back on top.
            if (focusScope != null)
            {
                focusScope.FirstSelected = button;
            }

            Scene.Ui.Focus.SetFocus(button);
        }
    }

    private void SetSlider(float value)
    {
        if (sliderLoading?.GetComponent<Slider>() is { } slider)
        {
            slider.Value = value;
        }
    }

    private string Localize(string key) => Scene.Singletons.Get<I18n>()?.Localize(key) ?? key;

    private static void SetActive(SceneObject? target, bool active) => target?.SetActive(active);
}
