using Tolva.Economy;
using Tolva.Engine.Assets;
using Tolva.Items;
using Tolva.Terrain;

namespace Tolva.Flow;

/// <summary>
/// Turns the names that saved games store back into type assets of a catalogue. Lookups go to the catalogue by path
/// every time; they are used only while loading. Names come from files, so a name that would leave its folder finds nothing.
/// </summary>
public static class TypeAssetNames
{
    private static readonly char[] PathCharacters = { '/', '\\', ':' };

    public static GroundType? FindGroundType(AssetCatalogue assets, string name) => FindInFolders<GroundType>(assets, TypeFolders.GroundTypes, name);

    public static GroundTypeOre? FindOreType(AssetCatalogue assets, string name) => FindInFolder<GroundTypeOre>(assets, TypeFolders.Ground, name);

    public static ItemType? FindItemType(AssetCatalogue assets, string name) => FindInFolder<ItemType>(assets, TypeFolders.Items, name);

    public static UpgradeType? FindUpgradeType(AssetCatalogue assets, string name) => FindInFolders<UpgradeType>(assets, TypeFolders.UpgradeTypes, name);

    /// <summary>The first asset of the name and type found in the folders, tried in order; none when no folder holds it.</summary>
    public static T? FindInFolders<T>(AssetCatalogue assets, IReadOnlyList<string> folders, string name) where T : class
    {
        foreach (var folder in folders)
        {
            var found = FindInFolder<T>(assets, folder, name);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The asset at folder + name if it is a <typeparamref name="T"/> (or a subclass), else none.</summary>
    public static T? FindInFolder<T>(AssetCatalogue assets, string folder, string name) where T : class =>
        IsPlainName(name) ? assets.Load<T>(folder + name) : null;

    private static bool IsPlainName(string? name) =>
        name != null && name.IndexOfAny(PathCharacters) < 0 && !name.Contains("..", StringComparison.Ordinal);
}
