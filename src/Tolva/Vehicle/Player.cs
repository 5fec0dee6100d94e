/*
 * Runs the vehicle's task state machine and ties its sibling components together. Awake caches the
 * children and siblings; after that FrameTick moves the task from idle to moving to the first
 * drilling step, while PhysicsTick refreshes the grounded flag that the drilling check depends on.
 * Stop halts both ticks. The later drilling work is handed to the rotation and mining components,
 * and the task alone decides which of them runs. Die freezes the vehicle and starts the death
 * sequence, and Reset and the load methods put it back into play. Most other members pass a call
 * to a sibling and answer with a neutral value when it is missing.
 */
using System.Collections;
using System.Numerics;
using Tolva.Economy;
using Tolva.Economy.PowerUps;
using Tolva.Engine.Physics;
using Tolva.Engine.Rendering;
using Tolva.Engine.Routines;
using Tolva.Engine.Scene;
using Tolva.Items;
using Tolva.Persistence;
using Tolva.Terrain;

namespace Tolva.Vehicle;

/// <summary>
/// The drilling vehicle's root: its task state, the check that turns a push against a cell into drilling,
/// the grounded and mine-shaft flags, death, the reset for a new game and the saved position. Everything
/// else about the vehicle lives in sibling components, which the rest of the game reaches through the
/// forwarding members here.
/// </summary>
public sealed class Player : Component, IFrameTick, IPhysicsTick, ISaveable
{
    public const string ObjectName = "Player";
    public const string DeathsSetting = "playerDeaths";

    /// <summary>Frame times summed as floats fall a hair short of the whole they make; this lets them count.</summary>
    private const float TimeTolerance = 1e-4f;

    /// <summary>
    /// With the tilt read as degrees, the ray reaches 0.63 * cos 15 = 0.61 down and 0.63 * sin 15 =
    /// 0.16 sideways. A cell's edge lies 0.5 from its centre, so a vehicle at mid-cell height
    /// touches the ground below with about 0.1 to spare.
    /// </summary>
    private const float GroundedRayLength = 0.63f;
    private const float GroundedRayTilt = 15f;

    /// <summary>
    /// The height 1.5 matches the one Apply uses for a loaded game, so new and loaded games both
    /// start at the same level; change the two together.
    /// </summary>
    internal Vector3 initialPosition = new(19f, 1.5f, 0f);
    /// <summary>
    /// Measured from the vehicle's centre. A vehicle centred in its cell has its neighbour's face
    /// 0.5 away, so 0.6 reaches just into the adjacent cell and not on to the one behind it.
    /// </summary>
    internal float raycastDistance = 0.6f;
    /// <summary>
    /// Seconds of pushing against the same cell before drilling starts, so that brushing a wall
    /// does not set the drill going.
    /// </summary>
    internal float requiredHitDuration = 0.2f;

    private static readonly LayerMask GroundMask = LayerMask.FromLayers(PhysicsLayer.Ground);
    /// <summary>
    /// These are the layers GetCurrentGroundEntity accepts as a cell the vehicle can be in. They
    /// are separate from GroundMask, which holds the layer that the rays can hit.
    /// </summary>
    private static readonly LayerMask StandingMask = LayerMask.FromLayers(PhysicsLayer.GroundEmpty, PhysicsLayer.GroundFirstLayer);
    private static readonly LayerMask StandingOrShaftMask = LayerMask.FromLayers(PhysicsLayer.GroundEmpty, PhysicsLayer.GroundFirstLayer, PhysicsLayer.MineShaft);

    private bool stop;
    /// <summary>
    /// Seconds counted so far against InteractingGameObject. HitCheck sets it to zero when the hit
    /// cell changes and when drilling starts.
    /// </summary>
    private float hitDuration;
    private PlayerMovement? playerMovement;
    private PlayerRotation? playerRotation;
    private PlayerEnergy? playerEnergy;
    private PlayerHull? playerHull;
    private PlayerMining? playerMining;
    private PlayerTemperature? playerTemperature;
    private PlayerCargo? playerCargo;
    private PlayerVehicle? playerVehicle;
    private PlayerMoney? playerMoney;
    private PlayerEmeralds? playerEmeralds;
    private PlayerStats? playerStats;
    private AirResistance? airResistance;
    private Rigidbody? rb;
    private Collider? ownCollider;
    /// <summary>
    /// Handle of the running death sequence, kept so that a second death can cancel the first one's
    /// timers; null once the sequence has run out.
    /// </summary>
    private Coroutine? deathRoutine;
    private PlayerInventory? playerInventory;
    private PlayerItemEffects? playerItemEffects;
    private PlayerPowerUps? playerPowerUps;

    // A vehicle without an inventory (a bare test object) still answers with an empty list of blueprints.
    private readonly List<UpgradeType> noBlueprints = new();

    /// <summary>While set the vehicle is frozen; when it clears, damage taken meanwhile may still end the run.</summary>
    public bool Stop
    {
        get => stop;
        set
        {
            // The old value is kept because only the change from true to false triggers the death
            // check. The field is written first, so the hull's check already sees the vehicle as
            // running. Setting false twice does nothing the second time.
            var wasStopped = stop;
            stop = value;
            if (wasStopped && !value)
            {
                playerHull?.CheckForDeath();
            }
        }
    }

    /// <summary>
    /// Refreshed by PhysicsTick only, so it keeps its last value while the vehicle is stopped or
    /// drilling.
    /// </summary>
    public bool IsOnMineShaft { get; private set; }

    public SceneObject? PlayerBody { get; private set; }

    public SceneObject? PlayerDrill { get; private set; }

    public SceneObject? PlayerBodyAndDrill { get; private set; }

    public SceneObject? Caterpillar { get; private set; }

    public ParticleEmitter? PSMining { get; private set; }

    public ParticleEmitter? PSSparks { get; private set; }

    public ParticleEmitter? PSVehicleDust { get; private set; }

    public ParticleEmitter? PSEngineSmoke { get; private set; }

    public ParticleEmitter? PSDeathExplosion { get; private set; }

    public ParticleEmitter? psDeathSmoke { get; private set; }

    public SceneObject? MiningLight { get; private set; }

    /// <summary>The cell last hit by the hit ray; while drilling, the cell being drilled.</summary>
    public SceneObject? InteractingGameObject { get; set; }

    /// <summary>
    /// Holds the result of the last ground ray. FrameTick will not look for a cell to drill unless
    /// this is true, and the flag is not refreshed while the vehicle is stopped or drilling.
    /// </summary>
    public bool IsPlayerGrounded { get; private set; }

    /// <summary>What the vehicle is doing; it changes only through <see cref="SetTask"/>.</summary>
    public PlayerTask Task { get; private set; } = PlayerTask.Idle;

    /// <summary>Raised with the old and the new task whenever the task changes.</summary>
    public event Action<PlayerTask, PlayerTask>? TaskChanged;

    public Rigidbody? Body => rb;

    public Collider? OwnCollider => ownCollider;

    public PlayerMovement? Movement => playerMovement;

    public PlayerRotation? Rotation => playerRotation;

    public PlayerMining? Mining => playerMining;

    public PlayerEnergy? EnergyAccount => playerEnergy;

    public PlayerHull? HullAccount => playerHull;

    public PlayerTemperature? Temperature => playerTemperature;

    public PlayerCargo? CargoHold => playerCargo;

    public PlayerVehicle? Vehicle => playerVehicle;

    public PlayerMoney? MoneyAccount => playerMoney;

    public PlayerEmeralds? EmeraldsAccount => playerEmeralds;

    public PlayerStats? Stats => playerStats;

    public AirResistance? Air => airResistance;

    // Movement.
    public bool HasInput() => playerMovement?.HasInput() ?? false;

    public Vector2 MovementInput => playerMovement?.MovementInput ?? Vector2.Zero;

    public float AccelerationX => playerMovement?.accelerationX ?? 0f;

    public float Speed => playerMovement?.Speed ?? 0f;

    public float MaxSpeedMultiplier
    {
        get => playerMovement?.MaxSpeedMultiplier ?? 1f;
        set
        {
            if (playerMovement != null)
            {
                // A factor of zero is stored as 1, so zero means no change of speed and cannot pin
                // the vehicle in place. A value of 0.5 is stored as it is.
                playerMovement.MaxSpeedMultiplier = value == 0f ? 1f : value;
            }
        }
    }

    public bool IsInUpIsDown => airResistance?.IsInUpIsDown ?? false;

    // Rotation and drilling.
    public bool RotateDrillForMoving() => playerRotation?.RotateDrillForMoving() ?? true;

    public void RotateDrillWhileMining(float timeToReachTarget) => playerRotation?.RotateDrillWhileMining(timeToReachTarget);

    public void InteractingWithGroundStart() => playerMining?.InteractingWithGroundStart();

    // Hull.
    public void UpdateHull(float amount, bool overTime) => playerHull?.UpdateHull(amount, overTime);

    public void FullRepair() => playerHull?.FullRepair();

    public float MaxHull => playerVehicle?.MaxHull ?? 0f;

    public float GetAmountDamaged() => playerHull?.GetAmountDamaged() ?? 0f;

    public float Hull => playerHull?.Hull ?? 0f;

    public int HullPercent => playerHull?.GetHullPercent() ?? 0;

    public void RepairHull(float amount, float timePerUnit) => playerHull?.RepairHull(amount, timePerUnit);

    public bool AddShield(float reductionAmount, float reductionTime) => playerHull?.AddShield(reductionAmount, reductionTime) ?? false;

    public bool RepairBotsActive
    {
        get => playerHull?.RepairBotsActive ?? false;
        set
        {
            if (playerHull != null)
            {
                playerHull.RepairBotsActive = value;
            }
        }
    }

    // Money and emeralds.
    public int Money => playerMoney?.Money ?? 0;

    public void UpdateMoney(int amount) => playerMoney?.UpdateMoney(amount);

    public bool CanAfford(int amount) => playerMoney?.CanAfford(amount) ?? false;

    public bool Pay(int amount) => playerMoney?.Pay(amount) ?? false;

    public int Emeralds => playerEmeralds?.Emeralds ?? 0;

    public void UpdateEmeralds(int amount) => playerEmeralds?.UpdateEmeralds(amount, true);

    /// <summary>
    /// Compares with absoluteEmeralds, the same field PayEmeralds checks, and not with the Emeralds
    /// value that is offered for reading. Keep both checks on one field, or a price could be
    /// reported as affordable and then refused.
    /// </summary>
    public bool CanAffordEmeralds(int amount) => playerEmeralds != null && playerEmeralds.absoluteEmeralds >= amount;

    public bool PayEmeralds(int amount)
    {
        // The check comes before the deduction, so a refused payment changes nothing: with 3
        // emeralds a price of 5 returns false and leaves 3, while a price of 3 succeeds and leaves
        // none.
        if (playerEmeralds == null || playerEmeralds.absoluteEmeralds < amount)
        {
            return false;
        }

        playerEmeralds.UpdateEmeralds(-amount, true);
        return true;
    }

    public bool EmeraldsShouldAnimate => playerEmeralds?.ShouldAnimate ?? false;

    // Temperature.
    public float EnvironmentTemp => playerTemperature?.environmentTemp ?? 0f;

    public float VehicleTemp => playerTemperature?.vehicleTemp ?? 0f;

    public float EnvironmentTempOverwriter
    {
        get => playerTemperature?.EnvironmentTempOverwriter ?? 0f;
        set
        {
            if (playerTemperature != null)
            {
                playerTemperature.EnvironmentTempOverwriter = value;
            }
        }
    }

    // Cargo.
    public float CargoPercent => playerCargo?.GetCargoPercent() ?? 0f;

    public float TotalStoredKg => playerCargo?.GetTotalStoredKg() ?? 0f;

    public int CargoCapacityKg => playerVehicle?.CargoCapacityKg ?? 0;

    public int GetTotalStoredOfOre(GroundTypeOre groundTypeOre) => playerCargo?.GetTotalStoredOfOre(groundTypeOre) ?? 0;

    public IReadOnlyList<CargoItem> Cargo => playerCargo?.Cargo ?? Array.Empty<CargoItem>();

    public void AddCargo(GroundEntity groundEntity) => playerCargo?.AddCargo(groundEntity);

    public void RemoveCargo(GroundTypeOre groundTypeOre) => playerCargo?.RemoveCargo(groundTypeOre);

    public int RemoveCargoPerKg(GroundTypeOre groundTypeOre, int amountKg) => playerCargo?.RemoveCargoPerKg(groundTypeOre, amountKg) ?? 0;

    // Installed equipment.
    public UpgradeTypeEngine? UpgradeTypeEngine => playerVehicle?.EngineType;

    public float MaxMoveSpeedEngine => playerVehicle?.MaxMoveSpeedEngine ?? 0f;

    public float MoveAccelerationEngine => playerVehicle?.MoveAccelerationEngine ?? 0f;

    /// <summary>
    /// Falls back to 1 rather than 0 because it is a factor: a vehicle without equipment keeps its
    /// plain flying speed instead of losing it.
    /// </summary>
    public float FlySpeedMultiplierEngine => playerVehicle?.FlySpeedMultiplierEngine ?? 1f;

    public float EnergyConsumptionEngine => playerVehicle?.EnergyConsumptionEngine ?? 0f;

    public float HeatExhaustionEngine => playerVehicle?.HeatExhaustionEngine ?? 0f;

    public EnergyType? EnergyType => playerVehicle?.EnergyType;

    public float TankCapacity => playerVehicle?.TankCapacity ?? 0f;

    public float ClimatePotential => playerVehicle?.ClimatePotential ?? 0f;

    public UpgradeTypeDrill? drillType => playerVehicle?.DrillType;

    public ItemTypePaint? AppliedPaintType
    {
        get => playerVehicle?.AppliedPaintType;
        set
        {
            if (playerVehicle != null)
            {
                playerVehicle.AppliedPaintType = value;
            }
        }
    }

    public List<UpgradeType> GetUpgradeTypes() => playerVehicle?.GetUpgradeTypes() ?? new List<UpgradeType>();

    public bool BuyUpgrade(UpgradeType upgradeType) => playerVehicle?.BuyUpgrade(upgradeType) ?? false;

    public bool HasBoughtUpgrade(UpgradeType upgradeType) => playerVehicle?.HasBoughtUpgrade(upgradeType) ?? false;

    public bool HasUpgradeInstalled(UpgradeType upgradeType) => playerVehicle?.HasUpgradeInstalled(upgradeType) ?? false;

    /// <summary>Pieces of equipment found in the upside-down zone and not yet bought; the workshop offers them.</summary>
    public List<UpgradeType> UpIsDownUpgrades => Inventory?.UpIsDownUpgrades ?? noBlueprints;

    // Items.
    public PlayerInventory? Inventory => playerInventory ??= GetComponent<PlayerInventory>();

    /// <summary>
    /// Looked up on first use and not in Awake, so a component added after this one woke is still
    /// found. A failed lookup is not remembered; the next read tries again.
    /// </summary>
    public PlayerItemEffects? ItemEffects => playerItemEffects ??= GetComponent<PlayerItemEffects>();

    public IReadOnlyList<InventoryItem> playerItems => Inventory?.Items ?? Array.Empty<InventoryItem>();

    public void AddItem(ItemType itemType, int amount) => Inventory?.AddItem(itemType, amount);

    public void RemoveItem(ItemType itemType, int amount)
    {
        // Unlike AddItem, which quietly does nothing without an inventory, removal throws. A
        // caller taking an item relies on it having been there, so silence would let it use
        // something that was never held.
        if (Inventory == null)
        {
            throw new InvalidOperationException(PlayerInventory.ItemNotFoundMessage);
        }

        Inventory.RemoveItem(itemType, amount);
    }

    public bool BuyItem(ItemType itemType) => Inventory?.BuyItem(itemType) ?? false;

    public bool HasItems() => Inventory?.HasItems() ?? false;

    public bool HasItem(ItemType itemType) => Inventory?.HasItem(itemType) ?? false;

    public int GetItemAmount(ItemType itemType) => Inventory?.GetItemAmount(itemType) ?? 0;

    /// <summary>
    /// There is no neutral item to answer with, so a missing inventory throws here instead of
    /// returning a default as the other item members do.
    /// </summary>
    public InventoryItem GetItemAtIndex(int index) => Inventory?.GetItemAtIndex(index) ?? throw new InvalidOperationException(PlayerInventory.EmptyMessage);

    // Energy.
    public float Energy => playerEnergy?.Energy ?? 0f;

    public float Consumption => playerEnergy?.Consumption ?? 0f;

    public float EnergySpaceLeft => playerEnergy?.GetEnergySpaceLeft() ?? 0f;

    public int EnergyPercent => playerEnergy?.GetEnergyPercent() ?? 0;

    public float EnergyPricePerUnit => EnergyType?.pricePerUnit ?? 0f;

    public void UpdateEnergy(float amount) => playerEnergy?.UpdateEnergy(amount, true);

    public void AddSpareEnergy(float amount, float timePerUnit) => playerEnergy?.AddSpareEnergy(amount, timePerUnit);

    // Power-ups.
    public PlayerPowerUps? PowerUps => playerPowerUps ??= GetComponent<PlayerPowerUps>();

    public bool BuyPowerUp(PowerUpType powerUpType) => PowerUps?.BuyPowerUp(powerUpType) ?? false;

    public bool HasEcoPowerUp => PowerUps?.HasEcoPowerUp ?? false;

    public bool HasTraderPowerUp => PowerUps?.HasTraderPowerUp ?? false;

    public bool HasMiningPowerUp => PowerUps?.HasMiningPowerUp ?? false;

    /// <summary>The factor the trader power-up puts on market sales; 1 without it.</summary>
    public float TraderPriceMultiplier => PowerUps?.TraderPriceMultiplier ?? 1f;

    protected override void Awake()
    {
        // The paths must match the vehicle's object tree exactly. A child that is not found leaves
        // its property null, which is why users of these parts go through null checks; a renamed
        // child therefore shows up as a missing effect and not as an error.
        var root = Transform;
        PlayerBody = root.Find("Body and Drill/Body")?.SceneObject;
        PlayerDrill = root.Find("Body and Drill/Drill")?.SceneObject;
        PlayerBodyAndDrill = root.Find("Body and Drill")?.SceneObject;
        Caterpillar = root.Find("Caterpillar")?.SceneObject;
        PSMining = EmitterAt("Body and Drill/Drill/Sprite Drill/PSMining");
        PSSparks = EmitterAt("Body and Drill/Drill/Sprite Drill/PSSparks");
        PSVehicleDust = EmitterAt("PSVehicleDust");
        PSEngineSmoke = EmitterAt("PSEngineSmoke");
        PSDeathExplosion = EmitterAt("PSDeathExplosion");
        psDeathSmoke = EmitterAt("PSDeathSmoke");
        MiningLight = root.Find("Body and Drill/Body/Mining Light")?.SceneObject;

        // Siblings are looked up once here. One added later stays null in these fields, and its
        // forwarding members keep answering with their fallbacks.
        playerMovement = GetComponent<PlayerMovement>();
        playerRotation = GetComponent<PlayerRotation>();
        playerEnergy = GetComponent<PlayerEnergy>();
        playerHull = GetComponent<PlayerHull>();
        playerMining = GetComponent<PlayerMining>();
        playerTemperature = GetComponent<PlayerTemperature>();
        playerCargo = GetComponent<PlayerCargo>();
        playerVehicle = GetComponent<PlayerVehicle>();
        playerMoney = GetComponent<PlayerMoney>();
        playerEmeralds = GetComponent<PlayerEmeralds>();
        playerStats = GetComponent<PlayerStats>();
        airResistance = GetComponent<AirResistance>();
        rb = GetComponent<Rigidbody>();
        ownCollider = GetComponent<Collider>();
    }

    public void FrameTick()
    {
        if (stop)
        {
            return;
        }

        // At most one case runs per frame, so input given while idle only changes the task to
        // moving; the first check for a cell to drill comes a frame later at the earliest.
        switch (Task)
        {
            case PlayerTask.Idle:
                if (HasInput())
                {
                    SetTask(PlayerTask.PlayerMoves);
                }

                break;
            case PlayerTask.PlayerMoves:
                if (!HasInput())
                {
                    SetTask(PlayerTask.Idle);
                }
                else if (IsPlayerGrounded && Speed < 0.2f)
                {
                    // Drilling needs the vehicle on the ground and almost still. Pushing against a
                    // cell brings the speed down by itself, whereas driving or flying past one
                    // keeps it above 0.2 and never gets this far.
                    HitCheck();
                }

                break;
            case PlayerTask.InteractingWithGroundInitial:
                // The drill has to turn towards the cell before the work begins. This class does
                // not set the following task itself; that change comes from outside through
                // SetTask.
                playerRotation?.CheckDrillRotationForMining();
                break;
            case PlayerTask.InteractingWithGround:
                playerMining?.InteractingWithGround();
                break;
        }
    }

    /// <summary>The one way the task changes, so a change is seen by every listener of <see cref="TaskChanged"/>.</summary>
    public void SetTask(PlayerTask task)
    {
        var previous = Task;
        // Setting the current task again raises no event, so listeners can treat each call as a
        // real change.
        if (previous == task)
        {
            return;
        }

        // Assigned before the event is raised, so a listener that reads Task already sees the new
        // value and needs the first argument to learn the old one.
        Task = task;
        TaskChanged?.Invoke(previous, task);
    }

    public void PhysicsTick()
    {
        // The comparison relies on the order of the PlayerTask values: the drilling tasks must
        // come at or after InteractingWithGroundInitial, and idle and moving before it. A new task
        // inserted in the enum changes which ones skip these checks.
        if (stop || Task >= PlayerTask.InteractingWithGroundInitial)
        {
            return;
        }

        DefineIsPlayerGrounded();
        // Without a world or a cell at this position the left side is null, which compares as
        // false.
        IsOnMineShaft = CellHere()?.SceneObject.Layer == PhysicsLayer.MineShaft;
    }

    /// <summary>Looks for ground just below the vehicle's front; the ray turns with the vehicle, so it points up when the vehicle is upside down.</summary>
    public void DefineIsPlayerGrounded()
    {
        // The tilt is applied to straight down first and the vehicle's own rotation after it, so
        // the ray keeps its angle to the vehicle however that is turned.
        var tilted = Vector3.Transform(-Vector3.UnitY, Rotation3.FromZ(GroundedRayTilt));
        var direction = Vector3.Transform(tilted, Transform.Rotation);
        var hit = Scene.Physics.Raycast(Transform.Position2D, new Vector2(direction.X, direction.Y), GroundedRayLength, GroundMask);
        IsPlayerGrounded = hit.Collider != null;
    }

    /// <summary>The cell whose square holds the vehicle's position: an empty or surface cell, or a mine shaft when asked.</summary>
    public GroundEntity? GetCurrentGroundEntity(bool withMineShaft)
    {
        var cell = CellHere();
        return cell != null && (withMineShaft ? StandingOrShaftMask : StandingMask).Contains(cell.SceneObject.Layer) ? cell : null;
    }

    private GroundEntity? CellHere() => Scene.Singletons.Get<WorldSpawner>()?.GetCellAt(Transform.Position2D);

    /// <summary>Where the interacting cell lies seen from the vehicle; none without one.</summary>
    public Side? GetRelativePositionOfInteractingGroundEntity()
    {
        if (InteractingGameObject == null)
        {
            return null;
        }

        // The axis with the larger distance decides. A cell at (0.9, -0.2) from the vehicle is on
        // the right, and one at (0.1, -1) is at the bottom. Equal distances count as vertical, so
        // (0.5, -0.5) also gives the bottom.
        var delta = InteractingGameObject.Transform.Position2D - Transform.Position2D;
        if (MathF.Abs(delta.X) > MathF.Abs(delta.Y))
        {
            return delta.X > 0f ? Side.Right : Side.Left;
        }

        return delta.Y > 0f ? Side.Top : Side.Bottom;
    }

    /// <summary>Ends the run: the vehicle stops where it is, the death is counted and the death screen is asked for.</summary>
    public void Die(bool withDieEffect, string deathMessage)
    {
        // Set first, so neither tick can start a new task or a drilling step while the rest of the
        // death is carried out.
        Stop = true;
        if (ownCollider != null)
        {
            // A run can end in the middle of any task, so the collider, gravity and body type are
            // put into their normal state here, whatever that task had left them in.
            ownCollider.Enabled = true;
        }

        if (rb != null)
        {
            rb.GravityScale = 1f;
            rb.IsKinematic = false;
        }

        // Cleared before the task changes, so that listeners of TaskChanged no longer find a cell
        // being worked on.
        InteractingGameObject = null;
        SetTask(PlayerTask.Idle);

        // A run that ends while drilling magma must not carry the magma's heat into the next one.
        EnvironmentTempOverwriter = 0f;
        PSEngineSmoke?.Stop();
        PSMining?.Stop();

        // The count is kept in the scene's settings and not in this component's save data; the
        // stats component only receives a copy, so a vehicle without one still has its deaths
        // counted.
        var deaths = Saturating.Add(Scene.Settings.GetInt(DeathsSetting), 1);
        Scene.Settings.SetInt(DeathsSetting, deaths);
        if (playerStats != null)
        {
            playerStats.Deaths = deaths;
        }

        if (withDieEffect)
        {
            PSDeathExplosion?.Play();
            psDeathSmoke?.Play();
        }

        VehicleNotices.PlayerEvent(Scene, VehicleNotices.Localize(Scene, "player_events_oops"), -1);
        Scene.Log.Info("Player died: " + deathMessage);
        // Timers of an earlier death must not cut short the effects of this one. With a second
        // death 2 seconds after the first, the old sequence would stop the new smoke after 1
        // second instead of 3.
        StopCoroutine(deathRoutine);
        deathRoutine = StartCoroutine(DeathRoutine(deathMessage));
    }

    /// <summary>Puts the vehicle and all its accounts into the state of a new game; leaves <see cref="Stop"/> and <see cref="Task"/> alone.</summary>
    public void Reset()
    {
        // Call this before clearing Stop: clearing it runs the hull's death check, which must find
        // the restored hull and not the one that ended the last run.
        PlaceAt(initialPosition);
        playerCargo?.Initialize();
        // The equipment comes before energy and hull because the limits of both, TankCapacity and
        // MaxHull, are taken from it.
        playerVehicle?.Initialize();
        playerEnergy?.Initialize();
        playerHull?.Initialize();
        playerTemperature?.Initialize();
        playerMoney?.Initialize();
        playerEmeralds?.Initialize();
        playerStats?.Initialize();
        PowerUps?.Initialize();

        // A new game starts in a new world: nothing bought or found in the last one is carried over.
        Inventory?.ClearInventory();
        Inventory?.ForgetBlueprints();
        ItemEffects?.StopAll();
    }

    public string SaveToJson()
    {
        var position = Transform.Position;
        // Truncation drops the fraction towards zero, so 19.7 is saved as 19 and -3.6 as -3.
        return SavePayload.Write(new PlayerData { X = (int)MathF.Truncate(position.X), Y = (int)MathF.Truncate(position.Y) });
    }

    /// <summary>
    /// Prepares and applies in one go. PrepareLoad returns the prepared step instead, so a caller
    /// can hold it and apply it later.
    /// </summary>
    public void LoadFromJson(string json) => PrepareLoad(json).Apply(Scene.Log, nameof(Player));

    public PreparedLoad PrepareLoad(string json) => SavePayload.Prepare<PlayerData>(json, Apply);

    private void Apply(PlayerData data)
    {
        // A loaded game always starts at the surface of the saved column.
        PlaceAt(new Vector3(data.X, 1.5f, 0f));
    }

    private void PlaceAt(Vector3 position)
    {
        Transform.Position = position;
        if (rb != null)
        {
            // Speed from before the move would otherwise carry on at the new place, for instance a
            // fall continuing into a freshly loaded game.
            rb.Velocity = Vector2.Zero;
        }
    }

    private void HitCheck()
    {
        var input = MovementInput;
        Vector2 direction;
        // Sideways input wins over vertical: an input of (0.3, -1) looks right, not down. The sign
        // makes the direction a full unit long, so a light push reaches as far as a hard one.
        if (input.X != 0f)
        {
            direction = new Vector2(MathF.Sign(input.X), 0f);
        }
        else if (input.Y < 0f)
        {
            // Upward drilling is open only in the upside-down zone, where gravity makes the
            // ceiling the ground. Elsewhere a purely upward push falls to the last branch and
            // forgets the cell.
            direction = new Vector2(0f, -1f);
        }
        else if (input.Y > 0f && IsInUpIsDown)
        {
            direction = new Vector2(0f, 1f);
        }
        else
        {
            InteractingGameObject = null;
            return;
        }

        var hit = Scene.Physics.Raycast(Transform.Position2D, direction, raycastDistance, GroundMask);
        if (hit.Collider == null)
        {
            // Forgetting the cell also restarts the count: the next hit differs from null and so
            // goes through the branch that sets hitDuration to zero.
            InteractingGameObject = null;
            return;
        }

        var hitObject = hit.Collider.SceneObject;
        if (hitObject == InteractingGameObject)
        {
            hitDuration += Scene.Time.DeltaTime;
            // The first hit only records the cell, and time counts from the next check. With
            // frames of 0.1 seconds the sum goes 0, 0.1, 0.2, so the third check starts drilling.
            // The tolerance keeps a sum such as 0.19999 from costing another frame.
            if (hitDuration >= requiredHitDuration - TimeTolerance)
            {
                SetTask(PlayerTask.InteractingWithGroundInitial);
                hitDuration = 0f;
            }
        }
        else
        {
            hitDuration = 0f;
        }

        InteractingGameObject = hitObject;
    }

    private IEnumerator DeathRoutine(string deathMessage)
    {
        // The screen is asked for before the first wait, so it does not hang on the effects, which
        // end later: the explosion after 0.75 seconds and the smoke after 0.75 + 2.25 = 3 seconds.
        ShowDeathScreen(deathMessage);
        yield return new WaitForSeconds(0.75f);
        PSDeathExplosion?.Stop();
        yield return new WaitForSeconds(2.25f);
        psDeathSmoke?.Stop();
        deathRoutine = null;
    }

    private void ShowDeathScreen(string deathMessage)
    {
        // The screen is searched for at each death and may be absent; the death then only leaves a
        // log line, and the vehicle stays stopped until other code clears Stop.
        if (Scene.Find(UIDeath.ObjectName)?.GetComponent<UIDeath>() is { } deathScreen)
        {
            deathScreen.Setup(deathMessage);
            return;
        }

        Scene.Log.Info("No death screen in the scene; the run ends here.");
    }

    /// <summary>
    /// Gives null both when the path has no child and when the child has no emitter, so effects are
    /// optional.
    /// </summary>
    private ParticleEmitter? EmitterAt(string path) => Transform.Find(path)?.SceneObject.GetComponent<ParticleEmitter>();
}
