using Tolva.Engine.Audio;
using Tolva.Engine.Scene;
using Tolva.Terrain;
using Tolva.Vehicle;

namespace Tolva.Audio;

/// <summary>
/// The vehicle's running sounds, read from its state each frame: the engine follows throttle and speed, the
/// thrusters the upward push in the air, the drill bites lower into harder ground and takes on the sound of
/// what it drills, and each load of ore thuds into the hold.
/// </summary>
public sealed class VehicleSounds : Component, IFrameTick
{
    internal float engineIdleVolume = 0.22f;
    internal float engineFullVolume = 0.6f;
    internal float engineIdlePitch = 0.8f;
    internal float engineTopPitch = 1.55f;
    internal float thrusterVolume = 0.55f;
    internal float drillVolume = 0.8f;
    internal float materialVolume = 0.55f;

    private Player player = null!;
    private AudioLoop engine = null!;
    private AudioLoop thruster = null!;
    private AudioLoop drill = null!;
    private AudioLoop material = null!;
    private SceneObject? drilledObject;
    private float throttle;
    private float thrust;
    private int cargoKg;

    public AudioLoop Engine => engine;

    public AudioLoop Thruster => thruster;

    public AudioLoop Drill => drill;

    /// <summary>The layer that sounds like what is drilled (ore, crystal, oil, magma); silent in plain dirt.</summary>
    public AudioLoop DrillMaterial => material;

    /// <summary>The drill's pitch for ground of a hardness: faster progress sounds higher.</summary>
    public static float DrillPitch(float hardness, float miningSpeed)
    {
        var rate = miningSpeed / MathF.Max(hardness, 0.05f);
        return Math.Clamp(0.6f + 0.3f * MathF.Sqrt(rate), 0.7f, 1.4f);
    }

    /// <summary>The layer that goes with a ground type, or none for plain ground.</summary>
    public static string? MaterialCue(GroundType? type) => type switch
    {
        GroundTypeOre { isOil: true } => SoundCues.DrillOil,
        GroundTypeOre { isMagma: true } => SoundCues.DrillMagma,
        GroundTypeOre { isEmerald: true } or GroundTypeOre { isCrystal: true } => SoundCues.DrillCrystal,
        GroundTypeOre => SoundCues.DrillOre,
        _ => null,
    };

    protected override void Awake()
    {
        player = GetComponent<Player>()!;
        engine = Scene.Audio.CreateLoop(this, SoundCues.Engine);
        thruster = Scene.Audio.CreateLoop(this, SoundCues.Thruster);
        drill = Scene.Audio.CreateLoop(this, SoundCues.Drill);
        material = Scene.Audio.CreateLoop(this, SoundCues.DrillOre);
    }

    protected override void Start() => cargoKg = player.CargoHold?.CurrentCargoKg ?? 0;

    public void FrameTick()
    {
        var dt = Scene.Time.FrameDeltaTime;
        if (dt <= 0f)
        {
            return;
        }

        var speed = Math.Clamp(player.Speed / MathF.Max(player.MaxMoveSpeedEngine, 1f), 0f, 1f);
        UpdateDrill();
        UpdateEngine(dt, speed);
        UpdateThruster(dt, speed);
        UpdateHold();
    }

    private void UpdateDrill()
    {
        var target = player.Task == PlayerTask.InteractingWithGround ? player.InteractingGameObject : null;
        if (target == drilledObject)
        {
            return;
        }

        drilledObject = target;
        var cell = target?.GetComponent<GroundEntity>();
        if (cell == null)
        {
            drill.Stop();
            material.Stop();
            return;
        }

        var hardness = cell.GetHardness();
        drill.Pitch = DrillPitch(hardness, player.Mining?.GetMiningSpeed() ?? 1f);
        drill.Volume = drillVolume * Math.Clamp(0.8f + 0.15f * hardness, 0.8f, 1f);
        drill.Play();
        if (MaterialCue(cell.GroundType) is { } cue)
        {
            material.Cue = cue;
            material.Volume = materialVolume;
            material.Pitch = MathF.Sqrt(drill.Pitch);
            material.Play();
        }
        else
        {
            material.Stop();
        }
    }

    private void UpdateEngine(float dt, float speed)
    {
        if (player.PSEngineSmoke is { IsPlaying: false })
        {
            // The smoke stops when the vehicle is wrecked; so does the engine.
            engine.Stop();
            return;
        }

        var pushing = player.Task == PlayerTask.InteractingWithGround || (!player.Stop && player.HasInput());
        throttle = Approach(throttle, pushing ? 1f : 0f, dt * 4f);
        engine.Pitch = engineIdlePitch + (engineTopPitch - engineIdlePitch) * (0.6f * speed + 0.4f * throttle);
        engine.Volume = engineIdleVolume + (engineFullVolume - engineIdleVolume) * MathF.Max(throttle, speed * 0.5f);
        engine.Play();
    }

    private void UpdateThruster(float dt, float speed)
    {
        var upward = player.Movement?.MovementInput.Y ?? 0f;
        if (player.IsInUpIsDown)
        {
            upward = -upward;
        }

        var flying = !player.Stop && !player.IsPlayerGrounded && upward > 0f && player.Task == PlayerTask.PlayerMoves;
        thrust = Approach(thrust, flying ? 1f : 0f, dt * 6f);
        if (thrust <= 0.01f)
        {
            thruster.Stop();
            return;
        }

        thruster.Volume = thrusterVolume * thrust;
        thruster.Pitch = 0.9f + 0.3f * speed;
        thruster.Play();
    }

    private void UpdateHold()
    {
        var now = player.CargoHold?.CurrentCargoKg ?? 0;
        if (now > cargoKg)
        {
            Scene.Audio.Play(SoundCues.OreIntoHold, Math.Clamp(0.55f + (now - cargoKg) / 80f, 0.55f, 1f), 0.92f + 0.04f * (now % 5));
        }

        cargoKg = now;
    }

    private static float Approach(float value, float target, float step) =>
        value < target ? MathF.Min(value + step, target) : MathF.Max(value - step, target);
}
