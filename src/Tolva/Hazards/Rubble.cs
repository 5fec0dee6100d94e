using System.Numerics;
using Tolva.Engine.Physics;
using Tolva.Engine.Rendering;
using Tolva.Engine.Scene;
using Tolva.Vehicle;
using Tolva.View;

namespace Tolva.Hazards;

/// <summary>
/// One piece of falling rock: it hurts the vehicle by its mass times the difference of their speeds, and
/// fades away a while after it lands on ground or hits the vehicle. The wait and the fade are stepped by the
/// piece's own frame tick, not a routine: rubble comes down by the dozen, and a routine is an object or four each.
/// </summary>
public sealed class Rubble : Component, IFrameTick
{
    public const float FadeTime = 1f;
    public const string PlayerTag = "Player";

    internal float impactForceMultiplier = 1f;
    internal float timeBeforeDisappear = 2f;

    private Rigidbody? rb;
    private Vector2 lastFrameVelocity;
    private bool disappearing;
    private double fadeAt;
    private float faded = -1f;

    public Vector2 LastFrameVelocity => lastFrameVelocity;

    /// <summary>Hidden once it has faded instead of destroyed: the piece of a rockfall that is kept to fall again.</summary>
    public bool HiddenWhenFaded { get; internal set; }

    /// <summary>Back to how it was made, for a kept rockfall that falls again.</summary>
    internal void Settle()
    {
        disappearing = false;
        faded = -1f;
        lastFrameVelocity = Vector2.Zero;
    }

    protected override void Start() => rb = GetComponent<Rigidbody>();

    public void FrameTick()
    {
        if (rb != null)
        {
            lastFrameVelocity = rb.Velocity;
        }

        if (disappearing)
        {
            StepDisappearing(Scene.Time.DeltaTime);
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.Collider;
        if (other.SceneObject.Layer == PhysicsLayer.Ground)
        {
            BeginToDisappear();
        }
        else if (other.SceneObject.Tag == PlayerTag)
        {
            var player = other.SceneObject.GetComponentInParent<Player>();
            var vehicleVelocity = other.AttachedRigidbody?.Velocity ?? Vector2.Zero;
            var mass = rb?.Mass ?? 0f;
            var damage = mass * (lastFrameVelocity - vehicleVelocity).Length() * impactForceMultiplier;
            player?.UpdateHull(-damage, false);
            BeginToDisappear();
        }
    }

    /// <summary>The first landing or hit starts the wait before the fade; a piece that bounces touches the ground again and again.</summary>
    private void BeginToDisappear()
    {
        if (!disappearing)
        {
            disappearing = true;
            fadeAt = Scene.Time.Time + timeBeforeDisappear;
            faded = -1f;
        }
    }

    /// <summary>
    /// After the wait the collider goes off and the fade begins: each frame the opacity moves a growing share of the
    /// way to nothing, so the piece lingers and then goes quickly; then it is hidden or destroyed.
    /// </summary>
    private void StepDisappearing(float dt)
    {
        if (faded < 0f)
        {
            // Game time, with the slack of a timed wait: fifty 0.02 s frames add up to a hair under a second.
            if (Scene.Time.Time < fadeAt - 1e-5)
            {
                return;
            }

            faded = 0f;
            if (GetComponent<Collider>() is { } collider)
            {
                collider.Enabled = false;
            }
        }

        var sprite = GetComponent<SpriteRenderer>();
        faded += dt / FadeTime;
        if (sprite != null && faded < 1f)
        {
            SpriteFade.Dim(sprite, faded);
            return;
        }

        if (sprite != null)
        {
            sprite.Color = sprite.Color.WithAlpha(0f);
        }

        disappearing = false;
        if (HiddenWhenFaded)
        {
            SceneObject.SetActive(false);
        }
        else
        {
            Scene.Destroy(SceneObject);
        }
    }
}
