using Tolva.Economy;
using Tolva.Engine.Assets;
using Tolva.Items;

namespace Tolva.Vehicle;

/// <summary>The type-asset classes of the vehicle's equipment, so their files in the catalogue can be read.</summary>
public static class VehicleAssetTypes
{
    public static void Register(AssetCatalogue assets)
    {
        assets.RegisterType<EnergyType>();
        assets.RegisterType<UpgradeTypeEngine>();
        assets.RegisterType<UpgradeTypeDrill>();
        assets.RegisterType<UpgradeTypeClimate>();
        assets.RegisterType<UpgradeTypeTank>();
        assets.RegisterType<UpgradeTypeCargo>();
        assets.RegisterType<UpgradeTypeHull>();
        assets.RegisterType<ItemTypePaint>();
    }
}
