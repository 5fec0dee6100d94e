using Tolva.Engine.Assets;
using System.Numerics;
using Tolva.Engine.Physics;
using Tolva.Engine.Rendering;

namespace Tolva.Terrain;

/// <summary>Ores, crystals, emeralds, oil and magma: cells with an amount and an ore picture.</summary>
public class GroundTypeOre : GroundType
{
    /// <summary>The name the ore picture goes by (<see cref="GroundEntity.FindOverlay"/>).</summary>
    public const string OreChildName = "Ore";

    /// <summary>The ore picture is drawn at this scale, clipped to the cell's picture.</summary>
    public const float OreScale = 0.6f;

    /// <summary>Where each crystal child stands (a neighbour cell) and how it is turned, so it grows out of that face.</summary>
    private static readonly (string Name, Vector3 Position, float Rotation)[] CrystalPlaces =
    {
        ("Crystal-Top", new Vector3(0f, 1f, 0f), 0f),
        ("Crystal-Right", new Vector3(-1f, 0f, 0f), 90f),
        ("Crystal-Bottom", new Vector3(0f, -1f, 0f), 180f),
        ("Crystal-Left", new Vector3(1f, 0f, 0f), -90f),
    };

    /// <summary>
    /// For an emptied cell, each crystal that may stand in it: its name, and the offset from the cell to the ore
    /// that grows it (the opposite of where the crystal stands seen from its ore).
    /// </summary>
    internal static readonly (string Name, int Dx, int Dy)[] CrystalsGrownInto =
        CrystalPlaces.Select(p => (p.Name, -(int)p.Position.X, -(int)p.Position.Y)).ToArray();

    /// <summary>Authoring order; nothing in the game reads it.</summary>
    [ValidRange(0, 1e4)]
    public int order;

    /// <summary>Drilling adds the amount to the emeralds instead of the cargo.</summary>
    public bool isEmerald;

    /// <summary>While drilled, the amount is the environment temperature.</summary>
    public bool isMagma;

    /// <summary>Drilling adds the amount to the energy instead of the cargo.</summary>
    public bool isOil;

    [ValidRange(0, 1e6)]
    public int pricePerKg;

    [ValidRange(0, 1e6)]
    public int amountKgMin = 100;

    [ValidRange(0, 1e6)]
    public int amountKgMax = 300;

    [ValidRange(0, 1)]
    public float amountMaxChance = 0.3f;

    /// <summary>Authoring value (kg/m3); nothing in the game reads it.</summary>
    [ValidRange(0, 1e6)]
    public float densityOre;

    public Sprite? oreSpriteMin;

    public Sprite? oreSprite;

    public Sprite? oreHeapSprite;

    /// <summary>Localisation key of the ore's description (market info).</summary>
    public string? description;

    /// <summary>Cells of this type grow crystals into their four neighbours.</summary>
    public bool isCrystal;

    /// <summary>Crystal pictures; only for crystal ores.</summary>
    public List<Sprite>? CrystalsSprites;

    /// <summary>The ore's name in the chosen language (the key itself while no localisation is loaded).</summary>
    public string GetTypeName() => Text(typeName);

    /// <summary>The ore's description in the chosen language.</summary>
    public string GetDescription() => Text(description);

    public override void Setup(GroundEntity groundEntity, bool loadingFromSave)
    {
        var random = groundEntity.Scene.Random;
        bool rich;
        if (loadingFromSave)
        {
            // A saved or reverted cell keeps the amount it had; its picture follows the amount.
            rich = groundEntity.AmountKg >= amountKgMax;
        }
        else
        {
            rich = random.Value() < amountMaxChance;
            groundEntity.AmountKg = rich ? amountKgMax : amountKgMin;
        }

        var flip = random.Range(0, 2) == 1;
        var sprite = rich ? oreSprite : oreSpriteMin;
        if (sprite != null)
        {
            groundEntity.ShowOverlay(GroundOverlayKind.Ore, new OverlayTile(sprite, Vector2.Zero, OreScale, flip, 1f));
        }

        if (isCrystal)
        {
            AddCrystals(groundEntity);
        }
    }

    private void AddCrystals(GroundEntity groundEntity)
    {
        var random = groundEntity.Scene.Random;
        foreach (var (name, position, rotation) in CrystalPlaces)
        {
            var sprite = CrystalsSprites is { Count: > 0 } ? CrystalsSprites[random.Index(CrystalsSprites.Count)] : null;
            GroundOverlay.Add(groundEntity, name, PhysicsLayer.Border, position, Vector3.One, rotation, new SpriteRenderer
            {
                Sprite = sprite,
                SortingLayerName = GroundLayers.SortingGround,
                SortingOrder = -1,
                FlipX = random.Value() > 0.5f,
            });
        }
    }
}
