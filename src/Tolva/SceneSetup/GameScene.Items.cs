using Tolva.Art;
using Tolva.Engine.Assets;
using Tolva.Engine.Rendering;
using Tolva.Engine.Scene;
using Tolva.Engine.Mathematics;
using Tolva.Items;
using Tolva.Presentation;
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
        if (scene.Find(EffectManagerName)?.GetComponent<EffectManager>() is { } effects)
        {
            effects.ShieldEffectPrefab = new ObjectTemplate("Shield Effect", s => ItemGlow(s, scene.Assets, "Shield Effect", ShieldGlow));
            effects.TeleportEffectPrefab = new ObjectTemplate("Teleport Effect", s => ItemGlow(s, scene.Assets, "Teleport Effect", TeleportGlow));
        }

        var player = scene.Find(Player.ObjectName);
        player?.AddComponent<PlayerInventory>();
        player?.AddComponent<PlayerItemEffects>();
    }

    private static readonly (Color Start, Color Alternative, float Speed, float Gravity) ShieldGlow =
        (new Color(0.45f, 0.75f, 1f, 0.75f), new Color(0.7f, 0.9f, 1f, 0.6f), 0.05f, 0f);

    private static readonly (Color Start, Color Alternative, float Speed, float Gravity) TeleportGlow =
        (new Color(0.75f, 0.55f, 1f, 0.9f), new Color(0.95f, 0.85f, 1f, 0.8f), 0.8f, -0.2f);

    /// <summary>Sparks round the vehicle; the item sets how long they last when it plays them.</summary>
    private static SceneObject ItemGlow(Scene scene, AssetCatalogue assets, string name, (Color Start, Color Alternative, float Speed, float Gravity) look)
    {
        var glow = scene.CreateObject(name);
        glow.AddComponent(new ParticleEmitter
        {
            Sprite = assets.Sprites.Get(VehicleParticleArt.Spark),
            Looping = false,
            RateOverTime = 18f,
            Shape = ParticleShape.Circle,
            Radius = 0.55f,
            StartSpeedMin = 0f,
            StartSpeedMax = look.Speed,
            StartSizeMin = 0.04f,
            StartSizeMax = 0.09f,
            EndSizeFactor = 0.4f,
            StartColor = look.Start,
            StartColorAlternative = look.Alternative,
            EndColor = look.Start.WithAlpha(0f),
            GravityModifier = look.Gravity,
            SortingLayerName = "Player",
            SortingOrder = 10,
            MaxParticles = 400,
        });
        return glow;
    }

    private static ObjectTemplate RepairBot(AssetCatalogue assets) => new("Repair Bot", scene =>
    {
        var bot = scene.CreateObject("Repair Bot");
        bot.AddComponent(new SpriteRenderer { Sprite = assets.Sprites.Get(ItemArt.RepairBotSprite), SortingLayerName = "Player", SortingOrder = 9 });
        bot.AddComponent<RepairBot>();
        return bot;
    });
}
