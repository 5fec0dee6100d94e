using System.Globalization;
using System.Numerics;
using Tolva.Economy;
using Tolva.Engine.Assets;
using Tolva.Engine.Scene;
using Tolva.Items;
using Tolva.Terrain;

namespace Tolva.Flow;

/// <summary>
/// Turns names stored in saved games back into type assets of a scene's catalogue, and a world position back into
/// a ground cell of a scene's world grid. Lookups go to the catalogue by path every time; they are used only while
/// loading and by worms.
/// </summary>
public static class Helpers
{
    public const string OreTypeFolder = TypeFolders.Ground;

    public const string ItemTypeFolder = TypeFolders.Items;

    private static readonly char[] PathCharacters = { '/', '\\', ':' };

    public static IReadOnlyList<string> GroundTypeFolders => TypeFolders.GroundTypes;

    public static IReadOnlyList<string> UpgradeTypeFolders => TypeFolders.UpgradeTypes;

    public static GroundType? FindGroundTypeByName(AssetCatalogue assets, string name) => FindInFolders<GroundType>(assets, GroundTypeFolders, name);

    public static GroundTypeOre? FindOreTypeByName(AssetCatalogue assets, string name) => FindInFolder<GroundTypeOre>(assets, OreTypeFolder, name);

    public static ItemType? FindItemTypeByName(AssetCatalogue assets, string name) => FindInFolder<ItemType>(assets, ItemTypeFolder, name);

    public static UpgradeType? FindUpgradeTypeByName(AssetCatalogue assets, string name) => FindInFolders<UpgradeType>(assets, UpgradeTypeFolders, name);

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

    /// <summary>
    /// The asset at folder + name if it is a <typeparamref name="T"/> (or a subclass), else none. Names come
    /// from saved games, so a name that would leave the folder finds nothing.
    /// </summary>
    public static T? FindInFolder<T>(AssetCatalogue assets, string folder, string name) where T : class =>
        IsPlainName(name) ? assets.Load<T>(folder + name) : null;

    private static bool IsPlainName(string? name) =>
        name != null && name.IndexOfAny(PathCharacters) < 0 && !name.Contains("..", StringComparison.Ordinal);

    /// <summary>The scene object of the scene's ground cell under a point, or none (with a warning).</summary>
    public static SceneObject? GetGroundObjectAt(Scene scene, Vector2 position)
    {
        var cell = scene.Singletons.Get<WorldSpawner>()?.GetCellAt(position);
        if (cell != null)
        {
            return cell.SceneObject;
        }

        scene.Log.Warning("No ground object found at position " + string.Format(CultureInfo.InvariantCulture, "({0:F2}, {1:F2})", position.X, position.Y));
        return null;
    }

    public static SceneObject? GetGroundObjectAt(Scene scene, float x, float y) => GetGroundObjectAt(scene, new Vector2(x, y));
}
