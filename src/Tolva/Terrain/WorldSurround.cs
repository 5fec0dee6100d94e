using System.Numerics;
using Tolva.Engine.Mathematics;
using Tolva.Engine.Rendering;
using Tolva.Engine.Scene;

namespace Tolva.Terrain;

/// <summary>
/// The land beyond the world's side strips: bedrock under a grass edge and the sky above, reaching far past
/// anything a view can show, so the world never looks cut off at its edges. Nothing here collides; the sky's
/// walls keep the vehicle inside.
/// </summary>
public sealed class WorldSurround : Component
{
    /// <summary>How far the surround reaches beyond each side of the world, in cells.</summary>
    public const float Reach = 200f;

    private readonly List<SceneObject> pieces = new();

    public Sprite? Rock { get; set; }

    public Sprite? Grass { get; set; }

    public Sprite? Sky { get; set; }

    /// <summary>The dirt under the rock, which shows through it as it does in the world's side strips.</summary>
    public Sprite? Soil { get; set; }

    /// <summary>The hills on the horizon.</summary>
    public Sprite? Hills { get; set; }

    /// <summary>Lays the surround around a world from its left to its right column, down to its bottom row.</summary>
    public void Fit(int leftX, int rightX, int bottomY, float skyHeight)
    {
        foreach (var piece in pieces)
        {
            Scene.Destroy(piece);
        }

        pieces.Clear();
        var depth = 1 - bottomY;
        foreach (var (name, edge, direction) in new[] { ("Left", leftX - 0.5f, -1f), ("Right", rightX + 0.5f, 1f) })
        {
            var middle = edge + direction * Reach / 2f;
            Add(name + " Rock", Rock, SpriteDrawMode.Tiled, new Vector3(middle, 0.5f - depth / 2f, 0f), new Vector2(Reach, depth), "Ground", 1)
                .GetComponent<SpriteRenderer>()!.Color = Color.White.WithAlpha(0.8f);
            Add(name + " Soil", Soil, SpriteDrawMode.Tiled, new Vector3(middle, 0.5f - depth / 2f, 0f), new Vector2(Reach, depth), "Ground", 0);
            Add(name + " Hills", Hills, SpriteDrawMode.Tiled, new Vector3(middle, 1f, 0f), new Vector2(Reach, 1f), "Background", 0);
            Add(name + " Grass", Grass, SpriteDrawMode.Tiled, new Vector3(middle, 1f, 0f), new Vector2(Reach, 1f), "Ground", 2);
            var sky = Add(name + " Sky", Sky, SpriteDrawMode.Simple, new Vector3(middle, skyHeight / 2f + 0.5f, 0f), Vector2.One, "Sky", 0);
            sky.Transform.LocalScale = new Vector3(Reach, skyHeight, 1f);
        }
    }

    private SceneObject Add(string name, Sprite? sprite, SpriteDrawMode mode, Vector3 position, Vector2 size, string layer, int order)
    {
        var piece = Scene.CreateObject(name, Transform);
        piece.Transform.Position = position;
        piece.AddComponent(new SpriteRenderer
        {
            Sprite = sprite,
            DrawMode = mode,
            Size = size,
            SortingLayerName = layer,
            SortingOrder = order,
        });
        pieces.Add(piece);
        return piece;
    }
}
