/*
 * Runs four timed effects (boost, repair bots, shield glow, teleport) as coroutines on the
 * vehicle, one handle per effect. Starting an effect first stops its previous run, so two runs of
 * the same kind do not overlap. A routine applies its change, waits in game time and then undoes
 * it, while the matching stop method does the same undoing early. The handles, the spawned objects
 * and the saved smoke sprite are the state the two paths share, so a new effect needs both a
 * normal end and a stop that StopAll calls.
 */
using System.Collections;
using System.Numerics;
using Tolva.Engine.Mathematics;
using Tolva.Engine.Rendering;
using Tolva.Engine.Routines;
using Tolva.Engine.Scene;
using Tolva.Presentation;
using Tolva.Vehicle;

namespace Tolva.Items;

/// <summary>
/// The timed effects of used items (a boost, repair bots, the shield's glow, a teleport) as routines on the
/// vehicle, so they outlive the use. A new game or a load stops them all and puts back what they changed.
/// </summary>
public sealed class PlayerItemEffects : Component
{
    /// <summary>Where a teleport puts the vehicle: above the base, high enough to fall back onto the surface.</summary>
    public const float TeleportMinX = -45f;
    public const float TeleportMaxX = 45f;
    public const float TeleportMinY = 20f;
    public const float TeleportMaxY = 250f;

    private const float EffectDrop = 0.09f;
    private const float TeleportScaleTime = 0.5f;

    /// <summary>
    /// Bots spawned by the current run; StopRepairBots destroys them and empties the list, so the
    /// next run starts from none.
    /// </summary>
    private readonly List<SceneObject> repairBots = new();
    private Player? player;
    private Coroutine? boostRoutine;
    private Coroutine? repairBotsRoutine;
    private Coroutine? shieldRoutine;
    private Coroutine? teleportRoutine;
    private Sprite? smokeBeforeBoost;
    /// <summary>
    /// Tells whether there is a sprite to put back. A null smokeBeforeBoost can't say so, because
    /// the emitter may have had no sprite before the boost.
    /// </summary>
    private bool smokeSwapped;
    private SceneObject? shieldEffect;
    private SceneObject? teleportEffect;

    /// <summary>
    /// Without a Player on the same object the field stays null: bots and glows still appear, but
    /// speed, smoke, task and gravity are left alone.
    /// </summary>
    protected override void Awake() => player = GetComponent<Player>();

    /// <summary>Raises the speed limit for <paramref name="duration"/> seconds of game time, with other smoke when given.</summary>
    public void StartBoost(float maxSpeedMultiplier, float duration, Sprite? smoke = null)
    {
        // Must come before the new routine: it puts the old smoke back, so Boost records the real
        // sprite and not the smoke of the boost it replaces.
        StopBoost();
        boostRoutine = StartCoroutine(Boost(maxSpeedMultiplier, duration, smoke));
    }

    /// <summary>Sends <paramref name="amount"/> bots to hover round the vehicle for <paramref name="time"/> seconds.</summary>
    public void StartRepairBots(ObjectTemplate botTemplate, int amount, float time)
    {
        StopRepairBots();
        repairBotsRoutine = StartCoroutine(RepairBots(botTemplate, amount, time));
    }

    /// <summary>Shows the shield's glow round the vehicle for as long as the shield lasts, and a second more.</summary>
    public void ShowShield(float time)
    {
        StopShieldEffect();
        // A shield of 5 seconds gives an emitter duration of 6, a particle lifetime of 5, and
        // removal of the glow after 6.
        shieldEffect = CreateEffect(Scene.Singletons.Get<EffectManager>()?.ShieldEffectPrefab, time + 1f, time);
        shieldRoutine = StartCoroutine(EndShieldEffect(time + 1f));
    }

    public void StartTeleport()
    {
        StopTeleport();
        teleportRoutine = StartCoroutine(Teleport());
    }

    /// <summary>Ends every running effect at once and undoes it.</summary>
    public void StopAll()
    {
        StopBoost();
        StopRepairBots();
        StopShieldEffect();
        StopTeleport();
    }

    private void StopBoost()
    {
        StopCoroutine(boostRoutine);
        boostRoutine = null;
        EndBoost();
    }

    /// <summary>
    /// Shared by the routine's normal end and StopBoost. The multiplier goes back to 1 and not to a
    /// remembered value, so a different multiplier set elsewhere would be lost here.
    /// </summary>
    private void EndBoost()
    {
        if (player == null)
        {
            return;
        }

        player.MaxSpeedMultiplier = 1f;
        if (smokeSwapped && player.PSEngineSmoke is { } smoke)
        {
            smoke.Sprite = smokeBeforeBoost;
        }

        smokeSwapped = false;
        smokeBeforeBoost = null;
    }

    /// <summary>
    /// Serves a restart, StopAll and the routine's own end, and may run when no bots are out.
    /// </summary>
    private void StopRepairBots()
    {
        StopCoroutine(repairBotsRoutine);
        repairBotsRoutine = null;
        foreach (var bot in repairBots)
        {
            bot.Destroy();
        }

        repairBots.Clear();
        if (player != null)
        {
            player.RepairBotsActive = false;
        }
    }

    private void StopShieldEffect()
    {
        StopCoroutine(shieldRoutine);
        shieldRoutine = null;
        shieldEffect?.Destroy();
        shieldEffect = null;
    }

    private void StopTeleport()
    {
        // Unlike the other stops, this one must do nothing when no teleport runs: the steps below
        // reset scale and gravity, which StopAll would otherwise force on a vehicle that isn't
        // teleporting.
        if (teleportRoutine == null)
        {
            return;
        }

        StopCoroutine(teleportRoutine);
        teleportRoutine = null;
        teleportEffect?.Destroy();
        teleportEffect = null;

        // A teleport cut short leaves the vehicle whole, under gravity and free to drive.
        Transform.LocalScale = Vector3.One;
        if (player != null)
        {
            if (player.Body is { } body)
            {
                body.GravityScale = 1f;
            }

            // Another task may have replaced the teleport meanwhile; that one is kept.
            if (player.Task == PlayerTask.Teleporting)
            {
                player.SetTask(PlayerTask.Idle);
            }
        }
    }

    /// <summary>
    /// Places the effect slightly below the vehicle and parents it there so it travels along.
    /// Returns null without a template, which callers accept: the effect then runs its course
    /// without a picture.
    /// </summary>
    private SceneObject? CreateEffect(ObjectTemplate? template, float duration, float lifetime)
    {
        if (template == null)
        {
            return null;
        }

        var at = Transform.Position - new Vector3(0f, EffectDrop, 0f);
        var effect = template.Instantiate(Scene, at, Quaternion.Identity);
        effect.Transform.SetParent(Transform, true);
        if (effect.GetComponentInChildren<ParticleEmitter>() is { } particles)
        {
            particles.Duration = duration;
            // Equal minimum and maximum give the particles one fixed lifetime.
            particles.StartLifetimeMin = particles.StartLifetimeMax = lifetime;
            particles.Play();
        }

        return effect;
    }

    private IEnumerator Boost(float maxSpeedMultiplier, float duration, Sprite? smoke)
    {
        if (player != null)
        {
            player.MaxSpeedMultiplier = maxSpeedMultiplier;
            if (smoke != null && player.PSEngineSmoke is { } emitter)
            {
                smokeBeforeBoost = emitter.Sprite;
                emitter.Sprite = smoke;
                smokeSwapped = true;
            }
        }

        yield return new WaitForSeconds(duration);
        boostRoutine = null;
        EndBoost();
    }

    private IEnumerator RepairBots(ObjectTemplate botTemplate, int amount, float time)
    {
        if (player != null)
        {
            player.RepairBotsActive = true;
        }

        for (var i = 0; i < amount; i++)
        {
            var bot = botTemplate.Instantiate(Scene, Transform.Position, Quaternion.Identity);
            bot.Transform.SetParent(Transform, true);
            repairBots.Add(bot);
        }

        yield return new WaitForSeconds(time);
        // The handle is cleared first so that StopRepairBots doesn't try to stop the very routine
        // that is calling it.
        repairBotsRoutine = null;
        StopRepairBots();
    }

    private IEnumerator EndShieldEffect(float after)
    {
        yield return new WaitForSeconds(after);
        shieldRoutine = null;
        shieldEffect?.Destroy();
        shieldEffect = null;
    }

    /// <summary>
    /// Timeline: 0.5 s of effect alone, 0.5 s shrinking, the jump, 0.5 s growing, 0.5 s until the
    /// task returns to Idle, then 1.5 s before the effect goes, about 3.5 s in total. The
    /// Teleporting task is expected to be set by the caller; this routine just ends it.
    /// </summary>
    private IEnumerator Teleport()
    {
        teleportEffect = CreateEffect(Scene.Singletons.Get<EffectManager>()?.TeleportEffectPrefab, 4f, 3f);
        yield return new WaitForSeconds(0.5f);

        if (player?.Body is { } body)
        {
            // Gravity stays off until the vehicle has grown back, so it doesn't start falling
            // while it is scaled down.
            body.GravityScale = 0f;
        }

        var start = Transform.LocalScale;
        for (var elapsed = 0f; elapsed < TeleportScaleTime; elapsed += Scene.Time.DeltaTime)
        {
            Transform.LocalScale = Vector3.Lerp(start, Vector3.Zero, GameMath.Clamp01(elapsed / TeleportScaleTime));
            yield return null;
        }

        var x = Scene.Random.Range(TeleportMinX, TeleportMaxX);
        var y = Scene.Random.Range(TeleportMinY, TeleportMaxY);
        Transform.Position = new Vector3(x, y, 0f);
        if (player?.Body is { } moved)
        {
            // Drops the speed from before the jump, so the vehicle doesn't arrive still moving.
            moved.Velocity = Vector2.Zero;
        }

        for (var elapsed = 0f; elapsed < TeleportScaleTime; elapsed += Scene.Time.DeltaTime)
        {
            Transform.LocalScale = Vector3.Lerp(Vector3.Zero, Vector3.One, GameMath.Clamp01(elapsed / TeleportScaleTime));
            yield return null;
        }

        // The loop stops before its fraction reaches 1: with frames of 0.125 s the last one drawn
        // is 0.375 / 0.5 = 0.75. This sets the exact full size.
        Transform.LocalScale = Vector3.One;
        player?.DefineIsPlayerGrounded();
        if (player?.Body is { } landed)
        {
            landed.GravityScale = 1f;
        }

        yield return new WaitForSeconds(0.5f);
        if (player?.Task == PlayerTask.Teleporting)
        {
            player.SetTask(PlayerTask.Idle);
        }

        yield return new WaitForSeconds(1.5f);
        // Clearing the handle at the very end keeps StopTeleport able to undo the effect up to
        // this point.
        teleportEffect?.Destroy();
        teleportEffect = null;
        teleportRoutine = null;
    }
}
