using System.Text.RegularExpressions;
using Tolva.Engine.Diagnostics;

namespace Tolva.Engine.Storage;

/// <summary>
/// Removes the temporary files that interrupted atomic writes left behind (a kill between writing and renaming).
/// Only names of our own pattern are touched, and only while this game holds the folder's lock, so no write of a
/// running game can be among them.
/// </summary>
public static partial class StaleTemporaries
{
    /// <summary>Removes stale temporaries in the folder and its direct subfolders; returns how many went.</summary>
    public static int Remove(string folder, Log log)
    {
        var removed = 0;
        try
        {
            removed += RemoveIn(folder, log);
            foreach (var sub in Directory.EnumerateDirectories(folder))
            {
                removed += RemoveIn(sub, log);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Leftover temporary files in {folder} could not be listed: {e.Message}");
        }

        if (removed > 0)
        {
            log.Info($"Removed {removed} leftover temporary file(s) of interrupted writes in {folder}.");
        }

        return removed;
    }

    /// <summary>Whether a file name is one that <see cref="AtomicFile"/> gives its temporaries.</summary>
    public static bool IsOurs(string fileName) => TemporaryName().IsMatch(fileName);

    private static int RemoveIn(string folder, Log log)
    {
        var removed = 0;
        foreach (var path in Directory.EnumerateFiles(folder, ".*.tmp"))
        {
            if (!IsOurs(Path.GetFileName(path)))
            {
                continue;
            }

            try
            {
                File.Delete(path);
                removed++;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Warning($"Leftover temporary file {path} could not be removed: {e.Message}");
            }
        }

        return removed;
    }

    [GeneratedRegex(@"^\..+\.[0-9]+\.[0-9a-f]{32}\.tmp$", RegexOptions.CultureInvariant)]
    private static partial Regex TemporaryName();
}
