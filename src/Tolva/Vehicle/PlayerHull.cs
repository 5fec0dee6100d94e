using System.Collections;
using System.Globalization;
using System.Numerics;
using Tolva.Audio;
using Tolva.Engine.Diagnostics;
using Tolva.Engine.Mathematics;
using Tolva.Engine.Physics;
using Tolva.Engine.Routines;
using Tolva.Engine.Scene;
using Tolva.Persistence;
using Tolva.Presentation;

namespace Tolva.Vehicle;

/// <summary>
/// The vehicle's health. Hard landings and a temperature outside the safe band wear it every physics tick;
/// explosions and rubble hit it; repairs restore it at once or over time, and a shield absorbs part of each
/// hit. <see cref="Hull"/> is what the displays show; the true value decides death and saving.
/// </summary>
public sealed class PlayerHull : VehiclePart, IPhysicsTick, ILateTick, ISaveable
{
    private const string UpdateHullLine = "Update Hull by: ";
    private const string ShieldLine = "Shield: ";

    internal float maxTempBeforeDamage = 90f;
    internal float minTempBeforeDamage = -40f;
    internal float tempDamagePerUnit = 0.05f;
    internal float fallDamageExponent = 1.5f;
    internal float saveFallSpeed = 3f;
    internal AnimationCurve suspensionCurve = AnimationCurve.EaseInOut(0f, 0f, 0.5f, 1f);
    internal float suspensionDuration = 0.5f;
    internal float suspensionMaxAmount = 0.01f;
    internal float suspensionAmountMultiplier = 0.004f;
    internal List<string> DeathTexts = new();

    private Rigidbody? rb;
    private ShownValueFill changeHullOverTime = null!;
    private Coroutine? repairRoutine;
    private Coroutine? shieldRoutine;
    private readonly SuspensionDip suspensionDip = new();
    private int suspensionStartFrame;
    private UIAlert? uIAlert;
    private Vector3 originalLocalPosBodyAndDrill;
    private float fallSpeed;
    // Set once a touchdown has been charged, cleared when the vehicle leaves the ground: the grounded ray can
    // see the floor for several ticks of one landing (a narrow shaft), and a landing costs once.
    private bool landingCharged;
    private float shieldedAmount;
    private float repairToShow;
    private bool repairAdviceGiven;
    private bool tempAdviceGiven;

    // Heat and cold wear the hull every physics step: their lines are folded, not written fifty times a second.
    private FoldedLogLine? lastingDamageLine;
    private FoldedLogLine? lastingShieldLine;

    internal float absoluteHull;

    public float Hull { get; private set; } = 100f;

    public float AbsoluteHull => absoluteHull;

    /// <summary>Set while the repair item's bots are at work.</summary>
    public bool RepairBotsActive { get; set; }

    public float ShieldedAmount => shieldedAmount;

    protected override void Awake()
    {
        rb = GetComponent<Rigidbody>();
        changeHullOverTime = new ShownValueFill(10f, step => Hull = MathF.Min(Hull + step, Parts.Equipment.MaxHull));
        lastingDamageLine = new FoldedLogLine(Scene.Log, UpdateHullLine, summed: true);
        lastingShieldLine = new FoldedLogLine(Scene.Log, ShieldLine, summed: false);
    }

    protected override void Start()
    {
        uIAlert = Scene.Find(VehicleNotices.AlertPath)?.GetComponent<UIAlert>();
        originalLocalPosBodyAndDrill = player.PlayerBodyAndDrill?.Transform.LocalPosition ?? Vector3.Zero;
        Initialize();
    }

    /// <summary>A full hull of the installed hull piece.</summary>
    public void Initialize()
    {
        EndLastingLines();
        StopRepairs();
        Hull = absoluteHull = Parts.Equipment.MaxHull;
        fallSpeed = 0f;
        landingCharged = false;
        repairAdviceGiven = false;
        tempAdviceGiven = false;
    }

    public void PhysicsTick()
    {
        FallDamage();
        if (!TemperatureDamage())
        {
            EndLastingLines();
        }
    }

    /// <summary>The one way to damage or heal. A shield absorbs part of every hit; a true hull that rounds to 0 ends the run.</summary>
    public void UpdateHull(float amount, bool overTime) => ChangeHull(amount, overTime, lasting: false);

    /// <param name="lasting">A step of damage that comes every physics step while it lasts: its log lines are folded.</param>
    private void ChangeHull(float amount, bool overTime, bool lasting)
    {
        var maxHull = Parts.Equipment.MaxHull;
        var change = MathF.Min(amount, maxHull - absoluteHull);
        if (change < 0f && shieldedAmount > 0f)
        {
            if (lasting && lastingShieldLine != null)
            {
                lastingShieldLine.Add(shieldedAmount);
            }
            else
            {
                Scene.Log.Info(ShieldLine, shieldedAmount);
            }

            change = MathF.Min(change + shieldedAmount, 0f);
        }

        if (change < 0f)
        {
            uIAlert?.ShowDamageEffect();
        }

        if (lasting && lastingDamageLine != null)
        {
            lastingDamageLine.Add(change);
        }
        else
        {
            Scene.Log.Info(UpdateHullLine, change);
        }

        absoluteHull += change;

        if (!repairAdviceGiven && maxHull > 0f && GameMath.RoundToInt(absoluteHull / maxHull * 100f) < 20)
        {
            VehicleNotices.Operator(Scene, "operator_hull_looks_rough");
            repairAdviceGiven = true;
        }

        if (overTime)
        {
            changeHullOverTime.Add(this, change);
        }
        else
        {
            Hull = MathF.Min(Hull + change, maxHull);
        }

        CheckForDeath();
    }

    /// <summary>Ends the run when the true hull rounds to 0, unless the vehicle is stopped; a stop that ends asks again.</summary>
    internal void CheckForDeath()
    {
        if (GameMath.RoundToInt(absoluteHull) > 0 || player.Stop)
        {
            return;
        }

        Hull = absoluteHull = 0f;
        changeHullOverTime.Cancel(this);
        EndLastingLines();
        var deathText = VehicleNotices.Localize(Scene, DrawDeathText());
        Scene.Log.Info("Player is dead: " + deathText);
        player.Die(true, deathText);
    }

    public void FullRepair() => UpdateHull(Parts.Equipment.MaxHull - Hull, false);

    /// <summary>Repairs at once, or raises the true hull at once and the shown hull over the repair time.</summary>
    public void RepairHull(float amount, float repairTime)
    {
        amount = MathF.Min(amount, Parts.Equipment.MaxHull - absoluteHull);
        if (repairTime <= 0f)
        {
            UpdateHull(amount, false);
            return;
        }

        if (amount <= 0f || !IsLive)
        {
            return;
        }

        absoluteHull += amount;

        // A repair that is still showing hands what it has not shown yet to the new one, so shown and true meet.
        var carried = repairRoutine is { IsRunning: true } ? repairToShow : 0f;
        StopCoroutine(repairRoutine);
        repairToShow = carried + amount;
        repairRoutine = StartCoroutine(Repair(repairToShow, repairTime));
    }

    /// <summary>Starts a shield that takes up to <paramref name="reductionAmount"/> off every hit; false while one is active.</summary>
    public bool AddShield(float reductionAmount, float reductionTime)
    {
        if (shieldedAmount > 0f)
        {
            return false;
        }

        StopCoroutine(shieldRoutine);
        shieldRoutine = StartCoroutine(Shield(reductionAmount, reductionTime));
        return true;
    }

    public int GetHullPercent()
    {
        var maxHull = Parts.Equipment.MaxHull;
        return maxHull > 0f ? GameMath.FloorToInt(Hull / maxHull * 100f) : 0;
    }

    /// <summary>What the workshop charges for: the true hull counts repairs still in progress.</summary>
    public float GetAmountDamaged() => Parts.Equipment.MaxHull - absoluteHull;

    /// <summary>Dips the body on its suspension after a hard landing, unless a dip is already running.</summary>
    public void TransformPlayerSuspension(float amount)
    {
        if (suspensionDip.IsRunning || player.PlayerBodyAndDrill is not { } body || !IsLive || !IsActiveAndEnabled)
        {
            return;
        }

        var depth = MathF.Min(amount * suspensionAmountMultiplier, suspensionMaxAmount);
        suspensionStartFrame = Scene.Time.FrameCount;
        suspensionDip.Start(body.Transform, originalLocalPosBodyAndDrill.Y, depth, suspensionCurve, suspensionDuration, Scene.Time.DeltaTime);
    }

    public void LateTick()
    {
        // After the frame's ticks, as a routine would step it; its first step was taken when it started.
        if (suspensionDip.IsRunning && Scene.Time.FrameCount != suspensionStartFrame)
        {
            suspensionDip.Step(Scene.Time.DeltaTime);
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        suspensionDip.Stop();
    }

    /// <summary>Keeps the hull within a smaller hull piece that has just been installed.</summary>
    internal void ClampToMaximum()
    {
        var maxHull = Parts.Equipment.MaxHull;
        absoluteHull = MathF.Min(absoluteHull, maxHull);
        Hull = MathF.Min(Hull, maxHull);
    }

    public string SaveToJson() => SavePayload.Write(new HullData { AbsoluteHull = absoluteHull });

    public void LoadFromJson(string json) => PrepareLoad(json).Apply(Scene.Log, nameof(PlayerHull));

    public PreparedLoad PrepareLoad(string json) => SavePayload.Prepare<HullData>(json, Apply);

    private void Apply(HullData data)
    {
        StopRepairs();
        Hull = absoluteHull = SavePayload.Finite(data.AbsoluteHull ?? Parts.Equipment.MaxHull, Parts.Equipment.MaxHull);
        fallSpeed = 0f;
        landingCharged = false;
        repairAdviceGiven = false;
        tempAdviceGiven = false;
    }

    private void FallDamage()
    {
        if (!player.IsPlayerGrounded)
        {
            landingCharged = false;
        }
        else if (fallSpeed > 0f && !landingCharged)
        {
            var damage = fallSpeed > saveFallSpeed ? MathF.Floor(MathF.Pow(fallSpeed - saveFallSpeed, fallDamageExponent)) : 0f;
            if (damage >= 1f)
            {
                UpdateHull(-damage, false);
                landingCharged = true;
            }

            if (fallSpeed > 1f)
            {
                Scene.Audio.PlayLanding(fallSpeed);
                TransformPlayerSuspension(fallSpeed);
                landingCharged = true;
            }
        }

        var velocityY = rb?.Velocity.Y ?? 0f;
        fallSpeed = Parts.Air.IsInUpIsDown ? MathF.Max(velocityY, 0f) : MathF.Max(-velocityY, 0f);
    }

    /// <summary>Wears the hull for a temperature outside the safe band; false when it did not.</summary>
    private bool TemperatureDamage()
    {
        var temperature = Parts.Temperature.vehicleTemp;
        if (temperature >= minTempBeforeDamage && temperature <= maxTempBeforeDamage)
        {
            return false;
        }

        var excess = temperature > maxTempBeforeDamage ? temperature - maxTempBeforeDamage : minTempBeforeDamage - temperature;
        if (excess * tempDamagePerUnit <= 0f)
        {
            return false;
        }

        ChangeHull(-(excess * tempDamagePerUnit * Scene.Time.DeltaTime), false, lasting: true);
        if (!tempAdviceGiven)
        {
            VehicleNotices.Operator(Scene, "operator_temp_extreme_height");
            tempAdviceGiven = true;
        }

        return true;
    }

    private void EndLastingLines()
    {
        lastingDamageLine?.End();
        lastingShieldLine?.End();
    }

    /// <summary>Ends repairs still being shown and any shield: neither may outlast the run it was bought in.</summary>
    private void StopRepairs()
    {
        changeHullOverTime.Cancel(this);
        StopCoroutine(repairRoutine);
        repairRoutine = null;
        repairToShow = 0f;
        StopCoroutine(shieldRoutine);
        shieldRoutine = null;
        shieldedAmount = 0f;
    }

    private string DrawDeathText() => DeathTexts.Count > 0 ? DeathTexts[Scene.Random.Index(DeathTexts.Count)] : "player_events_oops";

    private IEnumerator Repair(float amount, float repairTime)
    {
        var rate = amount / repairTime;
        var repaired = 0f;
        while (repaired < amount)
        {
            var step = MathF.Min(rate * Scene.Time.DeltaTime, amount - repaired);
            Hull = MathF.Min(Hull + step, Parts.Equipment.MaxHull);
            repaired += step;
            repairToShow = amount - repaired;
            if (repaired < amount)
            {
                yield return null;
            }
        }

        Hull = GameMath.RoundToInt(Hull);
        repairToShow = 0f;
        repairRoutine = null;
    }

    private IEnumerator Shield(float reductionAmount, float reductionTime)
    {
        shieldedAmount = reductionAmount;
        yield return new WaitForSeconds(reductionTime);
        shieldedAmount = 0f;
        shieldRoutine = null;
    }
}
