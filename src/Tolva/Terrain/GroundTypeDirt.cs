using Tolva.Engine.Assets;
using System.Numerics;
using Tolva.Art;
using Tolva.Engine.Rendering;

namespace Tolva.Terrain;

/// <summary>Ordinary dirt: the ground that fills whatever no other type claims. It may carry a decoration stone.</summary>
public class GroundTypeDirt : GroundType
{
    /// <summary>The name a decoration stone goes by (<see cref="GroundEntity.FindOverlay"/>).</summary>
    public const string DecorationStoneName = "DecorationStone";

    public bool hasDecorationStones = true;

    [ValidRange(0, 1)]
    public float decorationChance = 0.1f;

    [ValidRange(0, 1)]
    public float decorationOpacity = 0.5f;

    /// <summary>Decoration stones only in cells whose y is below this value.</summary>
    [ValidRange(-1e5, 1e5)]
    public int decorationOffset = -1;

    public List<Texture>? decorationStones;

    /// <summary>Range of the fraction of drilling progress after which a gas pocket in the cell explodes.</summary>
    [ValidRange(0, 1)]
    public Vector2 GasTriggerProgressRange = new(0.1f, 0.5f);

    private readonly Dictionary<Texture, Sprite> stoneSprites = new(ReferenceEqualityComparer.Instance);

    public override void Setup(GroundEntity groundEntity, bool loadingFromSave)
    {
        var scene = groundEntity.Scene;
        var position = groundEntity.Transform.Position2D;
        if (groundEntity.CellY == 0 && scene.Physics.Raycast(position, Vector2.UnitY, 2f, GroundLayers.Building).Collider != null)
        {
            // Ground under a station must hold the building up.
            groundEntity.Indestructible = true;
            groundEntity.SetGroundTypeRockBlock();
            return;
        }

        if (!hasDecorationStones)
        {
            return;
        }

        var r = scene.Random.Value();
        if (r <= decorationChance && groundEntity.CellY < decorationOffset && decorationStones is { Count: > 0 })
        {
            AddDecorationStone(groundEntity);
        }
    }

    private void AddDecorationStone(GroundEntity groundEntity)
    {
        var random = groundEntity.Scene.Random;
        var scale = random.Range(0.2f, 0.6f);
        var texture = decorationStones![random.Index(decorationStones.Count)];
        if (texture == null)
        {
            return;
        }

        var sprite = StoneSprite(texture);
        var cellSize = groundEntity.CellSpriteSize;
        var cellScale = groundEntity.Transform.LocalScale;
        var hx = MathF.Max(0f, (cellSize.X * cellScale.X - scale * sprite.WorldSize.X) / 2f);
        var hy = MathF.Max(0f, (cellSize.Y * cellScale.Y - scale * sprite.WorldSize.Y) / 2f);
        var local = new Vector3(random.Range(-hx, hx), random.Range(-hy, hy), 0f);
        groundEntity.ShowOverlay(GroundOverlayKind.DecorationStone, new OverlayTile(sprite, new Vector2(local.X, local.Y), scale, false, decorationOpacity));
    }

    /// <summary>One sprite per stone texture, made once: the whole texture with its pivot at the centre.</summary>
    private Sprite StoneSprite(Texture texture)
    {
        if (!stoneSprites.TryGetValue(texture, out var sprite))
        {
            sprite = Sprite.FromTexture(texture, TerrainMetrics.StonePixelsPerUnit);
            stoneSprites[texture] = sprite;
        }

        return sprite;
    }
}
