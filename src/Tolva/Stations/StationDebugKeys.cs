using System.Numerics;
using Tolva.Engine.Input;
using Tolva.Engine.Scene;
using Tolva.Vehicle;

namespace Tolva.Stations;

/// <summary>For trying the places underground out: one key carries the vehicle beside the next one, clear of its door.</summary>
public sealed class StationDebugKeys : Component, IFrameTick
{
    public const Key NextPlaceKey = Key.F6;

    /// <summary>The places in the order the key visits them.</summary>
    public List<SceneObject> places = new();

    private Player? player;
    private int next;

    protected override void Start() => player = Scene.Find(Player.ObjectName)?.GetComponent<Player>();

    public void FrameTick()
    {
        if (player == null || player.Stop || places.Count == 0 || !Scene.Input.GetKeyDown(NextPlaceKey))
        {
            return;
        }

        var place = places[next % places.Count];
        next++;
        var at = place.Transform.Position;
        player.Transform.Position = new Vector3(at.X - 4.5f, at.Y, 0f);
        if (player.Body != null)
        {
            player.Body.Velocity = Vector2.Zero;
        }

        Scene.Log.Info("Debug key: the vehicle is carried beside the '" + place.Name + "'.");
    }
}
