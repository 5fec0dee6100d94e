using Tolva.Engine.Diagnostics;
using Tolva.Engine.Scene;
using Tolva.Flow;
using Tolva.Persistence;

namespace Tolva.Desktop;

/// <summary>What a run does when it ends, for scripted runs and CI: save when asked, and an exit code that tells whether the saved game could be continued and saved.</summary>
public static class ScriptedRunEnd
{
    public const int ContinueFailed = 3;
    public const int SaveFailed = 4;

    public static int Finish(Scene? scene, CommandLine options, Log log)
    {
        var saveManager = scene?.Find(SaveManager.ObjectName)?.GetComponent<SaveManager>();
        var exitCode = 0;
        if (options.Continue)
        {
            var result = scene?.Find(UIInitial.ObjectName)?.GetComponent<UIInitial>()?.LastLoad;
            if (result is not { Succeeded: true })
            {
                log.Error("The saved game could not be continued: " + (result?.Problem ?? "the load had not finished when the run ended") + ".");
                exitCode = ContinueFailed;
            }
        }

        if (options.SaveAtExit)
        {
            // Behind the title screen no world stands yet: a save would replace the player's game with an empty one.
            if (scene?.Singletons.Get<Tolva.Terrain.WorldSpawner>() is { } spawner && !spawner.Grid.Cells.Any())
            {
                log.Error("The game is not saved at the end of the run: no world stands yet.");
                exitCode = exitCode == 0 ? SaveFailed : exitCode;
            }
            else if (saveManager == null || !saveManager.SaveGameNow())
            {
                log.Error("The game could not be saved at the end of the run.");
                exitCode = exitCode == 0 ? SaveFailed : exitCode;
            }
        }

        saveManager?.CompleteBeforeExit();
        if (options.Frames != null)
        {
            LogMemory(log);
        }

        return exitCode;
    }

    /// <summary>The process's memory as the scripted run ends, for measurements of the world's footprint.</summary>
    private static void LogMemory(Log log)
    {
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        const double mb = 1024 * 1024;
        var collector = GC.GetGCMemoryInfo();
        log.Info(string.Create(
            System.Globalization.CultureInfo.InvariantCulture,
            $"Working set at the end of the run {process.WorkingSet64 / mb:0.0} MB (peak {process.PeakWorkingSet64 / mb:0.0} MB), managed heap {GC.GetTotalMemory(false) / mb:0.0} MB "
            + $"(committed {collector.TotalCommittedBytes / mb:0.0} MB, free in it after the last collection {collector.FragmentedBytes / mb:0.0} MB), "
            + $"{GC.CollectionCount(0)} collections since launch ({GC.CollectionCount(2)} full)"));
    }
}
