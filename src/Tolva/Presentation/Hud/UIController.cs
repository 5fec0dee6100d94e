using Tolva.Engine.Scene;

namespace Tolva.Presentation.Hud;

/// <summary>
/// Wakes every panel directly under its object when the scene is built, so panels left hidden at build time exist and
/// can set themselves up; each one hides itself again when the scene starts, as it must.
/// </summary>
public sealed class UIController : Component
{
    protected override void Awake()
    {
        foreach (var child in Transform.Children.ToArray())
        {
            child.SceneObject.SetActive(true);
        }
    }
}
