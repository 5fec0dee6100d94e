using Tolva.Engine.Diagnostics;
using Tolva.Engine.Storage;

namespace Tolva.Persistence.Cloud;

/// <summary>
/// Which folder carries saves between machines: the command line's or the environment's choice (handed in by the
/// host), else the stored setting. Only an absolute path is taken, so a start from another working folder never
/// finds a different cloud.
/// </summary>
public static class CloudFolderChoice
{
    public const string EnvironmentVariable = "TOLVA_CLOUD_DIR";
    public const string SettingKey = "cloudFolder";

    public static string? Resolve(string? chosenByHost, SettingsStore settings, Log log)
    {
        var chosen = !string.IsNullOrWhiteSpace(chosenByHost) ? chosenByHost : settings.GetString(SettingKey, "");
        if (string.IsNullOrWhiteSpace(chosen))
        {
            return null;
        }

        if (!Path.IsPathFullyQualified(chosen))
        {
            log.Warning($"The cloud folder '{chosen}' is not an absolute path; saves stay on this machine.");
            return null;
        }

        return chosen;
    }
}
