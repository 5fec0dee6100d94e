using Tolva.Engine.Assets;
using Tolva.Engine.Diagnostics;
using Tolva.Engine.Scene;
using Tolva.Engine.Storage;
using Tolva.Engine.UI;

namespace Tolva;

/// <summary>Builds the services of a game scene from a data folder and an assets folder.</summary>
public static class GameServices
{
    /// <summary>The assets folder next to the program, or the repository's when running from a build tree.</summary>
    public static string FindAssetsFolder()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "assets");
        if (Directory.Exists(beside))
        {
            return beside;
        }

        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, "Fonts")))
            {
                return candidate;
            }
        }

        return beside;
    }

    public static SceneServices Create(string dataFolder, Log log, ITextMeasurer? measurer = null, IApplicationHost? application = null, int? seed = null, string? assetsFolder = null)
    {
        Directory.CreateDirectory(dataFolder);
        return new SceneServices
        {
            Log = log,
            DataFolder = dataFolder,
            Settings = SettingsStore.Load(dataFolder, log),
            Assets = new AssetCatalogue(assetsFolder ?? FindAssetsFolder(), log),
            TextMeasurer = measurer,
            Application = application,
            Seed = seed,
        };
    }
}
