using System.Numerics;
using Tolva.Engine.Mathematics;

namespace Tolva.Engine.Rendering;

/// <summary>What the host draws: the sorting layers, the main camera, the global light and the index of live renderers.</summary>
public sealed class RenderWorld
{
    private readonly Scene.Scene scene;
    private readonly List<ParticleEmitter> activeEmitters = new();
    private readonly HashSet<ParticleEmitter> activeSet = new(ReferenceEqualityComparer.Instance);

    internal RenderWorld(Scene.Scene scene, int? seed)
    {
        this.scene = scene;
        EffectsRandom = new GameRandom(seed);
    }

    /// <summary>
    /// The random source of visual effects. It is not the scene's: how many particles are drawn depends on the
    /// frame rate and on what the camera sees, and must not change the game's own draws (a seeded world, ore amounts).
    /// </summary>
    public GameRandom EffectsRandom { get; }

    public SortingLayers SortingLayers { get; } = new();

    public RenderIndex Index { get; } = new();

    public Camera? MainCamera { get; internal set; }

    public GlobalLight? GlobalLight { get; internal set; }

    /// <summary>The drawing surface in pixels; the host keeps it up to date.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280f, 720f);

    /// <summary>Global light intensity applied to world sprites (1 without a light).</summary>
    public float LightIntensity => GlobalLight is { IsLive: true } light ? light.Intensity : 1f;

    public IReadOnlyList<ParticleEmitter> ActiveEmitters => activeEmitters;

    /// <summary>The renderers whose bounds meet the view, in no particular order.</summary>
    public void CollectVisible(Rect view, List<Renderer> results, HashSet<Renderer> scratch) => Index.Query(view, results, scratch);

    internal void Activate(ParticleEmitter emitter)
    {
        if (activeSet.Add(emitter))
        {
            activeEmitters.Add(emitter);
        }
    }

    /// <summary>Advances the particle effects near the camera; those out of sight wait.</summary>
    internal void SimulateParticles(float dt)
    {
        if (activeEmitters.Count == 0)
        {
            return;
        }

        var view = MainCamera?.ViewRect;
        var near = view is { } v ? new Rect(v.X - 10f, v.Y - 10f, v.Width + 20f, v.Height + 20f) : default;
        for (var i = activeEmitters.Count - 1; i >= 0; i--)
        {
            var emitter = activeEmitters[i];
            var alive = emitter.IsLive && emitter.IsAlive;
            if (alive && (view == null || near.Overlaps(emitter.Bounds)))
            {
                alive = emitter.Simulate(dt);
            }

            if (!alive)
            {
                activeSet.Remove(emitter);
                activeEmitters[i] = activeEmitters[^1];
                activeEmitters.RemoveAt(activeEmitters.Count - 1);
            }
        }
    }
}
