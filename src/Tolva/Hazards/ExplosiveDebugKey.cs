using Tolva.Engine.Input;
using Tolva.Engine.Scene;
using Tolva.Items;
using Tolva.Vehicle;

namespace Tolva.Hazards;

/// <summary>For trying explosions out: the debug key drops an explosive at the vehicle, free of charge.</summary>
public sealed class ExplosiveDebugKey : Component, IFrameTick
{
    public const Key DropKey = Key.F9;

    internal ItemTypeExplosive? explosive;

    private Player? player;

    protected override void Start() => player = Scene.Find(Player.ObjectName)?.GetComponent<Player>();

    public void FrameTick()
    {
        if (player != null && explosive != null && !player.Stop && Scene.Input.GetKeyDown(DropKey))
        {
            explosive.Drop(player);
        }
    }
}
