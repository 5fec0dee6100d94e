using System.Collections;
using Tolva.Engine.Mathematics;
using Tolva.Engine.Routines;
using Tolva.Engine.Scene;
using Tolva.Persistence;
using Tolva.Presentation;

namespace Tolva.Vehicle;

/// <summary>
/// The fuel tank. The engine burns energy every frame, more while driving, flying or drilling; refills flow
/// in over time. <see cref="Energy"/> is what the displays show; the true content, which decides death,
/// sales and saving, already holds refills that are still flowing in. An empty tank ends the run.
/// </summary>
public sealed class PlayerEnergy : VehiclePart, IFrameTick, ISaveable
{
    public const float MinimumLoadedEnergy = 15f;

    /// <summary>What the eco power-up leaves of the engine's consumption.</summary>
    public const float EcoConsumptionFactor = 0.9f;

    internal float movementLossMultiplier = 1.125f;
    internal float flyingLossMultiplier = 1.25f;
    internal float miningLossMultiplier = 1.5f;
    internal int showAlertAtPercent = 10;
    internal List<string> DeathTexts = new();

    private ShownValueFill changeEnergyOverTime = null!;
    private UIAlert? uIAlert;
    private UIPlayerInput? uIPlayerInput;
    private bool isNewGameProtected = true;
    private bool refuelAdviceGiven;
    private readonly List<Coroutine> spareEnergyRoutines = new();

    internal float absoluteEnergy;

    public float Energy { get; private set; }

    public float Consumption { get; private set; }

    /// <summary>True until the player first gives input in a new game; nothing is burnt meanwhile.</summary>
    public bool IsNewGameProtected => isNewGameProtected;

    public float AbsoluteEnergy => absoluteEnergy;

    protected override void Awake()
    {
        changeEnergyOverTime = new ShownValueFill(100f, step => Energy = MathF.Min(Energy + step, Parts.Equipment.TankCapacity));
    }

    protected override void Start()
    {
        uIAlert = Scene.Find(VehicleNotices.AlertPath)?.GetComponent<UIAlert>();
        uIPlayerInput = Scene.Find(UIPlayerInput.ObjectName)?.GetComponent<UIPlayerInput>();
        Initialize();
    }

    /// <summary>A full tank of the installed tank, protected until the first input.</summary>
    public void Initialize()
    {
        StopRefills();
        Energy = absoluteEnergy = Parts.Equipment.TankCapacity;
        isNewGameProtected = true;
        refuelAdviceGiven = false;
    }

    public void FrameTick()
    {
        if (player.Stop)
        {
            return;
        }

        if (isNewGameProtected)
        {
            var input = Scene.Input;
            var idle = input.GetAxis("Horizontal") == 0f && input.GetAxis("Vertical") == 0f
                && (uIPlayerInput == null || (uIPlayerInput.InputHorizontal == 0 && uIPlayerInput.InputVertical == 0));
            if (!idle)
            {
                isNewGameProtected = false;
            }

            return;
        }

        ConsumeEnergy();
    }

    /// <summary>One frame of the engine's consumption at the rate of what the vehicle is doing.</summary>
    public void ConsumeEnergy()
    {
        var rate = Parts.Equipment.EnergyConsumptionEngine;
        switch (player.Task)
        {
            case PlayerTask.InteractingWithGround:
                rate *= miningLossMultiplier;
                break;
            case PlayerTask.PlayerMoves:
                rate *= player.IsPlayerGrounded ? movementLossMultiplier : flyingLossMultiplier;
                break;
        }

        if (player.HasEcoPowerUp)
        {
            rate *= EcoConsumptionFactor;
        }

        Consumption = rate;
        UpdateEnergy(-(Scene.Time.DeltaTime * rate), false);
    }

    /// <summary>The one way to change the content. Refills never go above the tank; over time only the shown value lags.</summary>
    public void UpdateEnergy(float amount, bool overTime)
    {
        var capacity = Parts.Equipment.TankCapacity;
        var change = MathF.Min(amount, capacity - absoluteEnergy);
        if (change > 0f)
        {
            Scene.Log.Info("Refill Energy by: ", change);
        }

        absoluteEnergy += change;
        if (overTime)
        {
            changeEnergyOverTime.Add(this, change);
        }
        else
        {
            Energy = MathF.Min(Energy + change, capacity);
        }

        if (!refuelAdviceGiven && GetEnergyPercent() < 20)
        {
            VehicleNotices.Operator(Scene, "operator_fuel_low");
            refuelAdviceGiven = true;
        }

        if (GetEnergyPercent() < showAlertAtPercent)
        {
            uIAlert?.ShowDamageEffect();
        }

        if (absoluteEnergy <= 0f)
        {
            Energy = absoluteEnergy = 0f;
            changeEnergyOverTime.Cancel(this);
            player.Die(false, VehicleNotices.Localize(Scene, DrawDeathText()));
        }
    }

    /// <summary>Adds one energy unit per <paramref name="timePerUnit"/> seconds to both values; what does not fit is lost.</summary>
    public void AddSpareEnergy(float amount, float timePerUnit)
    {
        if (amount > 0f && IsLive)
        {
            spareEnergyRoutines.RemoveAll(static r => !r.IsRunning);
            spareEnergyRoutines.Add(StartCoroutine(SpareEnergy(amount, timePerUnit)));
        }
    }

    public int GetEnergyPercent()
    {
        var capacity = Parts.Equipment.TankCapacity;
        return capacity > 0f ? GameMath.RoundToInt(Energy / capacity * 100f) : 0;
    }

    /// <summary>Room the energy station may sell: the true content counts refills still flowing in.</summary>
    public float GetEnergySpaceLeft() => Parts.Equipment.TankCapacity - absoluteEnergy;

    /// <summary>Keeps the content within a smaller tank that has just been installed.</summary>
    internal void ClampToCapacity()
    {
        var capacity = Parts.Equipment.TankCapacity;
        absoluteEnergy = MathF.Min(absoluteEnergy, capacity);
        Energy = MathF.Min(Energy, capacity);
    }

    public string SaveToJson() => SavePayload.Write(new EnergyData { AbsoluteEnergy = absoluteEnergy, RefuelAdviceGiven = refuelAdviceGiven });

    public void LoadFromJson(string json) => PrepareLoad(json).Apply(Scene.Log, nameof(PlayerEnergy));

    public PreparedLoad PrepareLoad(string json) => SavePayload.Prepare<EnergyData>(json, Apply);

    private void Apply(EnergyData data)
    {
        // Refills still flowing in when the game was saved are already in the true value.
        StopRefills();
        Energy = absoluteEnergy = MathF.Max(SavePayload.Finite(data.AbsoluteEnergy ?? Parts.Equipment.TankCapacity, 0f), MinimumLoadedEnergy);
        refuelAdviceGiven = false;
        isNewGameProtected = false;
    }

    private void StopRefills()
    {
        changeEnergyOverTime.Cancel(this);
        foreach (var routine in spareEnergyRoutines)
        {
            StopCoroutine(routine);
        }

        spareEnergyRoutines.Clear();
    }

    private string DrawDeathText() => DeathTexts.Count > 0 ? DeathTexts[Scene.Random.Index(DeathTexts.Count)] : "player_events_oops";

    private IEnumerator SpareEnergy(float amount, float timePerUnit)
    {
        var rest = amount;
        while (rest > 0f)
        {
            var step = timePerUnit > 0f ? MathF.Min(Scene.Time.DeltaTime / timePerUnit, rest) : rest;
            var capacity = Parts.Equipment.TankCapacity;
            Energy = MathF.Min(Energy + step, capacity);
            absoluteEnergy = MathF.Min(absoluteEnergy + step, capacity);
            rest -= step;
            yield return null;
        }
    }
}
