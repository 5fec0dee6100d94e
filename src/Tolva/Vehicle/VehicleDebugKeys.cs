using Tolva.Engine.Scene;

namespace Tolva.Vehicle;

/// <summary>Keys for trying the game out; they are read only while there is a vehicle and it is free to move.</summary>
public abstract class VehicleDebugKeys : Component, IFrameTick
{
    private Player? player;

    public void FrameTick()
    {
        if (player != null && !player.Stop)
        {
            ReadKeys(player);
        }
    }

    protected override void Start() => player = Scene.Find(Player.ObjectName)?.GetComponent<Player>();

    /// <summary>Acts on the keys pressed this frame.</summary>
    protected abstract void ReadKeys(Player player);
}
