using Tolva.Engine.Assets;
using System.Numerics;
using Tolva.Engine.Physics;
using Tolva.Engine.Rendering;

namespace Tolva.Terrain;

/// <summary>
/// The surface row, and its upside-down twin at the bottom of the world. Surface cells have no picture of
/// their own: they draw the surface edge toward the solid cell below (above, upside down) and carry plants.
/// </summary>
public class GroundTypeFirstLayer : GroundType
{
    public const string PlantName = "Plant";

    public Sprite? border;

    public Sprite? innerCornerBottomRight;

    public Sprite? innerCornerBottomLeft;

    /// <summary>Marks the upside-down variant (the row at the bottom of the world); its cells get no plants.</summary>
    public bool isUpIsDown;

    [ValidRange(0, 1)]
    public float grassChance = 0.1f;

    public List<Sprite>? grass;

    public override void Setup(GroundEntity groundEntity, bool loadingFromSave)
    {
        groundEntity.SceneObject.Layer = PhysicsLayer.GroundFirstLayer;
        EvaluateBorders(groundEntity);
        if (isUpIsDown)
        {
            return;
        }

        if (groundEntity.GetNeighbour(0, -1) is { } below && below.SceneObject.Layer == PhysicsLayer.GroundEmpty)
        {
            return;
        }

        var random = groundEntity.Scene.Random;
        if (random.Value() < grassChance && grass is { Count: > 0 })
        {
            AddPlant(groundEntity);
        }
    }

    public void EvaluateBorders(GroundEntity groundEntity)
    {
        if (!groundEntity.IsEmpty())
        {
            return;
        }

        var surrounding = GetOrderedSurroundingGroundEntities(groundEntity);
        CreateBorders(surrounding, groundEntity);
    }

    /// <summary>The three cells below (bottom-left, bottom, bottom-right); upside down, followed by the three above.</summary>
    public SurroundingGroundEntities GetOrderedSurroundingGroundEntities(GroundEntity groundEntity) =>
        new GroundWindow(groundEntity).SurfaceNeighboursOf(0, 0, isUpIsDown);

    public void CreateBorders(in SurroundingGroundEntities surrounding, GroundEntity groundEntity)
    {
        var wanted = new BorderOverlaySet();
        if (isUpIsDown)
        {
            if (surrounding.Count > 4 && GroundTypeEmpty.IsSolid(surrounding[4]) && border != null)
            {
                wanted.Add(new BorderOverlay(border, false, true, 100, SpriteMaskInteraction.None, BorderOverlay.DefaultRenderingLayerMask, new Vector3(0f, 0.06f, 0f), new Vector3(1.25f, 1f, 1f)));
            }

            BorderPainter.Apply(groundEntity, wanted);
            return;
        }

        var bottomLeft = surrounding[0];
        var bottom = surrounding[1];
        var bottomRight = surrounding[2];
        const SpriteMaskInteraction outside = SpriteMaskInteraction.VisibleOutsideMask;
        if (GroundTypeEmpty.IsSolid(bottom))
        {
            GroundTypeEmpty.AddEdge(ref wanted, border, outside);
        }

        if (GroundTypeEmpty.IsOpen(bottom))
        {
            DestroyAllPlants(groundEntity);
        }

        if (bottom == null || (GroundTypeEmpty.IsOpen(bottom) && GroundTypeEmpty.IsSolid(bottomLeft)))
        {
            GroundTypeEmpty.AddEdge(ref wanted, innerCornerBottomLeft, outside);
        }

        if (bottom == null || (GroundTypeEmpty.IsOpen(bottom) && GroundTypeEmpty.IsSolid(bottomRight)))
        {
            GroundTypeEmpty.AddEdge(ref wanted, innerCornerBottomRight, outside);
        }

        BorderPainter.Apply(groundEntity, wanted);
    }

    /// <summary>A fresh overlay child of a surface cell, drawn only outside sprite masks.</summary>
    public SpriteRenderer CreateOverlaySprite(GroundEntity groundEntity, string name, string layerName)
    {
        var layer = PhysicsLayer.NameToLayer(layerName);
        return GroundOverlay.Add(groundEntity, name, layer < 0 ? PhysicsLayer.Default : layer, Vector3.Zero, Vector3.One, 0f, new SpriteRenderer
        {
            SortingLayerName = GroundLayers.SortingGround,
            MaskInteraction = SpriteMaskInteraction.VisibleOutsideMask,
        });
    }

    /// <summary>Removes the plants of an empty cell (a surface cell above a hole, or the one the drill starts from).</summary>
    public void DestroyAllPlants(GroundEntity groundEntity)
    {
        if (groundEntity.IsEmpty())
        {
            GroundOverlay.DestroyChildrenNamed(groundEntity.SceneObject, PlantName);
        }
    }

    private void AddPlant(GroundEntity groundEntity)
    {
        var random = groundEntity.Scene.Random;
        var sprite = grass![random.Index(grass.Count)];
        var plant = CreateOverlaySprite(groundEntity, PlantName, "Default");
        plant.MaskInteraction = SpriteMaskInteraction.None;
        // Behind the vehicle: a plant drawn over the vehicle at the start hides the rig the player has to find.
        plant.SortingLayerName = GroundLayers.SortingDecorationsBehind;
        plant.Sprite = sprite;
        plant.Transform.LocalScale = new Vector3(0.3f, 0.3f, 1f);
        plant.Transform.LocalPosition = new Vector3(random.Range(-0.25f, 0.25f), -0.285f, 0f);
        plant.FlipX = random.Value() > 0.5f;
    }
}
