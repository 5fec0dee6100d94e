using System.Numerics;
using Tolva.Engine.Mathematics;
using Tolva.Engine.Scene;

namespace Tolva.Engine.Rendering;

/// <summary>
/// Anything drawn in the world. Live renderers are kept in the render world's spatial index by their
/// bounds, so the host finds what the camera sees without walking the scene.
/// </summary>
public abstract class Renderer : Component
{
    private string sortingLayerName = "Default";
    private int sortingLayerIndex;
    private int sortingLayerVersion = -1;

    public string SortingLayerName
    {
        get => sortingLayerName;
        set
        {
            sortingLayerName = value;
            sortingLayerVersion = -1;
        }
    }

    public int SortingOrder { get; set; }

    /// <summary>Which lights affect this renderer (a bit mask, as designers set it); the host lights everything with the global light.</summary>
    public uint RenderingLayerMask { get; set; } = 1;

    /// <summary>The index of <see cref="SortingLayerName"/> in the scene's sorting layers.</summary>
    public int SortingLayerIndex
    {
        get
        {
            var layers = Scene.Rendering.SortingLayers;
            if (sortingLayerVersion != layers.Version)
            {
                sortingLayerIndex = layers.IndexOf(sortingLayerName);
                sortingLayerVersion = layers.Version;
            }

            return sortingLayerIndex;
        }
    }

    /// <summary>World-space bounds (x, y from the bottom-left corner).</summary>
    public abstract Rect Bounds { get; }

    internal override bool WantsPoseChanges => true;

    internal long BucketKey { get; set; } = long.MinValue;

    internal int BucketSlot { get; set; } = -1;

    internal bool IsLargeEntry { get; set; }

    internal bool Indexed { get; set; }

    protected override void OnEnable() => Scene.Rendering.Index.Add(this);

    protected override void OnDisable() => Scene.Rendering.Index.Remove(this);

    internal override void OnPoseChanged() => BoundsChanged();

    /// <summary>Call when the picture or its size changes so that the index picks up the new bounds.</summary>
    protected void BoundsChanged()
    {
        if (Indexed)
        {
            Scene.Rendering.Index.Update(this);
        }
    }

    protected static Rect TransformBounds(Matrix4x4 m, Vector2 min, Vector2 max)
    {
        Span<Vector2> corners = stackalloc Vector2[]
        {
            Vector2.Transform(min, m),
            Vector2.Transform(new Vector2(max.X, min.Y), m),
            Vector2.Transform(max, m),
            Vector2.Transform(new Vector2(min.X, max.Y), m),
        };
        var lo = corners[0];
        var hi = corners[0];
        foreach (var corner in corners)
        {
            lo = Vector2.Min(lo, corner);
            hi = Vector2.Max(hi, corner);
        }

        return Rect.FromMinMax(lo, hi);
    }
}
