using System.Collections;
using System.Globalization;
using Tolva.Engine.Routines;
using Tolva.Engine.Scene;
using Tolva.Flow;

namespace Tolva.Persistence.Cloud;

/// <summary>
/// The cloud side of the save manager, beside it on the "Save Manager" object: every save also goes to the
/// saved game of the game services, and a game can be continued from there when no local file exists (a new
/// machine). Every failure on the way in falls back to the local file; failures on the way out are only logged,
/// the local file being the save of record.
/// </summary>
public sealed class SaveManagerAndroid : Component, ISaveManagerCloud
{
    /// <summary>Real seconds the check for a cloud save waits for the saved-games client, in steps of half a second.</summary>
    public const float ClientWaitSeconds = 5f;

    private const float ClientWaitStep = 0.5f;

    private string saveFilename = "tolva_save_data";
    private byte[]? saveDataBinary;
    private SaveManager? saveManager;
    private WorldController? worldController;

    /// <summary>The game services; handed over when the scene is built, null when no cloud is set up.</summary>
    public IGameServicesPlatform? Platform { get; set; }

    /// <summary>The local date and time in the description of a cloud save; a clock the tests can set.</summary>
    public Func<DateTime> LocalNow { get; set; } = () => DateTime.Now;

    private ISavedGamesClient? Client => Platform?.SavedGamesClient;

    // Ready on waking: the start screen asks for a cloud save in its first frame.
    protected override void Awake()
    {
        saveManager = SceneObject.GetComponent<SaveManager>();
        if (saveManager != null)
        {
            saveFilename = saveManager.SaveFilename;
        }
        else
        {
            Scene.Log.Error("SaveManagerAndroid: there is no SaveManager on its object.");
        }

        worldController = Scene.Find(WorldController.ObjectName)?.GetComponent<WorldController>();
        Scene.Log.Info("SaveManagerAndroid initialized.");
    }

    public void CompletePendingWork(TimeSpan limit) => SceneObject.GetComponent<CloudRequests>()?.Drain(limit);

    public void HasCloudSave(Action<bool> onResult) => StartCoroutine(HasCloudSaveRoutine(onResult));

    public void SaveGameToCloud(byte[] saveData)
    {
        Scene.Log.Info("Saving game to cloud...");

        // A newer save replaces bytes still waiting for the service, so the commit writes the newest one.
        var waiting = saveDataBinary != null;
        saveDataBinary = saveData;
        if (Client is not { } client)
        {
            Scene.Log.Warning("Saved game client is null to save game to cloud.");
            saveDataBinary = null;
            return;
        }

        if (waiting)
        {
            return;
        }

        client.OpenWithAutomaticConflictResolution(saveFilename, DataSource.ReadCacheOrNetwork, ConflictResolutionStrategy.UseLongestPlaytime, (status, metadata) =>
        {
            if (status != RequestStatus.Success)
            {
                Scene.Log.Warning("Failed to open cloud save game");
                saveDataBinary = null;
                return;
            }

            var days = worldController?.CurrentDay ?? 0;
            var update = new SavedGameMetadataUpdate(TimeSpan.FromDays(days), "Saved game at " + LocalNow().ToString(CultureInfo.CurrentCulture));
            var bytes = saveDataBinary ?? saveData;
            saveDataBinary = null;
            client.CommitUpdate(saveFilename, metadata, update, bytes, (commitStatus, _) =>
            {
                if (commitStatus == RequestStatus.Success)
                {
                    Scene.Log.Info("Successfully saved game to the cloud");
                }
                else
                {
                    Scene.Log.Warning("Failed to save game to the cloud");
                }
            });
        });
    }

    public void LoadGameFromCloud(Action<LoadResult> onComplete)
    {
        if (Client is not { } client)
        {
            Scene.Log.Warning("Saved game client is null to load game from cloud - trying to load from local.");
            LoadFromLocal(onComplete);
            return;
        }

        client.OpenWithAutomaticConflictResolution(saveFilename, DataSource.ReadCacheOrNetwork, ConflictResolutionStrategy.UseOriginal, (status, metadata) =>
        {
            if (status != RequestStatus.Success || metadata == null)
            {
                Scene.Log.Warning("Failed to open cloud save game - trying to load from local.");
                LoadFromLocal(onComplete);
                return;
            }

            client.ReadBinaryData(metadata, (readStatus, data) =>
            {
                if (readStatus != RequestStatus.Success || data == null)
                {
                    Scene.Log.Warning("Failed to read cloud save game data - trying to load from local.");
                    LoadFromLocal(onComplete);
                    return;
                }

                var result = saveManager?.PassSaveDataToComponents(data) ?? new LoadResult(LoadOutcome.Failed, "there is no save manager");
                if (!result.Succeeded)
                {
                    // The copy is refused whole, like a damaged local file: set aside so no machine loads it again.
                    Scene.Log.Warning("The cloud save could not be read; it is set aside and the local file is tried.");
                    (client as FolderSavedGames)?.SetAsideDamaged(saveFilename, _ => { });
                    LoadFromLocal(onComplete, result);
                    return;
                }

                Scene.Log.Info("Successfully loaded game from the cloud");
                onComplete(result);
            });
        });
    }

    private IEnumerator HasCloudSaveRoutine(Action<bool> onResult)
    {
        var waited = 0f;
        while (Client == null && waited < ClientWaitSeconds)
        {
            waited += ClientWaitStep;
            Scene.Log.Info("Waiting...");
            yield return new WaitForSecondsRealtime(ClientWaitStep);
        }

        if (Client is not { } client)
        {
            Scene.Log.Warning("Saved game client is null.");
            onResult(false);
            yield break;
        }

        Scene.Log.Info("Saved game client is ready.");
        client.OpenWithAutomaticConflictResolution(saveFilename, DataSource.ReadCacheOrNetwork, ConflictResolutionStrategy.UseLongestPlaytime, (status, metadata) =>
        {
            if (status == RequestStatus.Success && metadata != null)
            {
                Scene.Log.Info("Cloud save found.");
                onResult(true);
            }
            else
            {
                Scene.Log.Warning("No cloud save found or failed to open.");
                onResult(false);
            }
        });
    }

    /// <summary>The local fallback; a damaged cloud copy with no local file to fall back on is reported as the failure it was.</summary>
    private void LoadFromLocal(Action<LoadResult> onComplete, LoadResult? cloudFailure = null)
    {
        if (saveManager == null)
        {
            onComplete(cloudFailure ?? new LoadResult(LoadOutcome.Failed, "there is no save manager"));
            return;
        }

        saveManager.LoadGameFromLocal(result =>
            onComplete(cloudFailure != null && result.Outcome == LoadOutcome.NoSave ? cloudFailure : result));
    }
}
