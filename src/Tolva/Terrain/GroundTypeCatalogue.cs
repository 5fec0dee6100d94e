using Tolva.Engine.Assets;
using Tolva.Engine.Diagnostics;

namespace Tolva.Terrain;

/// <summary>The ground type classes as the asset catalogue knows them, and loading them with a clear log line when one is missing or broken.</summary>
public static class GroundTypeCatalogue
{
    public static void RegisterTypes(AssetCatalogue assets)
    {
        assets.RegisterType<GroundType>();
        assets.RegisterType<GroundTypeDirt>();
        assets.RegisterType<GroundTypeEmpty>();
        assets.RegisterType<GroundTypeFirstLayer>();
        assets.RegisterType<GroundTypeOre>();
        assets.RegisterType<GroundTypeRock>();
    }

    /// <summary>The ground type at the path, or none with an error naming it (the catalogue has already said why a broken file failed).</summary>
    public static T? Load<T>(AssetCatalogue assets, Log log, string path) where T : GroundType
    {
        var asset = assets.Load<T>(path);
        if (asset != null)
        {
            return asset;
        }

        if (!assets.Exists(path))
        {
            log.Error($"Ground type asset '{path}' is missing; the world is built without it.");
        }
        else if (assets.Load<object>(path) is { } other)
        {
            log.Error($"Ground type asset '{path}' is a {other.GetType().Name}, not a {typeof(T).Name}; the world is built without it.");
        }
        else
        {
            log.Error($"Ground type asset '{path}' could not be read; the world is built without it.");
        }

        return null;
    }

    /// <summary>The ground types at the paths, in order, leaving out (and naming) those that are missing or broken.</summary>
    public static List<GroundType> LoadAll(AssetCatalogue assets, Log log, IEnumerable<string> paths)
    {
        var result = new List<GroundType>();
        foreach (var path in paths)
        {
            if (Load<GroundType>(assets, log, path) is { } groundType)
            {
                result.Add(groundType);
            }
        }

        return result;
    }
}
