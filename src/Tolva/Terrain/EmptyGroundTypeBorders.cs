using Tolva.Engine.Rendering;

namespace Tolva.Terrain;

/// <summary>The edge pictures of an empty cell: four edges (top, right, bottom, left), four corners (top-right, bottom-right, bottom-left, top-left) and one inner corner.</summary>
public sealed class EmptyGroundTypeBorders
{
    public EmptyGroundTypeBorders()
    {
    }

    public EmptyGroundTypeBorders(Sprite? innerCornerTopLeft, List<Sprite> borders, List<Sprite> corners)
    {
        InnerCornerTopLeft = innerCornerTopLeft;
        Borders = borders;
        Corners = corners;
    }

    public Sprite? InnerCornerTopLeft;

    public List<Sprite> Borders = new();

    public List<Sprite> Corners = new();
}
