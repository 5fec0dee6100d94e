/*
 * Loads the item types found as JSON files in the shipped folder and checks that they are ready to
 * sell and use. A new file is covered without touching the test.
 */
using Tolva.Items;
using Tolva.Tests.Vehicle;

namespace Tolva.Tests.Items;

public class ItemCatalogueTests
{
    [Fact]
    public void Every_shipped_item_has_a_picture_a_price_and_its_texts_in_the_chosen_language()
    {
        using var world = VehicleScene.Create();
        var folder = Path.Combine(world.Assets.Root, "Types", "ItemTypes");
        var items = Directory.GetFiles(folder, "*.json")
            .Select(f => world.Load<ItemType>("Types/ItemTypes/" + Path.GetFileNameWithoutExtension(f)))
            .ToList();

        // Assert.All passes on an empty list, so a wrong folder would otherwise go unnoticed.
        Assert.NotEmpty(items);
        Assert.All(items, item =>
        {
            Assert.NotNull(item.ItemSprite);
            Assert.True(item.Price > 0, item.AssetName);
            Assert.True(item.CoolDowntime > 0f, item.AssetName);
            foreach (var (key, text) in new[]
            {
                (item.TypeName, item.GetTypeName()), (item.Title, item.GetTitle()), (item.Description, item.GetDescription()),
                (item.ItemBoughtMessage, item.GetItemBoughtMessage()), (item.ItemNotEnoughMoneyMessage, item.GetItemNotEnoughMoneyMessage()),
            })
            {
                Assert.False(string.IsNullOrEmpty(key), item.AssetName);
                // A text equal to its key counts as a missing translation.
                Assert.NotEqual(key, text);
            }
        });
    }
}
