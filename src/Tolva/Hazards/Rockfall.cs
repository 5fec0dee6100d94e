using System.Collections;
using System.Numerics;
using Tolva.Audio;
using Tolva.Engine.Physics;
using Tolva.Engine.Rendering;
using Tolva.Engine.Routines;
using Tolva.Engine.Scene;
using Tolva.Presentation;

namespace Tolva.Hazards;

/// <summary>
/// Ground that gave way: after a moment of trickling dust its rubble pieces (the direct children with a body)
/// drop one by one in a random order, and ten seconds later the whole thing is gone.
/// </summary>
public sealed class Rockfall : Component
{
    public const float ReleaseDelay = 1.5f;
    public const float LingerTime = 10f;

    internal float minDelay = 0.01f;
    internal float maxDelay = 0.2f;

    private SceneObject? rockfallEffect;

    public SceneObject? RockfallEffect => rockfallEffect;

    /// <summary>Shuffles a list in place with the scene's random draws.</summary>
    public void ShuffleList<T>(IList<T> list) => ListShuffle.Shuffle(list, Scene.Random);

    protected override void Awake()
    {
        StartCoroutine(Release());
        Scene.Audio.PlayAt(SoundCues.Rockfall, Transform.Position2D);
        var template = Scene.Singletons.Get<EffectManager>()?.RockfallEffectPrefab;
        rockfallEffect = template?.Instantiate(Scene, Transform.Position, Quaternion.Identity, Transform);
        PlayEffect(true);
    }

    private IEnumerator Release()
    {
        yield return new WaitForSeconds(ReleaseDelay);
        var pieces = new List<Rigidbody>();
        foreach (var child in Transform.Children)
        {
            if (child.SceneObject.GetComponent<Rigidbody>() is { } body)
            {
                pieces.Add(body);
            }
        }

        ShuffleList(pieces);
        foreach (var piece in pieces)
        {
            if (piece.IsDestroyed || !piece.SceneObject.IsAlive)
            {
                continue;
            }

            piece.IsKinematic = false;
            yield return new WaitForSeconds(Scene.Random.Range(minDelay, maxDelay));
        }

        PlayEffect(false);
        yield return new WaitForSeconds(LingerTime);
        Scene.Destroy(SceneObject);
    }

    private void PlayEffect(bool play)
    {
        if (rockfallEffect == null || !rockfallEffect.IsAlive)
        {
            return;
        }

        foreach (var emitter in rockfallEffect.GetComponentsInChildren<ParticleEmitter>())
        {
            if (play)
            {
                emitter.Play();
            }
            else
            {
                emitter.Stop();
            }
        }
    }
}
