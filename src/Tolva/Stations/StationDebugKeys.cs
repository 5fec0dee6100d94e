using System.Numerics;
using Tolva.Engine.Input;
using Tolva.Engine.Scene;
using Tolva.Vehicle;

namespace Tolva.Stations;

/// <summary>
/// For trying the places underground out: one key carries the vehicle beside the next one, clear of its door,
/// and after the last one back to where a new game starts, so a find can be taken to the workshop.
/// </summary>
public sealed class StationDebugKeys : VehicleDebugKeys
{
    public const Key NextPlaceKey = Key.F6;

    /// <summary>The places in the order the key visits them.</summary>
    public List<SceneObject> places = new();

    private int next;

    protected override void ReadKeys(Player player)
    {
        if (!Scene.Input.GetKeyDown(NextPlaceKey))
        {
            return;
        }

        var stop = next % (places.Count + 1);
        next++;
        var (position, name) = stop < places.Count
            ? (places[stop].Transform.Position - new Vector3(4.5f, 0f, 0f), places[stop].Name)
            : (player.initialPosition, "start");
        player.Transform.Position = position;
        if (player.Body != null)
        {
            player.Body.Velocity = Vector2.Zero;
        }

        Scene.Log.Info("Debug key: the vehicle is carried to the " + (stop < places.Count ? "'" + name + "'" : name) + ".");
    }
}
