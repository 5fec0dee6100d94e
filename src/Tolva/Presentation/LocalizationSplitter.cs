using System.Text.Encodings.Web;
using System.Text.Json;
using Tolva.Engine.Assets;
using Tolva.Engine.Diagnostics;
using Tolva.Engine.Storage;

namespace Tolva.Presentation;

/// <summary>
/// The "Split JSON" developer command: the English table cut into files of 40 entries ("en_0.json", "en_1.json", ...)
/// in the "Localization" folder of the data folder, small enough to hand to a translator one at a time.
/// </summary>
public static class LocalizationSplitter
{
    public const int ChunkSize = 40;

    private static readonly JsonSerializerOptions Indented = new()
    {
        WriteIndented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>Writes the chunks and returns how many files were written.</summary>
    public static int Split(AssetCatalogue assets, string dataFolder, Log log)
    {
        var text = assets.LoadText("Localization/en");
        if (text == null)
        {
            log.Error("JSON file not found.");
            return 0;
        }

        var entries = LanguageFile.Parse(text, out var error);
        if (entries == null)
        {
            log.Error("JSON file could not be read: " + error);
            return 0;
        }

        var folder = Path.Combine(dataFolder, "Localization");
        var written = 0;
        for (var a = 0; a * ChunkSize < entries.Count; a++)
        {
            var chunk = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var (key, value) in entries.Skip(a * ChunkSize).Take(ChunkSize))
            {
                chunk[key] = value;
            }

            try
            {
                Directory.CreateDirectory(folder);
                AtomicFile.WriteAllText(Path.Combine(folder, string.Format("en_{0}.json", a)), JsonSerializer.Serialize(chunk, Indented));
                written++;
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                log.Error("Split JSON could not write chunk " + a + ": " + exception.Message);
                return written;
            }
        }

        log.Info("Split JSON wrote " + written + " files to " + folder);
        return written;
    }
}
