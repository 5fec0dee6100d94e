namespace Tolva.Flow;

/// <summary>
/// How a load ended, as the screens need it: whether the components now hold the saved game; when not, the key of
/// the text the player is shown and the reason for the log.
/// </summary>
public sealed record SavedGameLoad(bool Succeeded, string? MessageKey = null, string? Problem = null)
{
    public const string NoSaveKey = "ui_start_no_save";
    public const string FailedKey = "ui_start_load_failed";

    public static readonly SavedGameLoad Loaded = new(true);
}
