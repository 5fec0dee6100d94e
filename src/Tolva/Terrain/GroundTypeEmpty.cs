using System.Numerics;
using Tolva.Engine.Physics;
using Tolva.Engine.Rendering;
using Tolva.Engine.Scene;

namespace Tolva.Terrain;

/// <summary>
/// Drilled-out and cave cells. They show no picture of their own: they draw the edges of their solid
/// neighbours on their own square (borders, corners, inner corners, stalactites and stalagmites).
/// </summary>
public class GroundTypeEmpty : GroundType
{
    public EmptyGroundTypeBorders borders = new();

    public List<Sprite> stalactites = new();

    public List<Sprite> stalagmites = new();

    public ObjectTemplate? MineShaftPrefab;

    public override void Setup(GroundEntity groundEntity, bool loadingFromSave)
    {
        groundEntity.IsFutureEmpty = false;
        if (groundEntity.SceneObject.Layer != PhysicsLayer.MineShaft)
        {
            groundEntity.SceneObject.Layer = PhysicsLayer.GroundEmpty;
        }

        groundEntity.EvaluateBordersAround(includeSelf: true);
    }

    /// <summary>Redraws the borders of an empty cell from its neighbours' current state; nothing for a solid cell.</summary>
    public void EvaluateBorders(GroundEntity groundEntity)
    {
        if (!groundEntity.IsEmpty())
        {
            return;
        }

        var surrounding = GetOrderedSurroundingGroundEntities(groundEntity);
        CreateBorders(surrounding, groundEntity);
    }

    /// <summary>The eight neighbours: top-left, top, top-right, left, right, bottom-left, bottom, bottom-right.</summary>
    public SurroundingGroundEntities GetOrderedSurroundingGroundEntities(GroundEntity groundEntity) =>
        new GroundWindow(groundEntity).EmptyNeighboursOf(0, 0);

    /// <summary>Draws the overlays the twelve rules ask for (edges, speleothems, corners, inner corners).</summary>
    public void CreateBorders(in SurroundingGroundEntities surrounding, GroundEntity groundEntity)
    {
        var wanted = new BorderOverlaySet();
        CollectBorders(surrounding, groundEntity, ref wanted);
        BorderPainter.Apply(groundEntity, wanted);
    }

    /// <summary>A fresh, empty overlay child "Border" of the cell (layer "Border", sorting layer "Ground", unmasked).</summary>
    public SpriteRenderer CreateOverlaySprite(GroundEntity groundEntity, Sprite sprite) =>
        BorderPainter.Create(groundEntity, BorderOverlay.Edge(sprite, SpriteMaskInteraction.None));

    /// <summary>Turns an empty cell into a mine shaft: its own layer and the shaft object as a child.</summary>
    public void SetupMineShaft(GroundEntity groundEntity)
    {
        groundEntity.SceneObject.Layer = PhysicsLayer.MineShaft;
        var shaft = MineShaftPrefab?.Instantiate(groundEntity.Scene, groundEntity.Transform.Position, Quaternion.Identity, groundEntity.Transform);
        if (shaft?.GetComponent<MineShaft>() is { } mineShaft)
        {
            mineShaft.groundEntity = groundEntity;
        }
    }

    internal void CollectBorders(in SurroundingGroundEntities s, GroundEntity groundEntity, ref BorderOverlaySet wanted)
    {
        var topLeft = s[0];
        var top = s[1];
        var topRight = s[2];
        var left = s[3];
        var right = s[4];
        var bottomLeft = s[5];
        var bottom = s[6];
        var bottomRight = s[7];
        var speleothem = groundEntity.HasSpeleothem;
        const SpriteMaskInteraction none = SpriteMaskInteraction.None;

        if (IsSolid(top))
        {
            AddEdge(ref wanted, Pick(borders.Borders, 0), none);
            AddSpeleothem(ref wanted, stalactites, speleothem);
        }

        if (IsSolid(right))
        {
            AddEdge(ref wanted, Pick(borders.Borders, 1), none);
        }

        if (IsSolid(bottom))
        {
            AddEdge(ref wanted, Pick(borders.Borders, 2), none);
            AddSpeleothem(ref wanted, stalagmites, speleothem);
        }

        if (IsSolid(left))
        {
            AddEdge(ref wanted, Pick(borders.Borders, 3), none);
        }

        if (IsSolid(top) && IsSolid(right))
        {
            AddEdge(ref wanted, Pick(borders.Corners, 0), none);
        }

        if (IsSolid(bottom) && IsSolid(right))
        {
            AddEdge(ref wanted, Pick(borders.Corners, 1), none);
        }

        if (IsSolid(bottom) && IsSolid(left))
        {
            AddEdge(ref wanted, Pick(borders.Corners, 2), none);
        }

        if (IsSolid(top) && IsSolid(left))
        {
            AddEdge(ref wanted, Pick(borders.Corners, 3), none);
        }

        var inner = borders.InnerCornerTopLeft;
        if (IsSolid(topLeft) && IsOpen(top) && IsOpen(left))
        {
            AddEdge(ref wanted, inner, none);
        }

        if (IsOpen(top) && IsSolid(topRight) && IsOpen(right))
        {
            AddEdge(ref wanted, inner, none, flipX: true);
        }

        if (IsOpen(left) && IsSolid(bottomLeft) && IsOpen(bottom))
        {
            AddEdge(ref wanted, inner, none, flipY: true);
        }

        if (IsOpen(right) && IsOpen(bottom) && IsSolid(bottomRight))
        {
            AddEdge(ref wanted, inner, none, flipX: true, flipY: true);
        }
    }

    /// <summary>A neighbour that exists and is not empty.</summary>
    internal static bool IsSolid(GroundEntity? neighbour) => neighbour != null && !neighbour.IsEmpty();

    /// <summary>A neighbour that exists and is empty (a cell being drilled counts); a missing one is neither.</summary>
    internal static bool IsOpen(GroundEntity? neighbour) => neighbour != null && neighbour.IsEmpty();

    internal static Sprite? Pick(List<Sprite>? sprites, int index) =>
        sprites != null && (uint)index < (uint)sprites.Count ? sprites[index] : null;

    internal static void AddEdge(ref BorderOverlaySet wanted, Sprite? sprite, SpriteMaskInteraction mask, bool flipX = false, bool flipY = false)
    {
        if (sprite != null)
        {
            wanted.Add(BorderOverlay.Edge(sprite, mask, flipX, flipY));
        }
    }

    private static void AddSpeleothem(ref BorderOverlaySet wanted, List<Sprite> sprites, int index)
    {
        if (index >= 0 && Pick(sprites, index) is { } sprite)
        {
            wanted.Add(BorderOverlay.Speleothem(sprite));
        }
    }
}
