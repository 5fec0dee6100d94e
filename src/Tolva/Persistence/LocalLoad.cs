namespace Tolva.Persistence;

/// <summary>
/// The part of a load that needs no scene: reading the file, unpacking, decoding and parsing every payload.
/// The newest save is tried first, then the save before it; the result is either every component's payload
/// ready to apply, or the reasons why none could be read.
/// </summary>
internal sealed class LocalLoad
{
    public IReadOnlyList<(ISaveable Saveable, PreparedLoad Load)>? Prepared { get; private init; }

    public bool FromBackup { get; private init; }

    public string? NewestProblem { get; private init; }

    public string? BackupProblem { get; private init; }

    public static LocalLoad Crashed(string? problem) => new() { NewestProblem = problem ?? "the load was cancelled" };

    public static LocalLoad Read(SaveFile file, IReadOnlyList<ISaveable> saveables)
    {
        string? newestProblem = null;
        if (file.Exists)
        {
            var prepared = TryRead(file.Path, saveables, out newestProblem);
            if (prepared != null)
            {
                return new LocalLoad { Prepared = prepared };
            }
        }

        if (file.BackupExists)
        {
            var prepared = TryRead(file.BackupPath, saveables, out var backupProblem);
            return new LocalLoad { Prepared = prepared, FromBackup = prepared != null, NewestProblem = newestProblem, BackupProblem = backupProblem };
        }

        return new LocalLoad { NewestProblem = newestProblem ?? "the save file was not found" };
    }

    /// <summary>Every component's payload parsed; a payload that does not parse fails the whole save.</summary>
    public static List<(ISaveable, PreparedLoad)> Prepare(SaveData data, IReadOnlyList<ISaveable> saveables)
    {
        var prepared = new List<(ISaveable, PreparedLoad)>();
        foreach (var saveable in saveables)
        {
            var json = data.GetDataFor(saveable);
            if (string.IsNullOrEmpty(json))
            {
                continue;
            }

            var load = saveable.PrepareLoad(json);
            if (load.Problem != null)
            {
                throw new SaveFormatException($"the saved data of {SaveData.KeyOf(saveable)} cannot be read ({load.Problem})");
            }

            prepared.Add((saveable, load));
        }

        return prepared;
    }

    private static List<(ISaveable, PreparedLoad)>? TryRead(string path, IReadOnlyList<ISaveable> saveables, out string? problem)
    {
        try
        {
            problem = null;
            return Prepare(SaveManager.DecodeSave(SaveFile.Read(path)), saveables);
        }
        catch (Exception error) when (error is SaveFormatException or IOException or UnauthorizedAccessException)
        {
            problem = error.Message;
            return null;
        }
    }
}
