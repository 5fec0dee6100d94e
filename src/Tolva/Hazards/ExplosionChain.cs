using System.Numerics;
using Tolva.Engine.Physics;
using Tolva.Engine.Scene;
using Tolva.Terrain;
using Tolva.View;

namespace Tolva.Hazards;

/// <summary>
/// One explosion with every gas pocket it sets off at once, walked with a stack of open blasts instead of
/// nested calls, so a large pocket cluster cannot overflow the stack. Each blast handles its cells in order;
/// a pocket among them goes off before the rest of the list, as a nested call would, and a pocket that has
/// already gone off in this chain is not set off again (its own blast empties it).
/// </summary>
internal sealed class ExplosionChain
{
    private readonly Scene scene;
    private readonly Stack<Blast> open = new();
    /// <summary>Blasts of one chain closer than this to a fireball already shown add none of their own: it would cover the same spot.</summary>
    private const float EffectSpacing = 1.5f;

    private readonly HashSet<GroundEntity> exploded = new(ReferenceEqualityComparer.Instance);
    private readonly List<Vector2> effectsShown = new();
    private MainCamera? camera;
    private bool cameraLooked;

    public ExplosionChain(Scene scene) => this.scene = scene;

    public void Run(SceneObject source, ExplosionData explosionData)
    {
        if (source.GetComponent<GroundEntity>() is { } cell)
        {
            exploded.Add(cell);
        }

        Begin(source, explosionData, null);
        while (open.Count > 0)
        {
            var blast = open.Peek();
            if (blast.Next >= blast.Targets.Count)
            {
                open.Pop();
                if (blast.Pocket is { } pocket)
                {
                    ExplosionUtility.TriggerGasExplosionAndRockfallInRadius(pocket, blast.Data, true);
                }

                continue;
            }

            Handle(blast, blast.Targets[blast.Next++]);
        }
    }

    private void Handle(Blast blast, Collider collider)
    {
        // An earlier blast of the chain may have emptied it already.
        if (collider.IsDestroyed || !collider.IsActiveAndEnabled || !ExplosionUtility.DestructibleLayers.Contains(collider.Layer))
        {
            return;
        }

        var cell = collider.GetComponent<GroundEntity>();
        if (cell == null)
        {
            scene.Log.Error("GroundEntity not found on collider2D");
            return;
        }

        if (cell.SceneObject == blast.Source || !cell.HasGas)
        {
            cell.SetEmptyDueToExplosion();
            return;
        }

        if (exploded.Contains(cell) || !cell.CanExplode())
        {
            return;
        }

        if (cell.ExplosionDataGas is not { } gas)
        {
            cell.SetEmptyDueToExplosion();
            return;
        }

        exploded.Add(cell);
        cell.HasSpeleothem = -1;
        Begin(cell.SceneObject, gas, cell);
    }

    /// <summary>The immediate part of one blast; its cells are handled by the walk.</summary>
    private void Begin(SceneObject source, ExplosionData explosionData, GroundEntity? pocket)
    {
        ExplosionUtility.PushAndDamagePlayer(source, explosionData);
        Camera()?.ShakeCamera(explosionData.CameraShakeDuration, explosionData.CameraShakeMagnitude);
        var centre = ExplosionUtility.CentreOf(source.Transform.Position2D);
        if (!effectsShown.Exists(shown => Vector2.DistanceSquared(shown, centre) < EffectSpacing * EffectSpacing))
        {
            effectsShown.Add(centre);
            ExplosionUtility.ShowEffect(scene, centre, explosionData);
        }

        var targets = scene.Physics.OverlapCircleAll(centre, explosionData.Radius, ExplosionUtility.DestructibleLayers);
        open.Push(new Blast(source, explosionData, pocket, targets));
    }

    private MainCamera? Camera()
    {
        if (!cameraLooked)
        {
            camera = scene.FindWithTag("MainCamera")?.GetComponent<MainCamera>();
            cameraLooked = true;
        }

        return camera;
    }

    private sealed class Blast(SceneObject source, ExplosionData data, GroundEntity? pocket, List<Collider> targets)
    {
        public SceneObject Source { get; } = source;

        public ExplosionData Data { get; } = data;

        /// <summary>The gas cell that went off, whose delayed chain starts when its blast is done; none for the first blast.</summary>
        public GroundEntity? Pocket { get; } = pocket;

        public List<Collider> Targets { get; } = targets;

        public int Next { get; set; }
    }
}
