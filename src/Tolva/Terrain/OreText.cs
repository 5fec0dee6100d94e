using Tolva.Presentation;

namespace Tolva.Terrain;

/// <summary>Looks up the ore texts; without a localisation in the scene, the key stands for itself.</summary>
internal static class OreText
{
    public static string Localize(string? key) => I18n.Instance?.Localize(key) ?? key ?? string.Empty;
}
