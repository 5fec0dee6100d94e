using Tolva.Engine.Scene;

namespace Tolva.Presentation;

/// <summary>
/// The object templates of the visual effects that several subsystems instantiate. Each is set by the work that draws
/// the effect and may still be null: callers check before instantiating.
/// </summary>
public sealed class EffectManager : Component
{

    public ObjectTemplate? TinyExplosionPrefab { get; set; }

    public ObjectTemplate? SmallExplosionPrefab { get; set; }

    public ObjectTemplate? BigExplosionPrefab { get; set; }

    public ObjectTemplate? RockfallEffectPrefab { get; set; }

    public ObjectTemplate? ShieldEffectPrefab { get; set; }

    public ObjectTemplate? TeleportEffectPrefab { get; set; }

    protected override void Awake()
    {
        if (!Scene.Singletons.TryRegister(this))
        {
            Scene.Destroy(SceneObject);
        }
    }

    protected override void OnDestroy() => Scene.Singletons.Unregister(this);
}
