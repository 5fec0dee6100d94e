using System.Numerics;
using Tolva.Engine.Mathematics;

namespace Tolva.Engine.Rendering;

/// <summary>
/// A simple particle effect: particles leave the emitter at a rate, fly with a start speed under a share of
/// gravity, fade from a start colour to an end colour and die after their lifetime. Particles live in world
/// space. Only emitters near the camera are simulated, so effects out of sight cost nothing.
/// </summary>
public sealed class ParticleEmitter : Renderer
{
    private readonly List<Particle> particles = new();
    private float emitDebt;
    private float playTime;

    public Sprite? Sprite { get; set; }

    public bool IsPlaying { get; private set; }

    public bool PlayOnEnable { get; set; }

    public bool Looping { get; set; } = true;

    /// <summary>How long a non-looping emitter emits after <see cref="Play"/>.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Particles emitted at once when playing starts.</summary>
    public int Burst { get; set; }

    public float RateOverTime { get; set; } = 10f;

    public float StartSpeedMin { get; set; } = 1f;

    public float StartSpeedMax { get; set; } = 1f;

    public float StartLifetimeMin { get; set; } = 1f;

    public float StartLifetimeMax { get; set; } = 1f;

    /// <summary>Start size in world units.</summary>
    public float StartSizeMin { get; set; } = 0.1f;

    public float StartSizeMax { get; set; } = 0.1f;

    /// <summary>Size at the end of life as a factor of the start size.</summary>
    public float EndSizeFactor { get; set; } = 1f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>A second start colour; each particle starts at a random mix of the two.</summary>
    public Color? StartColorAlternative { get; set; }

    /// <summary>The colour particles reach at the end of their life (including opacity).</summary>
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    public float GravityModifier { get; set; }

    /// <summary>Share of velocity lost per second.</summary>
    public float Drag { get; set; }

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Direction of the cone in the emitter's local space.</summary>
    public Vector2 Direction { get; set; } = Vector2.UnitY;

    /// <summary>Particles start within this radius of the emitter.</summary>
    public float Radius { get; set; }

    public float StartRotationMax { get; set; }

    public float AngularVelocityMax { get; set; }

    public int MaxParticles { get; set; } = 200;

    public IReadOnlyList<Particle> Particles => particles;

    /// <summary>Playing, or particles still in flight.</summary>
    public bool IsAlive => IsPlaying || particles.Count > 0;

    public override Rect Bounds
    {
        get
        {
            var p = Transform.Position2D;
            var reach = Radius + StartSpeedMax * StartLifetimeMax + 0.5f * MathF.Abs(GravityModifier) * 9.81f * StartLifetimeMax * StartLifetimeMax + StartSizeMax;
            reach = MathF.Min(reach, 20f);
            return new Rect(p.X - reach, p.Y - reach, reach * 2f, reach * 2f);
        }
    }

    public void Play()
    {
        if (!IsPlaying)
        {
            IsPlaying = true;
            playTime = 0f;
            emitDebt = 0f;
            if (particles.Capacity == 0)
            {
                // Room for as many as the effect keeps in flight, at once: grown from nothing, the list of a
                // rockfall's dust went through four arrays.
                var inFlight = Burst + MathF.Ceiling(RateOverTime * StartLifetimeMax) + 1f;
                particles.Capacity = (int)Math.Clamp(inFlight, 0f, Math.Max(0, MaxParticles));
            }

            for (var i = 0; i < Burst; i++)
            {
                Emit();
            }
        }

        Scene.Rendering.Activate(this);
    }

    /// <summary>Stops emitting; particles in flight finish their lives unless cleared.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear)
        {
            particles.Clear();
        }
    }

    public void Clear() => particles.Clear();

    /// <summary>Advances the effect; called by the render world for emitters near the camera.</summary>
    internal bool Simulate(float dt)
    {
        if (dt > 0f)
        {
            Advance(dt);
        }

        return IsAlive;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (PlayOnEnable)
        {
            Play();
        }
        else if (IsAlive)
        {
            Scene.Rendering.Activate(this);
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        IsPlaying = false;
        particles.Clear();
    }

    private void Advance(float dt)
    {
        var gravity = Scene.Physics.Gravity * GravityModifier;
        var keep = 1f - GameMath.Clamp01(Drag * dt);
        for (var i = particles.Count - 1; i >= 0; i--)
        {
            var particle = particles[i];
            particle.Age += dt;
            if (particle.Age >= particle.Lifetime)
            {
                particles[i] = particles[^1];
                particles.RemoveAt(particles.Count - 1);
                continue;
            }

            particle.Velocity = (particle.Velocity + gravity * dt) * keep;
            particle.Position += particle.Velocity * dt;
            particle.Rotation += particle.AngularVelocity * dt;
            particles[i] = particle;
        }

        if (!IsPlaying)
        {
            return;
        }

        playTime += dt;
        if (!Looping && playTime >= Duration)
        {
            IsPlaying = false;
            return;
        }

        emitDebt += RateOverTime * dt;
        while (emitDebt >= 1f)
        {
            emitDebt -= 1f;
            Emit();
        }
    }

    private void Emit()
    {
        if (particles.Count >= MaxParticles)
        {
            return;
        }

        var random = Scene.Rendering.EffectsRandom;
        var origin = Transform.Position2D;
        var world = Transform.LocalToWorldMatrix;
        var direction = Vector2.TransformNormal(Direction, world);
        direction = direction.LengthSquared() > 1e-9f ? Vector2.Normalize(direction) : Vector2.UnitY;
        float angle;
        if (Shape == ParticleShape.Circle)
        {
            angle = random.Range(0f, MathF.PI * 2f);
            direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }
        else
        {
            angle = random.Range(-ConeAngle, ConeAngle) * GameMath.Deg2Rad;
            var cos = MathF.Cos(angle);
            var sin = MathF.Sin(angle);
            direction = new Vector2(direction.X * cos - direction.Y * sin, direction.X * sin + direction.Y * cos);
        }

        var offset = Radius > 0f ? direction * random.Range(0f, Radius) : Vector2.Zero;
        var color = StartColorAlternative is { } other ? Color.Lerp(StartColor, other, random.Value()) : StartColor;
        particles.Add(new Particle
        {
            Position = origin + offset,
            Velocity = direction * random.Range(StartSpeedMin, StartSpeedMax),
            Lifetime = MathF.Max(0.01f, random.Range(StartLifetimeMin, StartLifetimeMax)),
            Size = random.Range(StartSizeMin, StartSizeMax),
            Rotation = random.Range(-StartRotationMax, StartRotationMax),
            AngularVelocity = random.Range(-AngularVelocityMax, AngularVelocityMax),
            StartColor = color,
        });
    }

    /// <summary>A particle's colour at its current age.</summary>
    public Color ColorOf(in Particle particle) => Color.Lerp(particle.StartColor, EndColor, particle.Age / particle.Lifetime);

    public float SizeOf(in Particle particle) => particle.Size * GameMath.LerpUnclamped(1f, EndSizeFactor, particle.Age / particle.Lifetime);
}
