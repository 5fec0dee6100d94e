/*
 * Hands item classes to the asset catalogue by type, so Register has to run before assets of these
 * classes are loaded, for example by ItemDebugKeys, which lists the item folder and loads each
 * path as an ItemType.
 */
using Tolva.Engine.Assets;

namespace Tolva.Items;

/// <summary>The item type classes, so their files under "Types/ItemTypes/" can be read.</summary>
public static class ItemAssetTypes
{
    public static void Register(AssetCatalogue assets)
    {
        assets.RegisterType<ItemType>();
        assets.RegisterType<ItemTypeCoins>();
        assets.RegisterType<ItemTypeEmeralds>();
        assets.RegisterType<ItemTypeSpareEnergy>();
        assets.RegisterType<ItemTypeRepair>();
        assets.RegisterType<ItemTypePack>();
        assets.RegisterType<ItemTypeExplosive>();
        assets.RegisterType<ItemTypeBoost>();
        assets.RegisterType<ItemTypeMineShaft>();
        assets.RegisterType<ItemTypeShield>();
        assets.RegisterType<ItemTypeTeleporter>();
    }
}
