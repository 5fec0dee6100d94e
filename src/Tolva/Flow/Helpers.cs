using System.Globalization;
using System.Numerics;
using Tolva.Economy;
using Tolva.Engine.Assets;
using Tolva.Engine.Scene;
using Tolva.Items;
using Tolva.Terrain;

namespace Tolva.Flow;

/// <summary>
/// The lookups by their familiar names: saved names back to type assets (<see cref="TypeAssetNames"/>), and a world
/// position back to the ground cell of the scene's world grid (<see cref="WorldSpawner.GetCellAt"/>).
/// </summary>
public static class Helpers
{
    public const string OreTypeFolder = TypeFolders.Ground;

    public const string ItemTypeFolder = TypeFolders.Items;

    public static IReadOnlyList<string> GroundTypeFolders => TypeFolders.GroundTypes;

    public static IReadOnlyList<string> UpgradeTypeFolders => TypeFolders.UpgradeTypes;

    public static GroundType? FindGroundTypeByName(AssetCatalogue assets, string name) => TypeAssetNames.FindGroundType(assets, name);

    public static GroundTypeOre? FindOreTypeByName(AssetCatalogue assets, string name) => TypeAssetNames.FindOreType(assets, name);

    public static ItemType? FindItemTypeByName(AssetCatalogue assets, string name) => TypeAssetNames.FindItemType(assets, name);

    public static UpgradeType? FindUpgradeTypeByName(AssetCatalogue assets, string name) => TypeAssetNames.FindUpgradeType(assets, name);

    public static T? FindInFolders<T>(AssetCatalogue assets, IReadOnlyList<string> folders, string name) where T : class =>
        TypeAssetNames.FindInFolders<T>(assets, folders, name);

    public static T? FindInFolder<T>(AssetCatalogue assets, string folder, string name) where T : class =>
        TypeAssetNames.FindInFolder<T>(assets, folder, name);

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
