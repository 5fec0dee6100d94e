using System.Numerics;
using Tolva.Engine.Mathematics;
using Tolva.Engine.Physics;
using Tolva.Engine.Rendering;

namespace Tolva.Terrain;

/// <summary>Rock: the drill cannot take it. Side rock and the blocks under buildings are indestructible as well.</summary>
public class GroundTypeRock : GroundType
{
    public const string RockChildName = "Rock";

    public List<Sprite>? rockSprites;

    public bool indestructible;

    public override void Setup(GroundEntity groundEntity, bool loadingFromSave)
    {
        groundEntity.Indestructible = indestructible;
        var random = groundEntity.Scene.Random;
        var sprite = rockSprites is { Count: > 0 } ? rockSprites[random.Index(rockSprites.Count)] : null;
        GroundOverlay.Add(groundEntity, RockChildName, PhysicsLayer.Default, Vector3.Zero, Vector3.One, 0f, new SpriteRenderer
        {
            Sprite = sprite,
            SortingLayerName = GroundLayers.SortingGround,
            SortingOrder = 3,
            RenderingLayerMask = 4,
            Color = Color.White.WithAlpha(0.8f),
            FlipX = random.Range(0, 2) == 1,
        });
    }
}
