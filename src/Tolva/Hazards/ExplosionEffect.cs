using System.Numerics;
using Tolva.Engine.Mathematics;
using Tolva.Engine.Rendering;
using Tolva.Engine.Scene;

namespace Tolva.Hazards;

/// <summary>
/// Sets a blast's particles off at the size the explosion asks for (particles ignore the object's scale) and
/// lets its flash swell and fade within a quarter of a second.
/// </summary>
public sealed class ExplosionEffect : Component, IFrameTick
{
    public const float FlashTime = 0.25f;

    private SpriteRenderer? flash;
    private Vector3 flashScale;
    private float age;

    protected override void Start()
    {
        var scale = Transform.LocalScale.X;
        foreach (var emitter in SceneObject.GetComponentsInChildren<ParticleEmitter>())
        {
            if (scale != 1f)
            {
                emitter.StartSizeMin *= scale;
                emitter.StartSizeMax *= scale;
                emitter.StartSpeedMin *= scale;
                emitter.StartSpeedMax *= scale;
                emitter.Radius *= scale;
            }

            emitter.Play();
        }

        flash = Transform.Find("Flash")?.SceneObject.GetComponent<SpriteRenderer>();
        flashScale = flash?.Transform.LocalScale ?? Vector3.One;
    }

    public void FrameTick()
    {
        if (flash == null || !flash.Enabled)
        {
            return;
        }

        age += Scene.Time.DeltaTime;
        var t = GameMath.Clamp01(age / FlashTime);
        flash.Color = flash.Color.WithAlpha(1f - t * t);
        flash.Transform.LocalScale = flashScale * (1f + 0.5f * t);
        if (t >= 1f)
        {
            flash.Enabled = false;
        }
    }
}
