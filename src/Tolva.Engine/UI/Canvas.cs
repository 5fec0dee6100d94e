using System.Numerics;
using Tolva.Engine.Scene;

namespace Tolva.Engine.UI;

/// <summary>
/// The root of a screen-space user interface. Its children are laid out in canvas units on a surface of
/// the reference resolution's proportions, scaled to the window by matching width and height half and half.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>Canvases with a higher order draw on top and receive the pointer first.</summary>
    public int SortingOrder { get; set; }

    protected override void OnEnable() => Scene.Ui.AddCanvas(this);

    protected override void OnDisable() => Scene.Ui.RemoveCanvas(this);
}
