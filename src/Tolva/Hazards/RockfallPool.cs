using System.Numerics;
using Tolva.Engine.Scene;

namespace Tolva.Hazards;

/// <summary>
/// Rockfalls that have fallen and cleared away, kept out of sight for the next ground that gives way: the vehicle's
/// vibration brings one down every few seconds deep below, and each is a dozen objects with their bodies and dust.
/// A kept rockfall is put back together where it is needed and falls again as a new one would.
/// </summary>
public sealed class RockfallPool : Component
{
    public const string ObjectName = "Rockfall Pool";

    // An earthquake or a blast brings down more at once than the vehicle's shaking ever does; more are let go.
    private const int MostKept = 32;

    private readonly Dictionary<ObjectTemplate, Stack<Rockfall>> kept = new();

    /// <summary>
    /// Makes rockfalls of the template ahead, asleep and out of sight, so that the first ones of a session cost no
    /// more than the later ones: they are only objects until one is needed, and wake where it falls.
    /// </summary>
    public void MakeAhead(ObjectTemplate template, int count)
    {
        using var build = Scene.BeginBuild();
        for (var i = 0; i < count; i++)
        {
            var made = template.Instantiate(Scene, Transform);

            // Out of sight before the build ends, so that nothing of it wakes.
            made.SetActive(false);
            if (made.GetComponent<Rockfall>() is not { } rockfall)
            {
                Scene.Destroy(made);
                return;
            }

            rockfall.KeptBy(this, template);
            Keep(rockfall, template);
        }
    }

    /// <summary>A rockfall of the template at the position under the parent: a kept one put back together, or a new one.</summary>
    public SceneObject Spawn(ObjectTemplate template, Vector3 position, Transform parent)
    {
        if (kept.TryGetValue(template, out var rockfalls))
        {
            while (rockfalls.TryPop(out var rockfall))
            {
                // One whose holder went with the world it stood in is gone for good.
                if (rockfall.IsDestroyed || !rockfall.SceneObject.IsAlive)
                {
                    continue;
                }

                // One made ahead falls as it wakes; one that has fallen before is put back together.
                var fellBefore = rockfall.HasFallen;
                var reused = rockfall.SceneObject;
                reused.Transform.SetParent(parent, worldPositionStays: false);
                reused.Transform.Position = position;
                reused.SetActive(true);
                if (fellBefore)
                {
                    rockfall.FallAgain();
                }

                return reused;
            }
        }

        var made = template.Instantiate(Scene, position, Quaternion.Identity, parent);
        if (made.GetComponent<Rockfall>() is { } fresh)
        {
            fresh.KeptBy(this, template);
        }

        return made;
    }

    /// <summary>A rockfall that has cleared away: out of sight under the pool until the next one, or gone when enough are kept.</summary>
    internal void Return(Rockfall rockfall, ObjectTemplate template)
    {
        if (KeptOf(template).Count >= MostKept || !rockfall.IsWhole)
        {
            Scene.Destroy(rockfall.SceneObject);
            return;
        }

        rockfall.SceneObject.SetActive(false);
        Keep(rockfall, template);
    }

    private void Keep(Rockfall rockfall, ObjectTemplate template)
    {
        rockfall.Transform.SetParent(Transform, worldPositionStays: false);
        KeptOf(template).Push(rockfall);
    }

    private Stack<Rockfall> KeptOf(ObjectTemplate template)
    {
        if (!kept.TryGetValue(template, out var rockfalls))
        {
            rockfalls = new Stack<Rockfall>();
            kept[template] = rockfalls;
        }

        return rockfalls;
    }

    protected override void Awake()
    {
        if (!Scene.Singletons.TryRegister(this))
        {
            Scene.Destroy(SceneObject);
        }
    }

    protected override void OnDestroy() => Scene.Singletons.Unregister(this);
}
