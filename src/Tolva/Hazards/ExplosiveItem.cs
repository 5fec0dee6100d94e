using System.Collections;
using Tolva.Engine.Physics;
using Tolva.Engine.Rendering;
using Tolva.Engine.Routines;
using Tolva.Engine.Scene;

namespace Tolva.Hazards;

/// <summary>A dropped explosive: its fuse burns down in game time, then it blows up and is cleared away 5 s later.</summary>
public sealed class ExplosiveItem : Component, IFrameTick
{
    public const float RemoveAfter = 5f;

    public ExplosionData? ExplosionData;

    /// <summary>The fuse, in seconds.</summary>
    public float TimeToExplode;

    private float timer;
    private bool hasExploded;

    public bool HasExploded => hasExploded;

    protected override void Start()
    {
        if (ExplosionData == null)
        {
            Scene.Log.Error("ExplosionData not set on ExplosiveItem");
            Scene.Destroy(SceneObject);
        }
    }

    public void FrameTick()
    {
        if (hasExploded || ExplosionData == null)
        {
            return;
        }

        timer += Scene.Time.DeltaTime;
        if (timer >= TimeToExplode)
        {
            Explode(ExplosionData);
            hasExploded = true;
        }
    }

    private void Explode(ExplosionData explosionData)
    {
        ExplosionUtility.ExplodeObject(SceneObject, explosionData);
        ExplosionUtility.TriggerGasExplosionAndRockfallInRadius(this, explosionData, true);
        if (GetComponent<Rigidbody>() is { } body)
        {
            body.IsKinematic = true;
        }

        if (GetComponent<BoxCollider>() is { } collider)
        {
            collider.Enabled = false;
        }

        if (GetComponentInChildren<SpriteRenderer>() is { } sprite)
        {
            sprite.Enabled = false;
        }

        // The burning fuse goes out with the charge.
        foreach (var spark in SceneObject.GetComponentsInChildren<ParticleEmitter>())
        {
            spark.Stop();
        }

        // Removing the object also ends its gas chain and rockfall sweep.
        StartCoroutine(RemoveLater());
    }

    private IEnumerator RemoveLater()
    {
        yield return new WaitForSeconds(RemoveAfter);
        Scene.Destroy(SceneObject);
    }
}
