using Tolva.Engine.Assets;
using Tolva.Vehicle;

namespace Tolva.Items;

/// <summary>A spare cell: its energy flows into the tank, one unit per <see cref="timePerUnit"/> seconds.</summary>
public sealed class ItemTypeSpareEnergy : ItemType
{
    [ValidRange(0, 1e6)]
    public float energyAmount;

    [ValidRange(0, 60)]
    public float timePerUnit;

    public override bool Use(Player player)
    {
        player.AddSpareEnergy(energyAmount, timePerUnit);
        player.RemoveItem(this, 1);
        return true;
    }
}
