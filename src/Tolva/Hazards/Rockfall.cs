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
/// drop one by one in a random order, and ten seconds later the whole thing is gone: back to the scene's
/// <see cref="RockfallPool"/> when it came from there, else destroyed.
/// </summary>
public sealed class Rockfall : Component
{
    public const float ReleaseDelay = 1.5f;
    public const float LingerTime = 10f;

    internal float minDelay = 0.01f;
    internal float maxDelay = 0.2f;

    private readonly List<Rigidbody> pieces = new();
    private readonly List<PiecePose> poses = new();
    private List<ParticleEmitter>? emitters;
    private SceneObject? rockfallEffect;
    private RockfallPool? pool;
    private ObjectTemplate? template;

    public SceneObject? RockfallEffect => rockfallEffect;

    /// <summary>Shuffles a list in place with the scene's random draws.</summary>
    public void ShuffleList<T>(IList<T> list) => ListShuffle.Shuffle(list, Scene.Random);

    /// <summary>The pool this rockfall goes back to once it has cleared away, and the template it was made from.</summary>
    internal void KeptBy(RockfallPool keeper, ObjectTemplate madeFrom)
    {
        pool = keeper;
        template = madeFrom;
        KeepPieces();
    }

    /// <summary>Whether it has woken and fallen at least once; one made ahead has not.</summary>
    internal bool HasFallen { get; private set; }

    /// <summary>Whether every piece it was made with is still there to be put back together.</summary>
    internal bool IsWhole => poses.TrueForAll(static pose => pose.Piece.IsAlive);

    /// <summary>Puts a kept rockfall back together as it was made, and lets it fall again.</summary>
    internal void FallAgain()
    {
        foreach (var pose in poses)
        {
            pose.Restore();
        }

        Begin();
    }

    protected override void Awake()
    {
        HasFallen = true;
        foreach (var child in Transform.Children)
        {
            if (child.SceneObject.GetComponent<Rigidbody>() != null)
            {
                poses.Add(new PiecePose(child.SceneObject));
            }
        }

        // Made inside a larger build, it wakes after the pool has claimed it.
        KeepPieces();
        var effectTemplate = Scene.Singletons.Get<EffectManager>()?.RockfallEffectPrefab;
        rockfallEffect = effectTemplate?.Instantiate(Scene, Transform.Position, Quaternion.Identity, Transform);
        emitters = rockfallEffect?.GetComponentsInChildren<ParticleEmitter>();
        Begin();
    }

    /// <summary>A kept rockfall's pieces are hidden when they have faded, not destroyed, so that it can fall again.</summary>
    private void KeepPieces()
    {
        if (pool == null)
        {
            return;
        }

        foreach (var pose in poses)
        {
            if (pose.Piece.GetComponent<Rubble>() is { } rubble)
            {
                rubble.HiddenWhenFaded = true;
            }
        }
    }

    private void Begin()
    {
        StartCoroutine(Release());
        Scene.Audio.PlayAt(SoundCues.Rockfall, Transform.Position2D);
        PlayEffect(true);
    }

    private IEnumerator Release()
    {
        yield return new WaitForSeconds(ReleaseDelay);
        pieces.Clear();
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
        pieces.Clear();
        if (pool != null && template != null && pool.IsLive)
        {
            pool.Return(this, template);
        }
        else
        {
            Scene.Destroy(SceneObject);
        }
    }

    private void PlayEffect(bool play)
    {
        if (rockfallEffect == null || !rockfallEffect.IsAlive || emitters == null)
        {
            return;
        }

        foreach (var emitter in emitters)
        {
            if (play)
            {
                emitter.Clear();
                emitter.Play();
            }
            else
            {
                emitter.Stop();
            }
        }
    }

    /// <summary>Where a piece sits in the rockfall as made, to put it back there when the rockfall falls again.</summary>
    private readonly struct PiecePose
    {
        private readonly Vector3 localPosition;
        private readonly Quaternion localRotation;
        private readonly Vector3 localScale;

        public PiecePose(SceneObject piece)
        {
            Piece = piece;
            localPosition = piece.Transform.LocalPosition;
            localRotation = piece.Transform.LocalRotation;
            localScale = piece.Transform.LocalScale;
        }

        public SceneObject Piece { get; }

        /// <summary>Active again where it was made, held in place, opaque, with its collider on and its fade undone.</summary>
        public void Restore()
        {
            if (!Piece.IsAlive)
            {
                return;
            }

            Piece.SetActive(true);
            Piece.Transform.LocalPosition = localPosition;
            Piece.Transform.LocalRotation = localRotation;
            Piece.Transform.LocalScale = localScale;
            if (Piece.GetComponent<Rigidbody>() is { } body)
            {
                body.IsKinematic = true;
                body.Velocity = Vector2.Zero;
                body.AngularVelocity = 0f;
            }

            if (Piece.GetComponent<Collider>() is { } collider)
            {
                collider.Enabled = true;
            }

            if (Piece.GetComponent<SpriteRenderer>() is { } sprite)
            {
                sprite.Color = sprite.Color.WithAlpha(1f);
            }

            Piece.GetComponent<Rubble>()?.Settle();
        }
    }
}
