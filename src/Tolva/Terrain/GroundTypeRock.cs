using System.Numerics;
using Tolva.Engine.Rendering;

namespace Tolva.Terrain;

/// <summary>Rock: the drill cannot take it. Side rock and the blocks under buildings are indestructible as well.</summary>
public class GroundTypeRock : GroundType
{
    /// <summary>The name the rock picture goes by (<see cref="GroundEntity.FindOverlay"/>).</summary>
    public const string RockChildName = "Rock";

    /// <summary>The rock picture lets a little of the cell's picture through.</summary>
    public const float RockOpacity = 0.8f;

    public List<Sprite>? rockSprites;

    public bool indestructible;

    public override void Setup(GroundEntity groundEntity, bool loadingFromSave)
    {
        groundEntity.Indestructible = indestructible;
        var random = groundEntity.Scene.Random;
        var sprite = rockSprites is { Count: > 0 } ? rockSprites[random.Index(rockSprites.Count)] : null;
        var flip = random.Range(0, 2) == 1;
        if (sprite != null)
        {
            groundEntity.ShowOverlay(GroundOverlayKind.Rock, new OverlayTile(sprite, Vector2.Zero, 1f, flip, RockOpacity));
        }
    }
}
