using Tolva.Engine.Mathematics;

namespace Tolva.Engine.Rendering;

/// <summary>
/// What the renderers of small pictures on a rectangle of one-unit tiles share: the rectangle, tile (column, row)
/// centred at the object's position plus (column, row), one mask interaction for all its pictures, and bounds
/// that reach as far as any picture set so far. How the pictures are kept is the kind's own.
/// </summary>
public abstract class PictureChunkRenderer : Renderer
{
    private int columns;
    private int rows;
    private float reach = 0.5f;

    public int Columns => columns;

    public int Rows => rows;

    public SpriteMaskInteraction MaskInteraction { get; set; }

    /// <summary>How far any picture set so far reaches from its tile's centre (at least half a tile); it only grows.</summary>
    public float Reach => reach;

    /// <summary>The tiles' centres with the farthest reach of any picture around them.</summary>
    public override Rect Bounds
    {
        get
        {
            var origin = Transform.Position2D;
            return new Rect(origin.X - reach, origin.Y - reach, columns - 1 + 2f * reach, rows - 1 + 2f * reach);
        }
    }

    /// <summary>Sets the rectangle: fewer than 65,535 tiles, so a tile's index fits in 16 bits.</summary>
    protected void SetSize(int columnCount, int rowCount, string kind)
    {
        columns = Math.Max(0, columnCount);
        rows = Math.Max(0, rowCount);
        if ((long)columns * rows >= ushort.MaxValue)
        {
            throw new ArgumentOutOfRangeException(nameof(rowCount), $"{kind} holds fewer than 65,535 tiles.");
        }
    }

    protected bool Holds(int column, int row) => (uint)column < (uint)columns && (uint)row < (uint)rows;

    /// <summary>Widens the reach to a picture's; true when it grew, and the bounds must be told.</summary>
    protected bool Widen(float pictureReach)
    {
        if (pictureReach <= reach)
        {
            return false;
        }

        reach = pictureReach;
        return true;
    }
}
