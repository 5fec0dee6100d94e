using Tolva.Engine.Assets;
using Tolva.Vehicle;

namespace Tolva.Items;

/// <summary>A bundle of several items at once; each listed type comes with the amount beside its first listing.</summary>
public sealed class ItemTypePack : ItemType
{
    [AssetReference]
    public List<ItemType> Items = new();

    public List<int> Amounts = new();

    public override bool Use(Player player)
    {
        foreach (var item in Items)
        {
            // A type listed twice gets the amount of its first listing both times.
            var first = Items.IndexOf(item);
            var amount = first < Amounts.Count ? Amounts[first] : 0;
            if (amount > 0)
            {
                player.AddItem(item, amount);
            }
        }

        player.RemoveItem(this, 1);
        return true;
    }
}
