using Tolva.Engine.Scene;
using Tolva.Vehicle;

namespace Tolva.Presentation.Hud;

/// <summary>
/// A display that copies some of the vehicle's values into its own widget. It finds the vehicle by name when the
/// scene starts; without one it shows nothing and changes nothing.
/// </summary>
public abstract class HudDisplay : Component
{
    protected Player? player;

    public Player? Player => player;

    protected override void Start()
    {
        player = Scene.Find(Tolva.Vehicle.Player.ObjectName)?.GetComponent<Player>();
        if (player == null)
        {
            Scene.Log.Warning(GetType().Name + " on '" + Name + "': there is no Player in the scene; the display stays as it is.");
        }
    }
}
