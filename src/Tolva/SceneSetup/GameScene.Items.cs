using Tolva.Engine.Scene;
using Tolva.Items;
using Tolva.Vehicle;

namespace Tolva.SceneSetup;

public static partial class GameScene
{
    /// <summary>The inventory rides on the vehicle, so it is saved with it and reset with it.</summary>
    static partial void BuildItems(Scene scene, GameOptions options)
    {
        var player = scene.Find(Player.ObjectName);
        player?.AddComponent<PlayerInventory>();
        player?.AddComponent<PlayerItemEffects>();
    }
}
