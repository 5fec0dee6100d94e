using Tolva.Engine.Input;
using Tolva.Engine.Scene;
using Tolva.Flow;
using Tolva.Vehicle;

namespace Tolva.Items;

/// <summary>For trying the item button and the inventory out, free of charge: one key gives a unit of every item the game ships.</summary>
public sealed class ItemDebugKeys : VehicleDebugKeys
{
    public const Key GiveItemsKey = Key.F5;
    public const string ItemFolder = TypeFolders.Items;

    /// <summary>Given too when the catalogue holds no explosive of its own.</summary>
    public ItemTypeExplosive? explosive;

    protected override void ReadKeys(Player player)
    {
        if (!Scene.Input.GetKeyDown(GiveItemsKey))
        {
            return;
        }

        var explosives = 0;
        foreach (var path in Scene.Assets.List(ItemFolder))
        {
            if (Scene.Assets.Load<ItemType>(path) is { } type)
            {
                player.AddItem(type, 1);
                explosives += type is ItemTypeExplosive ? 1 : 0;
            }
        }

        if (explosives == 0 && explosive != null)
        {
            player.AddItem(explosive, 1);
        }
    }
}
