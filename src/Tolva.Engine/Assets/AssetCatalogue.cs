using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Tolva.Engine.Diagnostics;
using Tolva.Engine.Rendering;
using Tolva.Engine.Scene;
using Tolva.Engine.Storage;

namespace Tolva.Engine.Assets;

/// <summary>
/// Loads assets by path from the assets folder: type assets are JSON files ("Types/GroundTypes/Dirt/Dirt" is
/// "Types/GroundTypes/Dirt/Dirt.json") whose "$type" member names a registered class; text assets are read whole
/// ("Localization/en" is "Localization/en.json"). Loading the same path again gives the same instance, since
/// type assets are shared. A missing path or a wrong type gives nothing; a broken file is logged with its path.
/// </summary>
public sealed class AssetCatalogue
{
    public const string TypeMember = "$type";

    /// <summary>No asset file is this large; a larger one is not read.</summary>
    public const long MaxFileBytes = 16L * 1024 * 1024;

    private readonly Dictionary<string, Type> types = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object?> cache = new(StringComparer.Ordinal);
    private readonly HashSet<string> reportedBroken = new(StringComparer.Ordinal);
    private readonly HashSet<string> inProgress = new(StringComparer.Ordinal);
    private readonly Log log;
    private JsonSerializerOptions? options;

    public AssetCatalogue(string root, Log log)
    {
        Root = root;
        this.log = log;
    }

    public string Root { get; }

    /// <summary>Where the log lines of the assets' own rules go.</summary>
    public Log Log => log;

    /// <summary>The texts of the chosen language for the assets' display keys; none until the game's localisation registers.</summary>
    public ILocalizer? Localizer { get; set; }

    /// <summary>The text of a key through the localiser, or the key itself while none is registered.</summary>
    public string Localize(string? key) => Localizer?.Localize(key) ?? key ?? string.Empty;

    public NamedLibrary<Sprite> Sprites { get; } = new();

    public NamedLibrary<Texture> Textures { get; } = new();

    public NamedLibrary<ObjectTemplate> Templates { get; } = new();

    /// <summary>Makes a class loadable under its type name (the "$type" member of its files).</summary>
    public void RegisterType<T>(string? name = null) where T : class
    {
        types[name ?? typeof(T).Name] = typeof(T);
        options = null;
    }

    public bool Exists(string path) => FileOf(path) is { } file && File.Exists(file);

    /// <summary>The asset at the path if it exists, reads, and is a <typeparamref name="T"/> (or a subclass).</summary>
    public T? Load<T>(string path) where T : class
    {
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }

        if (!cache.TryGetValue(path, out var asset))
        {
            // A placeholder first, so an asset that refers back to itself reads as nothing instead of looping.
            cache[path] = null;
            inProgress.Add(path);
            try
            {
                asset = Read(path);
            }
            finally
            {
                inProgress.Remove(path);
            }

            cache[path] = asset;
        }

        return asset as T;
    }

    /// <summary>The whole text of a text asset, or none when it is missing or cannot be read.</summary>
    public string? LoadText(string path)
    {
        var file = FileOf(path);
        if (file == null || !File.Exists(file))
        {
            return null;
        }

        try
        {
            return ReadText(file);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            log.Error($"Asset '{path}' ({file}) could not be read: {error.Message}");
            return null;
        }
    }

    /// <summary>
    /// The text of a file of the catalogue, read only as a regular file of a sane size: a FIFO or a link to a device
    /// among the assets would otherwise hang or exhaust the game. Such a file, like an empty one, reads as no text.
    /// </summary>
    private static string ReadText(string file)
    {
        if (BoundedFile.TryReadAllBytes(file, MaxFileBytes, out var bytes, out var problem))
        {
            using var reader = new StreamReader(new MemoryStream(bytes), System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            return reader.ReadToEnd();
        }

        if (problem == null || new FileInfo(file).Length == 0)
        {
            return string.Empty;
        }

        throw new IOException(problem);
    }

    /// <summary>The paths of the assets directly in a folder ("Types/DrillTypes/"), sorted by name.</summary>
    public IReadOnlyList<string> List(string folder)
    {
        var directory = InsideRoot(folder.TrimEnd('/'));
        if (directory == null || !Directory.Exists(directory))
        {
            return Array.Empty<string>();
        }

        var prefix = folder.EndsWith('/') ? folder : folder + "/";
        return Directory.GetFiles(directory, "*.json")
            .Select(f => prefix + Path.GetFileNameWithoutExtension(f))
            .OrderBy(p => p, StringComparer.Ordinal)
            .ToArray();
    }

    /// <summary>Forgets cached assets, so the next load reads the files again.</summary>
    public void ClearCache()
    {
        cache.Clear();
        reportedBroken.Clear();
    }

    private string? FileOf(string path) => InsideRoot(path + ".json");

    /// <summary>
    /// The file or folder of a catalogue path, or none when the path would leave the assets folder: paths also
    /// come from saved games, which must not make the game read files elsewhere.
    /// </summary>
    private string? InsideRoot(string relative)
    {
        if (relative.Contains('\0') || Path.IsPathRooted(relative))
        {
            return null;
        }

        var rootPath = Path.GetFullPath(Root);
        var full = Path.GetFullPath(Path.Combine(rootPath, relative.Replace('/', Path.DirectorySeparatorChar)));
        var prefix = Path.EndsInDirectorySeparator(rootPath) ? rootPath : rootPath + Path.DirectorySeparatorChar;
        return full.StartsWith(prefix, StringComparison.Ordinal) || full == rootPath ? full : null;
    }

    private object? Read(string path)
    {
        var file = FileOf(path);
        if (file == null || !File.Exists(file))
        {
            return null;
        }

        try
        {
            var text = ReadText(file);
            if (JsonNode.Parse(text) is not JsonObject json)
            {
                throw new JsonException("the file does not hold a JSON object");
            }

            var typeName = json[TypeMember]?.GetValue<string>();
            if (typeName == null || !types.TryGetValue(typeName, out var type))
            {
                throw new JsonException(typeName == null ? "it names no \"$type\"" : $"its type '{typeName}' is unknown");
            }

            json.Remove(TypeMember);
            AssetNumberCheck.Check(json, type, path, log);
            var asset = json.Deserialize(type, Options());

            if (asset is IAsset named)
            {
                named.AssetPath = path;
                named.AssetName = path[(path.LastIndexOf('/') + 1)..];
                named.Catalogue = this;
            }

            return asset;
        }
        catch (Exception error) when (error is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException or NotSupportedException or FormatException or ArgumentException)
        {
            // ArgumentException: a member named twice, which a JSON object cannot hold.
            if (reportedBroken.Add(path))
            {
                log.Error($"Asset '{path}' ({file}) could not be read: {error.Message}");
            }

            return null;
        }
    }

    internal void ReportMissingReference(string path, Type type) =>
        log.Warning(inProgress.Contains(path)
            ? $"An asset refers back to '{path}', which refers to it in turn; the reference is left empty."
            : $"An asset refers to '{path}', which is not a {type.Name} in the catalogue.");

    private JsonSerializerOptions Options()
    {
        if (options != null)
        {
            return options;
        }

        options = new JsonSerializerOptions
        {
            IncludeFields = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
        };
        options.Converters.Add(new NamedReferenceConverter<Sprite>(Sprites, log, "sprite"));
        options.Converters.Add(new NamedReferenceConverter<Texture>(Textures, log, "texture"));
        options.Converters.Add(new NamedReferenceConverter<ObjectTemplate>(Templates, log, "template"));
        options.Converters.Add(new Vector2Converter());
        options.Converters.Add(new CatalogueLink(this));
        return options;
    }
}
