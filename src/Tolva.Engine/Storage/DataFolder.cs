namespace Tolva.Engine.Storage;

/// <summary>
/// Where saves, settings and logs live: the folder given on the command line, else the environment
/// variable TOLVA_DATA_DIR, else the user's data folder (XDG data home on Linux). A folder that would depend on
/// the working directory is refused: the game would find its saves only when started from the same place.
/// </summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "TOLVA_DATA_DIR";

    /// <summary>The data folder as an absolute path, or false and the reason why there is none.</summary>
    public static bool TryResolve(string? commandLine, out string folder, out string? problem, Func<string, string?>? environment = null, Func<string?>? homeFolder = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        homeFolder ??= () => Environment.GetFolderPath(OperatingSystem.IsWindows() ? Environment.SpecialFolder.ApplicationData : Environment.SpecialFolder.UserProfile);
        problem = null;
        folder = string.Empty;

        // A folder typed on the command line is meant relative to where it was typed, as in every other program.
        if (!string.IsNullOrWhiteSpace(commandLine))
        {
            folder = Path.GetFullPath(commandLine);
            return true;
        }

        var fromEnvironment = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
        {
            if (!Path.IsPathRooted(fromEnvironment))
            {
                problem = $"{EnvironmentVariable} must name an absolute folder, not '{fromEnvironment}'";
                return false;
            }

            folder = Path.GetFullPath(fromEnvironment);
            return true;
        }

        var home = homeFolder();
        string? resolved;
        if (OperatingSystem.IsWindows())
        {
            resolved = Rooted(home) is { } appData ? Path.Combine(appData, "Tolva") : null;
        }
        else if (OperatingSystem.IsMacOS())
        {
            resolved = Rooted(home) is { } profile ? Path.Combine(profile, "Library", "Application Support", "Tolva") : null;
        }
        else
        {
            var xdg = Rooted(environment("XDG_DATA_HOME")) ?? (Rooted(home) is { } profile ? Path.Combine(profile, ".local", "share") : null);
            resolved = xdg != null ? Path.Combine(xdg, "tolva") : null;
        }

        if (resolved == null)
        {
            problem = $"no home folder is known, so the game has no place for its data; give one with --data-dir DIR or {EnvironmentVariable}";
            return false;
        }

        folder = Path.GetFullPath(resolved);
        return true;
    }

    private static string? Rooted(string? path) => !string.IsNullOrWhiteSpace(path) && Path.IsPathRooted(path) ? path : null;
}
