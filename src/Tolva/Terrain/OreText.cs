namespace Tolva.Terrain;

/// <summary>Looks up the ore texts; without a localisation loaded, the key stands for itself.</summary>
internal static class OreText
{
    public static string Localize(string? key) => key ?? string.Empty;
}
