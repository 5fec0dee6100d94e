using System.Globalization;
using System.Numerics;
using Tolva.Economy;
using Tolva.Engine.Scene;
using Tolva.Items;
using Tolva.Terrain;

namespace Tolva.Flow;

/// <summary>
/// Turns names stored in saved games back into type assets, and a world position back into a ground cell.
/// Lookups go to the asset catalogue by path every time; they are used only while loading and by worms.
/// </summary>
public static class Helpers
{
    public const string OreTypeFolder = "Types/GroundTypes/";

    public const string ItemTypeFolder = "Types/ItemTypes/";

    private static readonly char[] PathCharacters = { '/', '\\', ':' };

    public static readonly string[] GroundTypeFolders =
    {
        "Types/GroundTypes/",
        "Types/GroundTypes/Dirt/",
        "Types/GroundTypes/Empty/",
        "Types/GroundTypes/Rocks/",
    };

    public static readonly string[] UpgradeTypeFolders =
    {
        "Types/CargoTypes/",
        "Types/ClimateTypes/",
        "Types/DrillTypes/",
        "Types/EngineTypes/",
        "Types/HullTypes/",
        "Types/TankTypes/",
    };

    public static GroundType? FindGroundTypeByName(string name) => FindInFolders<GroundType>(GroundTypeFolders, name);

    public static GroundTypeOre? FindOreTypeByName(string name) => FindInFolder<GroundTypeOre>(OreTypeFolder, name);

    public static ItemType? FindItemTypeByName(string name) => FindInFolder<ItemType>(ItemTypeFolder, name);

    public static UpgradeType? FindUpgradeTypeByName(string name) => FindInFolders<UpgradeType>(UpgradeTypeFolders, name);

    /// <summary>The first asset of the name and type found in the folders, tried in order; none when no folder holds it.</summary>
    public static T? FindInFolders<T>(IReadOnlyList<string> folders, string name) where T : class
    {
        foreach (var folder in folders)
        {
            var found = FindInFolder<T>(folder, name);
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
    public static T? FindInFolder<T>(string folder, string name) where T : class =>
        IsPlainName(name) ? Scene.Current?.Assets.Load<T>(folder + name) : null;

    private static bool IsPlainName(string? name) =>
        name != null && name.IndexOfAny(PathCharacters) < 0 && !name.Contains("..", StringComparison.Ordinal);

    /// <summary>The scene object of the ground cell under a point, or none (with a warning).</summary>
    public static SceneObject? GetGroundObjectAt(Vector2 position)
    {
        var scene = Scene.Current;
        var collider = scene?.Physics.OverlapPoint(position, GroundLayers.AnyCell);
        if (collider != null)
        {
            return collider.SceneObject;
        }

        scene?.Log.Warning("No ground object found at position " + string.Format(CultureInfo.InvariantCulture, "({0:F2}, {1:F2})", position.X, position.Y));
        return null;
    }

    public static SceneObject? GetGroundObjectAt(float x, float y) => GetGroundObjectAt(new Vector2(x, y));
}
