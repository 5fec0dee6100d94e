using System.Collections;
using Tolva.Engine.Routines;
using Tolva.Engine.Scene;
using Tolva.Flow;
using Tolva.Presentation;
using Tolva.Terrain;
using Tolva.Vehicle;

namespace Tolva.Persistence;

/// <summary>
/// Keeps the one saved game. Saving gathers the payload of every saveable component into one container, encodes
/// it in MS-NRBF, compresses it with GZip and writes the local file (and hands the same bytes to the cloud side
/// when there is one). Loading prefers the local file, falls back to the save before it and then the cloud, and
/// gives each component its own payload back.
/// <para>
/// The payloads are gathered on the main loop; encoding, compressing and writing the new file beside the old
/// one run on a worker, and the new file takes the old one's place back on the main loop, where the save is
/// then reported. A second save waits for the first. Loading reads, unpacks and parses every payload on a
/// worker too, and only when all of it could be read are the components touched, on the main loop.
/// </para>
/// </summary>
public sealed class SaveManager : Component
{
    public const string ObjectName = "Save Manager";
    public const string CurrentDaySetting = "currentDay";
    public const string GameSavedKey = "player_events_game_saved";
    public const string SaveFailedKey = "player_events_game_save_failed";
    public const string LoadFailedKey = "player_events_game_load_failed";
    public const string LoadedFromBackupKey = "player_events_game_loaded_backup";
    public const string OldSaveDamagedKey = "player_events_game_save_damaged";

    public string SaveFilename = "tolva_save_data";

    internal List<ISaveable> saveables = new();
    internal byte[]? saveDataBinary;
    internal ISaveManagerCloud? saveManagerCloud;
    internal WorldController? worldController;
    internal Player? player;

    private readonly List<Action<bool>> queuedCallbacks = new();
    private PendingSave? pendingSave;
    private (Task<LocalLoad> Work, Action<LoadResult>? OnComplete)? pendingLoad;
    private bool saveQueued;

    // Whether the file on disk is one this run has read or written whole: only such a file becomes the backup.
    private bool localFileTrusted;

    /// <summary>The full path of the local save file.</summary>
    public string SavePath => LocalFile.Path;

    public SaveFile LocalFile => new(Scene.DataFolder, SaveFilename);

    public IReadOnlyList<ISaveable> Saveables => saveables;

    /// <summary>A save has been asked for and is not yet on disk.</summary>
    public bool IsSaving => pendingSave != null || saveQueued;

    public bool IsLoading => pendingLoad != null;

    /// <summary>The result of the most recent load, for whoever must tell the player.</summary>
    public LoadResult? LastLoadResult { get; private set; }

    /// <summary>Asks whether a saved game exists: at once for a local file, later for a cloud copy.</summary>
    public void hasSavedGame(Action<bool> onResult)
    {
        if (HasLocalSave())
        {
            Scene.Log.Info("Local save found.");
            onResult(true);
            return;
        }

        Scene.Log.Info("No local save found, checking cloud...");
        if (saveManagerCloud != null)
        {
            saveManagerCloud.HasCloudSave(onResult);
        }
        else
        {
            // The start screen waits for an answer; without a cloud side there is nothing more to find.
            onResult(false);
        }
    }

    /// <summary>True when a local save exists: the file, or the save before it when a crash or damage left only that.</summary>
    public bool HasLocalSave()
    {
        var file = LocalFile;
        return file.Exists || file.BackupExists;
    }

    /// <summary>
    /// Saves everything. The callback (optional) learns whether the file was written; the player sees the
    /// outcome as an event either way. A vehicle whose hull is gone is never saved.
    /// </summary>
    public void SaveGame(Action<bool>? onComplete = null)
    {
        if (pendingSave != null)
        {
            saveQueued = true;
            if (onComplete != null)
            {
                queuedCallbacks.Add(onComplete);
            }

            return;
        }

        var callbacks = new List<Action<bool>>();
        if (onComplete != null)
        {
            callbacks.Add(onComplete);
        }

        StartSave(callbacks);
    }

    /// <summary>Saves and waits until the file is on disk (for the end of a scripted run and for quitting); true when written.</summary>
    public bool SaveGameNow()
    {
        var written = false;
        SaveGame(ok => written = ok);
        CompletePendingSave();
        return written;
    }

    /// <summary>Waits for a save in flight (and one queued behind it) and puts it in place; used before quitting and loading.</summary>
    public void CompletePendingSave()
    {
        while (pendingSave != null)
        {
            var save = pendingSave;
            WaitQuietly(save.Work);
            FinishSave(save);
        }
    }

    /// <summary>Before the game exits: the local save in flight is put in place, and a cloud copy on its way gets a few seconds to arrive.</summary>
    public void CompleteBeforeExit()
    {
        CompletePendingSave();
        saveManagerCloud?.CompletePendingWork(TimeSpan.FromSeconds(3));
    }

    /// <summary>Loads the saved game into all saveable components, then reports how it went.</summary>
    public void LoadGame(Action<LoadResult>? onComplete)
    {
        if (HasLocalSave())
        {
            LoadGameFromLocal(onComplete);
        }
        else if (saveManagerCloud != null)
        {
            saveManagerCloud.LoadGameFromCloud(result => Report(result, onComplete));
        }
        else
        {
            Scene.Log.Warning("SaveManagerCloud is null");
            Report(new LoadResult(LoadOutcome.NoSave, "there is no saved game"), onComplete);
        }
    }

    /// <summary>
    /// Loads from the local file, then reports. A file that cannot be read is kept aside as ".broken" and the
    /// save before it is tried; nothing is restored unless a whole save could be read.
    /// </summary>
    public void LoadGameFromLocal(Action<LoadResult>? onComplete)
    {
        CompletePendingSave();
        var file = LocalFile;
        Scene.Log.Info("Loading game from local storage: " + file.Path);
        if (!file.Exists && !file.BackupExists)
        {
            Scene.Log.Error("Save file not found in " + file.Path);
            Report(new LoadResult(LoadOutcome.NoSave, "the save file was not found"), onComplete);
            return;
        }

        var targets = saveables.ToArray();
        var work = Task.Run(() => LocalLoad.Read(file, targets));
        pendingLoad = (work, onComplete);
        StartCoroutine(WaitForLoad(work));
    }

    /// <summary>Waits for a load in flight and gives the components their state now, instead of in a later frame.</summary>
    public void CompletePendingLoad()
    {
        if (pendingLoad is { } load)
        {
            WaitQuietly(load.Work);
            FinishLoad(load.Work, load.OnComplete);
        }
    }

    /// <summary>Decodes a whole save (the bytes of a file) and restores every saveable component from it; nothing changes unless all of it reads.</summary>
    public LoadResult PassSaveDataToComponents(byte[]? compressedData)
    {
        if (compressedData == null || compressedData.Length == 0)
        {
            Scene.Log.Warning("Compressed data is null or empty.");
            return new LoadResult(LoadOutcome.Failed, "the saved data is empty");
        }

        try
        {
            var prepared = LocalLoad.Prepare(DecodeSave(compressedData), saveables);
            Apply(prepared);
            return LoadResult.Loaded;
        }
        catch (SaveFormatException error)
        {
            Scene.Log.Error("The saved game could not be read: " + error.Message + ". Nothing was loaded.");
            return new LoadResult(LoadOutcome.Failed, error.Message);
        }
    }

    /// <summary>The GZip layer over encoded data; absent or empty data passes through unchanged.</summary>
    public byte[]? CompressData(byte[]? data)
    {
        if (data == null || data.Length == 0)
        {
            Scene.Log.Info("Data is null or empty, no compression performed.");
            return data;
        }

        var compressed = SaveCompression.Compress(data);
        LogSizes(data.Length, compressed.Length);
        return compressed;
    }

    public byte[]? DecompressData(byte[]? compressedData)
    {
        if (compressedData == null || compressedData.Length == 0)
        {
            Scene.Log.Info("Compressed data is null or empty, no decompression performed.");
            return compressedData;
        }

        return SaveCompression.Decompress(compressedData);
    }

    /// <summary>The bytes of a save file for a container: MS-NRBF, then GZip.</summary>
    public static byte[] EncodeSave(SaveData data) => SaveCompression.Compress(SaveContainerWriter.Encode(data));

    /// <summary>The container in the bytes of a save file; a <see cref="SaveFormatException"/> when they are not one.</summary>
    public static SaveData DecodeSave(byte[] compressedData) => SaveContainerReader.Decode(SaveCompression.Decompress(compressedData));

    protected override void Awake()
    {
        player ??= Scene.Find(Player.ObjectName)?.GetComponent<Player>();
        worldController ??= Scene.Find(WorldController.ObjectName)?.GetComponent<WorldController>();
        foreach (var sceneObject in Scene.AllObjects())
        {
            if (!sceneObject.ActiveInHierarchy)
            {
                continue;
            }

            foreach (var component in sceneObject.Components)
            {
                if (component is ISaveable saveable)
                {
                    saveables.Add(saveable);
                }
            }
        }

        // Found on waking, not on the first frame: the start screen asks for a saved game in its own first frame.
        saveManagerCloud = SceneObject.GetComponent<ISaveManagerCloud>();
        if (saveManagerCloud != null)
        {
            Scene.Log.Info("SaveManager: SaveManagerAndroid initialized successfully.");
        }
        else
        {
            // No cloud side on this platform yet: saves stay local, which is not an error of the scene.
            Scene.Log.Warning("SaveManager: the cloud save component (ISaveManagerCloud) is missing from the Save Manager object; saves stay local.");
        }
    }

    protected override void OnDestroy() => CompletePendingSave();

    private void StartSave(List<Action<bool>> callbacks)
    {
        if (player != null && player.HullAccount != null && player.Hull <= 0f)
        {
            Scene.Log.Warning("SaveManager: the vehicle is wrecked (hull at 0); the game is not saved.");
            EndWithFailure(callbacks);
            return;
        }

        var spawner = Scene.Singletons.Get<WorldSpawner>();
        if (IsLoading || spawner is { IsBuilding: true })
        {
            Scene.Log.Warning("SaveManager: the world is still being built or loaded; the game is not saved.");
            EndWithFailure(callbacks);
            return;
        }

        var payloads = new List<(string Key, Func<string> Write)>(saveables.Count);
        foreach (var saveable in saveables)
        {
            try
            {
                payloads.Add((SaveData.KeyOf(saveable), saveable.CaptureSave()));
            }
            catch (Exception error)
            {
                Scene.Log.Error($"SaveManager: {SaveData.KeyOf(saveable)} could not write its saved data ({error.Message}); the save is abandoned.");
                EndWithFailure(callbacks);
                return;
            }
        }

        var changedGround = Scene.Singletons.Get<ChangedGroundManager>();
        var file = LocalFile;
        var backUpCurrent = localFileTrusted;
        pendingSave = new PendingSave(
            Task.Run(() => SaveWork.Run(file, payloads, backUpCurrent)),
            file,
            worldController?.CurrentDay,
            changedGround,
            changedGround?.DetachRecords(),
            callbacks);
        StartCoroutine(WaitForSave(pendingSave));
    }

    private IEnumerator WaitForSave(PendingSave save)
    {
        while (!save.Work.IsCompleted)
        {
            yield return null;
        }

        FinishSave(save);
    }

    private void FinishSave(PendingSave save)
    {
        if (pendingSave != save)
        {
            return;
        }

        pendingSave = null;
        var outcome = save.Work.IsCompletedSuccessfully ? save.Work.Result : SaveWork.Failed(save.Work.Exception?.GetBaseException().Message ?? "the save was cancelled");
        var written = outcome.Problem == null && Commit(save, outcome);
        if (written)
        {
            saveDataBinary = outcome.Bytes;
            localFileTrusted = true;
            save.ChangedGround?.DropRecords(save.Records);
            if (save.Day is { } day)
            {
                Scene.Settings.SetInt(CurrentDaySetting, day);
                Scene.Settings.Save();
            }

            SendPlayerEvent(GameSavedKey, PlayerEventsManager.Success);
            if (saveManagerCloud != null)
            {
                saveManagerCloud.SaveGameToCloud(outcome.Bytes!);
            }
            else
            {
                Scene.Log.Warning("SaveManagerCloud is null");
            }
        }
        else
        {
            save.File.DiscardTemporary();
            save.ChangedGround?.RestoreRecords(save.Records);
            Scene.Log.Error("SaveManager: the game could not be saved (" + outcome.Problem + "); the previous save is untouched.");
            SendPlayerEvent(SaveFailedKey, PlayerEventsManager.Warning);
        }

        foreach (var callback in save.Callbacks)
        {
            callback(written);
        }

        if (saveQueued)
        {
            saveQueued = false;
            var callbacks = new List<Action<bool>>(queuedCallbacks);
            queuedCallbacks.Clear();
            StartSave(callbacks);
        }
    }

    private bool Commit(PendingSave save, SaveWork outcome)
    {
        LogSizes(outcome.EncodedLength, outcome.Bytes!.Length);
        Scene.Log.Info("Saving game local to: " + save.File.Path);
        try
        {
            if (outcome.CurrentDamaged != null)
            {
                KeepAsBroken(save.File, outcome.CurrentDamaged);
                SendPlayerEvent(OldSaveDamagedKey, PlayerEventsManager.Warning);
            }

            save.File.Commit();
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            outcome.Problem = error.Message;
            return false;
        }
    }

    private IEnumerator WaitForLoad(Task<LocalLoad> work)
    {
        while (!work.IsCompleted)
        {
            yield return null;
        }

        if (pendingLoad is { } load && load.Work == work)
        {
            FinishLoad(work, load.OnComplete);
        }
    }

    private void FinishLoad(Task<LocalLoad> work, Action<LoadResult>? onComplete)
    {
        pendingLoad = null;
        var file = LocalFile;
        var load = work.IsCompletedSuccessfully ? work.Result : LocalLoad.Crashed(work.Exception?.GetBaseException().Message);
        if (load.NewestProblem != null && file.Exists)
        {
            KeepAsBroken(file, load.NewestProblem);
        }

        LoadResult result;
        if (load.Prepared != null)
        {
            Apply(load.Prepared);
            localFileTrusted = !load.FromBackup;
            Scene.Log.Info("Successfully loaded game from local storage" + (load.FromBackup ? " (the save before the newest, from " + file.BackupPath + ")" : ""));
            if (load.FromBackup)
            {
                SendPlayerEvent(LoadedFromBackupKey, PlayerEventsManager.Warning);
                result = new LoadResult(LoadOutcome.LoadedFromBackup, load.NewestProblem);
            }
            else
            {
                result = LoadResult.Loaded;
            }
        }
        else
        {
            var problem = load.NewestProblem ?? load.BackupProblem ?? "the save could not be read";
            Scene.Log.Error("The saved game could not be loaded: " + problem + (load.BackupProblem != null ? "; the save before it neither: " + load.BackupProblem : "") + ". Nothing was loaded.");
            SendPlayerEvent(LoadFailedKey, PlayerEventsManager.Warning);
            result = new LoadResult(LoadOutcome.Failed, problem);
        }

        Report(result, onComplete);
    }

    private void KeepAsBroken(SaveFile file, string problem)
    {
        try
        {
            file.KeepAsBroken();
            Scene.Log.Error($"The save file {file.Path} could not be read ({problem}); it is kept as {file.BrokenPath}.");
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Scene.Log.Error($"The save file {file.Path} could not be read ({problem}) nor moved aside ({error.Message}).");
        }

        localFileTrusted = false;
    }

    private void Apply(IReadOnlyList<(ISaveable Saveable, PreparedLoad Load)> prepared)
    {
        foreach (var (saveable, load) in prepared)
        {
            try
            {
                load.Apply(Scene.Log, SaveData.KeyOf(saveable));
            }
            catch (Exception error)
            {
                Scene.Log.Error($"SaveManager: {SaveData.KeyOf(saveable)} failed to take its saved data: {error}");
            }
        }
    }

    private void Report(LoadResult result, Action<LoadResult>? onComplete)
    {
        LastLoadResult = result;
        onComplete?.Invoke(result);
    }

    private void EndWithFailure(List<Action<bool>> callbacks)
    {
        SendPlayerEvent(SaveFailedKey, PlayerEventsManager.Warning);
        foreach (var callback in callbacks)
        {
            callback(false);
        }
    }

    private void LogSizes(int original, int compressed)
    {
        Scene.Log.Info($"Original Size: {original} bytes");
        Scene.Log.Info($"Compressed Size: {compressed} bytes");
    }

    /// <summary>Waits for a worker; its failure is read from the task afterwards, not thrown here.</summary>
    private static void WaitQuietly(Task task)
    {
        try
        {
            task.Wait();
        }
        catch (AggregateException)
        {
        }
    }

    private void SendPlayerEvent(string key, int value)
    {
        var text = Scene.Singletons.Get<I18n>()?.Localize(key) ?? key;
        Scene.Singletons.Get<PlayerEventsManager>()?.TriggerPlayerEvent(text, value);
    }
}
