using Tolva.Art;
using Tolva.Engine.Assets;
using Tolva.Engine.Rendering;
using Tolva.Engine.Scene;
using Tolva.Items;
using Tolva.Vehicle;

namespace Tolva.SceneSetup;

public static partial class GameScene
{
    /// <summary>The catalogue name of the repair bot object, as repair kits with bots name it.</summary>
    public const string RepairBotTemplate = "repair_bot";

    /// <summary>The inventory and the item effects ride on the vehicle, so they are saved and reset with it.</summary>
    static partial void BuildItems(Scene scene, GameOptions options)
    {
        scene.Assets.Templates.Add(RepairBotTemplate, RepairBot(scene.Assets));
        var player = scene.Find(Player.ObjectName);
        player?.AddComponent<PlayerInventory>();
        player?.AddComponent<PlayerItemEffects>();
    }

    private static ObjectTemplate RepairBot(AssetCatalogue assets) => new("Repair Bot", scene =>
    {
        var bot = scene.CreateObject("Repair Bot");
        bot.AddComponent(new SpriteRenderer { Sprite = assets.Sprites.Get(ItemArt.RepairBotSprite), SortingLayerName = "Player", SortingOrder = 9 });
        bot.AddComponent<RepairBot>();
        return bot;
    });
}
