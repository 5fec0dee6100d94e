using System.Numerics;
using Tolva.Engine.Mathematics;
using Tolva.Engine.Physics;
using Tolva.Engine.Rendering;
using Tolva.Engine.Scene;
using Tolva.Hazards;
using Tolva.Vehicle;

namespace Tolva.Items;

/// <summary>An explosive the vehicle drops where it stands; its fuse may burn short.</summary>
public class ItemTypeExplosive : ItemType
{
    public float timeToExplode = 3f;

    /// <summary>Chance, 0 to 1, that the fuse is any length up to <see cref="timeToExplode"/> instead.</summary>
    public float explodeEarlyChance;

    public ObjectTemplate? explosiveObjectPrefab;

    public ExplosionData? explosionData;

    /// <summary>Placed below height 0.5 it stays where it was put instead of falling.</summary>
    public bool isSticky;

    public override bool Use(Player player)
    {
        if (Drop(player) == null)
        {
            return false;
        }

        player.RemoveItem(this, 1);
        return true;
    }

    /// <summary>A live explosive at the vehicle's cell; none without a template.</summary>
    public ExplosiveItem? Drop(Player player)
    {
        if (explosiveObjectPrefab == null)
        {
            player.Scene.Log.Error($"Item type '{this}' has no explosive object to drop.");
            return null;
        }

        var scene = player.Scene;
        var at = player.Transform.Position2D;
        var placed = new Vector3(GameMath.RoundToInt(at.X), GameMath.RoundToInt(at.Y), 0f);

        // Placed while it is built: its body starts where it lies.
        var dropped = explosiveObjectPrefab.Instantiate(scene, placed, Quaternion.Identity);
        var explosive = dropped.GetComponent<ExplosiveItem>() ?? dropped.AddComponent<ExplosiveItem>();
        explosive.ExplosionData = explosionData;
        var fuse = timeToExplode;
        if (scene.Random.Value() < explodeEarlyChance)
        {
            fuse = scene.Random.Range(0f, timeToExplode);
        }

        explosive.TimeToExplode = fuse;
        if (dropped.GetComponentInChildren<SpriteRenderer>() is { } sprite && ItemSprite != null)
        {
            sprite.Sprite = ItemSprite;
        }

        dropped.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        if (isSticky && placed.Y < 0.5f && dropped.GetComponent<Rigidbody>() is { } body)
        {
            body.IsKinematic = true;
        }

        return explosive;
    }
}
