using System.Globalization;
using System.Numerics;
using Tolva.Engine.Scene;
using Tolva.Engine.UI;

namespace Tolva.Presentation.Hud;

/// <summary>
/// Sizes the cells of a grid of cards so that <see cref="Cols"/> columns fill the grid's width, each card
/// <see cref="AspectRatio"/> times as wide as it is tall. Station screens call it after building their cards.
/// </summary>
public sealed class GridLayoutScaler : Component
{
    private GridLayout? gridLayoutGroup;

    public int Cols { get; set; } = 2;

    public float AspectRatio { get; set; } = 2f;

    public GridLayout? GridLayoutGroup => gridLayoutGroup;

    /// <summary>Designer action "Update Grid Layout"; returns the cell size set, or none when nothing could be sized.</summary>
    public Vector2? UpdateGridLayout()
    {
        gridLayoutGroup = GetComponent<GridLayout>();
        var rect = GetComponent<RectTransform>();
        if (gridLayoutGroup == null || rect == null)
        {
            Scene.Log.Warning("GridLayoutScaler on '" + Name + "': no grid layout to size.");
            return null;
        }

        if (Cols < 1 || !(AspectRatio > 0f) || !float.IsFinite(AspectRatio))
        {
            Scene.Log.Warning("GridLayoutScaler on '" + Name + "': columns must be at least 1 and the aspect ratio above 0; the grid keeps its cell size.");
            return null;
        }

        var width = (rect.Size.X - gridLayoutGroup.PaddingLeft - gridLayoutGroup.PaddingRight - gridLayoutGroup.Spacing.X * (Cols - 1)) / Cols;
        var size = new Vector2(width, width / AspectRatio);
        gridLayoutGroup.CellSize = size;
        gridLayoutGroup.Columns = Cols;
        Scene.Log.Info(string.Format(CultureInfo.InvariantCulture, "Grid layout of '{0}': cell size {1:0.##} x {2:0.##}", Name, size.X, size.Y));
        return size;
    }

    protected override void Awake() => gridLayoutGroup = GetComponent<GridLayout>();
}
