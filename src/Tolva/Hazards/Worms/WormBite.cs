using Tolva.Audio;
using Tolva.Engine.Physics;
using Tolva.Engine.Scene;
using Tolva.Vehicle;

namespace Tolva.Hazards.Worms;

/// <summary>
/// A worm that touches the vehicle with any part of its body dents the hull, once per interval while they
/// stay in touch. A shield takes its share as it does of every hit; a stopped vehicle is not bitten.
/// </summary>
public sealed class WormBite : Component, IFrameTick
{
    internal float contactDamage = 4f;
    internal float contactDamageInterval = 1f;

    internal Player? player;

    private Worm? worm;
    private float sinceLastBite = float.MaxValue;

    /// <summary>Bites so far, for the log and the tests.</summary>
    public int Bites { get; private set; }

    protected override void Awake() => worm = GetComponent<Worm>();

    public void FrameTick()
    {
        sinceLastBite += Scene.Time.DeltaTime;
        if (worm == null || player == null || player.Stop || sinceLastBite < contactDamageInterval
            || player.OwnCollider is not { IsLive: true } vehicle || !Touches(vehicle))
        {
            return;
        }

        sinceLastBite = 0f;
        Bites++;
        Scene.Log.Info("A worm bites the vehicle");
        Scene.Audio.PlayAt(SoundCues.Landing, Transform.Position2D);
        player.UpdateHull(-contactDamage, false);
    }

    private bool Touches(Collider vehicle)
    {
        var bodies = worm!.SegmentBodies;
        var reach = bodies.Count * worm.segmentSpacing + 3f;
        if ((vehicle.Transform.Position2D - Transform.Position2D).LengthSquared() > reach * reach)
        {
            return false;
        }

        var shape = vehicle.Geometry;

        // By index: a foreach over the read-only list would box its enumerator every frame the worm is near.
        for (var i = 0; i < bodies.Count; i++)
        {
            if (bodies[i].Geometry.Overlaps(shape))
            {
                return true;
            }
        }

        return false;
    }
}
