using System.Collections;
using System.Numerics;
using Tolva.Engine.Mathematics;
using Tolva.Engine.Physics;
using Tolva.Engine.Rendering;
using Tolva.Engine.Routines;
using Tolva.Engine.Scene;
using Tolva.Vehicle;
using Tolva.View;

namespace Tolva.Hazards;

/// <summary>
/// One piece of falling rock: it hurts the vehicle by its mass times the difference of their speeds, and
/// fades away a while after it lands on ground or hits the vehicle.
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

    public Vector2 LastFrameVelocity => lastFrameVelocity;

    /// <summary>Hidden once it has faded instead of destroyed: the piece of a rockfall that is kept to fall again.</summary>
    public bool HiddenWhenFaded { get; internal set; }

    /// <summary>Back to how it was made, for a kept rockfall that falls again.</summary>
    internal void Settle()
    {
        disappearing = false;
        lastFrameVelocity = Vector2.Zero;
    }

    protected override void Start() => rb = GetComponent<Rigidbody>();

    public void FrameTick()
    {
        if (rb != null)
        {
            lastFrameVelocity = rb.Velocity;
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

    /// <summary>The first landing or hit starts the fade: a piece that bounces touches the ground again and again, and a fade each would be a routine each.</summary>
    private void BeginToDisappear()
    {
        if (!disappearing)
        {
            disappearing = true;
            StartCoroutine(Disappear());
        }
    }

    private IEnumerator Disappear()
    {
        yield return new WaitForSeconds(timeBeforeDisappear);
        if (GetComponent<Collider>() is { } collider)
        {
            collider.Enabled = false;
        }

        yield return SpriteFade.Out(GetComponent<SpriteRenderer>(), FadeTime, () => Scene.Time.DeltaTime);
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
