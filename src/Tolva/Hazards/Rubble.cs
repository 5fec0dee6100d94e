using System.Numerics;
using Tolva.Engine.Physics;
using Tolva.Engine.Rendering;
using Tolva.Engine.Routines;
using Tolva.Engine.Scene;
using Tolva.Vehicle;
using Tolva.View;

namespace Tolva.Hazards;

/// <summary>
/// One piece of falling rock: it hurts the vehicle by its mass times the difference of their speeds, and
/// fades away a while after it lands on ground or hits the vehicle. Every such touch starts a fade of its own
/// (a bouncing piece fades faster once they overlap), and the first to finish removes the piece. The waits and
/// fades are stepped by the piece's own frame tick, not routines: rubble comes down by the dozen, and a routine
/// is an object or four each.
/// </summary>
public sealed class Rubble : Component, IFrameTick
{
    public const float FadeTime = 1f;
    public const string PlayerTag = "Player";

    internal float impactForceMultiplier = 1f;
    internal float timeBeforeDisappear = 2f;

    private readonly List<Fade> fades = new();
    private Rigidbody? rb;
    private Vector2 lastFrameVelocity;

    public Vector2 LastFrameVelocity => lastFrameVelocity;

    /// <summary>Hidden once it has faded instead of destroyed: the piece of a rockfall that is kept to fall again.</summary>
    public bool HiddenWhenFaded { get; internal set; }

    /// <summary>Back to how it was made, for a kept rockfall that falls again.</summary>
    internal void Settle()
    {
        fades.Clear();
        lastFrameVelocity = Vector2.Zero;
    }

    protected override void Start() => rb = GetComponent<Rigidbody>();

    public void FrameTick()
    {
        if (rb != null)
        {
            lastFrameVelocity = rb.Velocity;
        }

        if (fades.Count > 0)
        {
            StepFades(Scene.Time.DeltaTime);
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

    private void BeginToDisappear() => fades.Add(new Fade(Scene.Time.Time + timeBeforeDisappear));

    /// <summary>
    /// Each fade waits its time in game time (with the slack of a timed routine's wait), then turns the collider off
    /// and moves the opacity a growing share of the way to nothing each frame; the first that reaches its end hides
    /// or destroys the piece.
    /// </summary>
    private void StepFades(float dt)
    {
        var sprite = GetComponent<SpriteRenderer>();
        for (var i = 0; i < fades.Count; i++)
        {
            var fade = fades[i];
            if (fade.Progress < 0f)
            {
                if (Scene.Time.Time < fade.StartsAt - RoutineScheduler.WaitTolerance)
                {
                    continue;
                }

                fade.Progress = 0f;
                if (GetComponent<Collider>() is { } collider)
                {
                    collider.Enabled = false;
                }
            }

            fade.Progress += dt / FadeTime;
            fades[i] = fade;
            if (sprite == null || SpriteFade.StepOut(sprite, fade.Progress))
            {
                Remove();
                return;
            }
        }
    }

    private void Remove()
    {
        fades.Clear();
        if (HiddenWhenFaded)
        {
            SceneObject.SetActive(false);
        }
        else
        {
            Scene.Destroy(SceneObject);
        }
    }

    /// <summary>One fade: when its wait ends, and how far it has gone (below zero while it waits).</summary>
    private struct Fade
    {
        public Fade(double startsAt)
        {
            StartsAt = startsAt;
            Progress = -1f;
        }

        public double StartsAt { get; }

        public float Progress { get; set; }
    }
}
