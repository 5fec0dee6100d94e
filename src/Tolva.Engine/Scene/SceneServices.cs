using Tolva.Engine.Assets;
using Tolva.Engine.Diagnostics;
using Tolva.Engine.Storage;
using Tolva.Engine.UI;

namespace Tolva.Engine.Scene;

/// <summary>What a scene needs from the outside world. Tests pass their own; the desktop host passes the real ones.</summary>
public sealed class SceneServices
{
    public Log Log { get; init; } = new();

    public string DataFolder { get; init; } = Path.Combine(Path.GetTempPath(), "tolva-scene");

    public SettingsStore? Settings { get; init; }

    public AssetCatalogue? Assets { get; init; }

    public ITextMeasurer? TextMeasurer { get; init; }

    public IApplicationHost? Application { get; init; }

    /// <summary>Seed of the scene's random source; none for a different world every run.</summary>
    public int? Seed { get; init; }
}
