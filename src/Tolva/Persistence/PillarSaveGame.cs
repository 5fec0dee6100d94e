using System.Collections;
using Tolva.Economy;
using Tolva.Engine.Mathematics;
using Tolva.Engine.Rendering;
using Tolva.Engine.Routines;
using Tolva.Engine.Scene;
using Tolva.Presentation;
using Tolva.Vehicle;

namespace Tolva.Persistence;

/// <summary>
/// A save pillar: the interaction button saves the whole game here, and the label floating above the pillar
/// shows the progress: "save" at rest, "saving" while the vehicle stands still for the save, "saved" for a
/// few seconds after. Presses while a save runs are ignored. A save that fails frees the vehicle and puts the
/// label back at once; the save manager has told the player why.
/// </summary>
public sealed class PillarSaveGame : Component, ISavePillar
{
    public const string LabelName = "Text Save Game";
    public const string SaveKey = "save";
    public const string SavingKey = "saving";
    public const string SavedKey = "saved";

    /// <summary>Seconds of game time the vehicle stays stopped after the save, and the saved text then stays.</summary>
    public const float StopSeconds = 2f;
    public const float SavedSeconds = 4f;

    internal Player? player;
    internal SaveManager? saveManager;
    internal WorldLabel? textTMP;
    internal Color blue = new(0.45f, 0.75f, 1f);
    internal Color orange = new(1f, 0.62f, 0.2f);

    private Coroutine? saveGameCoroutine;
    private bool stoppedVehicle;

    public bool IsSaving => saveGameCoroutine is { IsRunning: true };

    public void SaveGame()
    {
        if (IsSaving)
        {
            return;
        }

        saveGameCoroutine = StartCoroutine(SaveGameRoutine());
    }

    protected override void Awake()
    {
        player ??= Scene.Find(Player.ObjectName)?.GetComponent<Player>();
        saveManager ??= Scene.Find(SaveManager.ObjectName)?.GetComponent<SaveManager>();
        textTMP ??= SceneObject.FindChild(LabelName)?.GetComponent<WorldLabel>();
    }

    protected override void Start() => ShowResting();

    protected override void OnDisable()
    {
        // A save cut short (the pillar gone) must not leave the vehicle frozen.
        Release();
        saveGameCoroutine = null;
        ShowResting();
    }

    private IEnumerator SaveGameRoutine()
    {
        if (player != null)
        {
            player.Stop = true;
            stoppedVehicle = true;
        }

        SetLabel(SavingKey, orange);
        yield return null;

        bool? written = null;
        if (saveManager == null)
        {
            Scene.Log.Error("Save pillar '" + Name + "': there is no Save Manager; nothing was saved.");
            written = false;
        }
        else
        {
            saveManager.SaveGame(ok => written = ok);
        }

        while (written == null)
        {
            yield return null;
        }

        if (written == false)
        {
            Release();
            ShowResting();
            saveGameCoroutine = null;
            yield break;
        }

        yield return new WaitForSeconds(StopSeconds);
        Release();
        SetLabel(SavedKey, blue);
        yield return new WaitForSeconds(SavedSeconds);
        ShowResting();
        saveGameCoroutine = null;
    }

    private void Release()
    {
        if (stoppedVehicle && player != null)
        {
            player.Stop = false;
        }

        stoppedVehicle = false;
    }

    private void ShowResting() => SetLabel(SaveKey, orange);

    private void SetLabel(string key, Color color)
    {
        if (textTMP == null)
        {
            return;
        }

        textTMP.Text = Scene.Singletons.Get<I18n>()?.Localize(key) ?? key;
        textTMP.Color = color;
    }
}
