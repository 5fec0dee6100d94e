using Tolva.Terrain;

namespace Tolva.Persistence;

/// <summary>A save whose file is being written off the main loop, with what it must settle once it is in place or has failed.</summary>
internal sealed class PendingSave
{
    public PendingSave(Task<SaveWork> work, SaveFile file, int? day, ChangedGroundManager? changedGround, ChangedGroundRecords? records, List<Action<bool>> callbacks)
    {
        Work = work;
        File = file;
        Day = day;
        ChangedGround = changedGround;
        Records = records;
        Callbacks = callbacks;
    }

    public Task<SaveWork> Work { get; }

    public SaveFile File { get; }

    /// <summary>The day at the moment of the save, stored in the settings once the file is written.</summary>
    public int? Day { get; }

    public ChangedGroundManager? ChangedGround { get; }

    /// <summary>The changed cells up to the moment of the save: forgotten once it is written, given back if it fails.</summary>
    public ChangedGroundRecords? Records { get; }

    public List<Action<bool>> Callbacks { get; }
}
