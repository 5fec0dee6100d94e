using System.Numerics;
using Tolva.Engine.Rendering;
using Tolva.Engine.Scene;
using Tolva.Flow;
using Tolva.Items;
using Tolva.Persistence;
using Tolva.Vehicle;

namespace Tolva.Economy;

/// <summary>
/// The vehicle's six pieces of equipment, the pieces the player owns and the paint. The rules read the
/// installed pieces' numbers every time, so installing a piece takes effect at once.
/// </summary>
public sealed class PlayerVehicle : VehiclePart, ISaveable
{
    public const string SpriteDrillName = "Sprite Drill";
    public const string SpriteMiningArmName = "Sprite Mining Arm";

    internal UpgradeTypeCargo? initialCargoType;
    internal UpgradeTypeClimate? initialClimateType;
    internal UpgradeTypeDrill? initialDrillType;
    internal UpgradeTypeEngine? initialEngineType;
    internal UpgradeTypeHull? initialHullType;
    internal UpgradeTypeTank? initialTankType;
    internal ItemTypePaint? appliedPaintTypeDefault;

    private (Sprite? Body, Sprite? Arm)? unpainted;

    public UpgradeTypeCargo? CargoType { get; private set; }

    public UpgradeTypeClimate? ClimateType { get; private set; }

    public UpgradeTypeDrill? DrillType { get; private set; }

    public UpgradeTypeEngine? EngineType { get; private set; }

    public UpgradeTypeHull? HullType { get; private set; }

    public UpgradeTypeTank? TankType { get; private set; }

    public List<UpgradeType> BoughtUpgradeTypes { get; private set; } = new();

    public float MaxHull => HullType?.maxHull ?? 0f;

    public float TankCapacity => TankType?.tankCapacity ?? 0f;

    public int CargoCapacityKg => CargoType?.cargoCapacityKg ?? 0;

    public float ClimatePotential => ClimateType?.climatePotential ?? 0f;

    public float MaxMoveSpeedEngine => EngineType?.MaxMoveSpeed ?? 0f;

    public float MoveAccelerationEngine => EngineType?.moveAcceleration ?? 0f;

    public float FlySpeedMultiplierEngine => EngineType?.flySpeedMultiplier ?? 1f;

    public float EnergyConsumptionEngine => EngineType?.energyConsumption ?? 0f;

    public float HeatExhaustionEngine => EngineType?.heatExhaustion ?? 0f;

    public EnergyType? EnergyType => EngineType?.energyType;

    /// <summary>The paint on the vehicle; paint items set it, and setting it repaints the vehicle.</summary>
    public ItemTypePaint? AppliedPaintType { get; set; }

    protected override void Awake()
    {
        Initialize();
    }

    protected override void Start() => ChangeDrillSprite();

    /// <summary>Equips a new vehicle with the initial pieces and the default paint.</summary>
    public void Initialize()
    {
        CargoType = initialCargoType;
        ClimateType = initialClimateType;
        DrillType = initialDrillType;
        ChangeDrillSprite();
        EngineType = initialEngineType;
        HullType = initialHullType;
        TankType = initialTankType;

        BoughtUpgradeTypes = new List<UpgradeType>();
        foreach (UpgradeType? piece in new UpgradeType?[] { initialCargoType, initialClimateType, initialDrillType, initialEngineType, initialHullType, initialTankType })
        {
            if (piece != null)
            {
                BoughtUpgradeTypes.Add(piece);
            }
        }

        AppliedPaintType = appliedPaintTypeDefault;
        ApplyPaint();
    }

    /// <summary>The installed pieces: engine, drill, climate, tank, cargo, hull.</summary>
    public List<UpgradeType> GetUpgradeTypes()
    {
        var pieces = new List<UpgradeType>(6);
        foreach (UpgradeType? piece in new UpgradeType?[] { EngineType, DrillType, ClimateType, TankType, CargoType, HullType })
        {
            if (piece != null)
            {
                pieces.Add(piece);
            }
        }

        return pieces;
    }

    /// <summary>Installs a piece, paying for it first unless it is owned; false when the money does not suffice.</summary>
    public bool BuyUpgrade(UpgradeType upgradeType)
    {
        if (BoughtUpgradeTypes.Contains(upgradeType))
        {
            SetUpgradeType(upgradeType);
            return true;
        }

        if (Parts.Money.CanAfford(upgradeType.price) && Parts.Money.Pay(upgradeType.price))
        {
            SetUpgradeType(upgradeType);
            BoughtUpgradeTypes.Add(upgradeType);
            return true;
        }

        return false;
    }

    /// <summary>Installs a piece without payment. A smaller tank or hull than the content holds cuts the content down to it.</summary>
    public void SetUpgradeType(UpgradeType? upgradeType)
    {
        switch (upgradeType)
        {
            case UpgradeTypeEngine engine:
                EngineType = engine;
                break;
            case UpgradeTypeDrill drill:
                DrillType = drill;
                ChangeDrillSprite();
                break;
            case UpgradeTypeClimate climate:
                ClimateType = climate;
                break;
            case UpgradeTypeTank tank:
                TankType = tank;
                Parts.Energy.ClampToCapacity();
                break;
            case UpgradeTypeCargo cargo:
                CargoType = cargo;
                break;
            case UpgradeTypeHull hull:
                HullType = hull;
                Parts.Hull.ClampToMaximum();
                Parts.Hull.FullRepair();
                break;
        }
    }

    public bool HasUpgradeInstalled(UpgradeType upgradeType) => upgradeType switch
    {
        UpgradeTypeEngine => EngineType == upgradeType,
        UpgradeTypeDrill => DrillType == upgradeType,
        UpgradeTypeClimate => ClimateType == upgradeType,
        UpgradeTypeTank => TankType == upgradeType,
        UpgradeTypeCargo => CargoType == upgradeType,
        UpgradeTypeHull => HullType == upgradeType,
        _ => false,
    };

    public bool HasBoughtUpgrade(UpgradeType upgradeType) => BoughtUpgradeTypes.Contains(upgradeType);

    /// <summary>Puts the installed drill's picture on the vehicle, at the drill's scale, place and angle.</summary>
    public void ChangeDrillSprite()
    {
        if (DrillType == null || player.PlayerDrill?.Transform.Find(SpriteDrillName) is not { } spriteDrill)
        {
            return;
        }

        if (spriteDrill.SceneObject.GetComponent<SpriteRenderer>() is { } renderer)
        {
            renderer.Sprite = DrillType.upgradeSprite;
        }

        if (spriteDrill.SceneObject.GetComponent<SpriteMask>() is { } mask)
        {
            mask.Sprite = DrillType.upgradeSprite;
        }

        spriteDrill.LocalScale = new Vector3(DrillType.scale, DrillType.scale, 1f);
        spriteDrill.LocalPosition = DrillType.position;
        spriteDrill.LocalEulerAngles = DrillType.rotation;
    }

    /// <summary>
    /// Paints the body and the drill arm. Without a paint the vehicle goes back to the pictures it had before its
    /// first paint job, so a new game or a load of an unpainted vehicle does not keep the last run's colours.
    /// </summary>
    public void ApplyPaint()
    {
        var body = player.PlayerBody?.GetComponent<SpriteRenderer>();
        var arm = player.PlayerDrill?.Transform.Find(SpriteMiningArmName)?.SceneObject.GetComponent<SpriteRenderer>();
        if (AppliedPaintType == null)
        {
            if (unpainted is { } factory)
            {
                SetSprite(body, factory.Body);
                SetSprite(arm, factory.Arm);
            }

            return;
        }

        unpainted ??= (body?.Sprite, arm?.Sprite);
        SetSprite(body, AppliedPaintType.ItemSprite);
        SetSprite(arm, AppliedPaintType.PaintDrillSprite);
    }

    private static void SetSprite(SpriteRenderer? renderer, Sprite? sprite)
    {
        if (renderer != null)
        {
            renderer.Sprite = sprite;
        }
    }

    public string SaveToJson()
    {
        var data = new VehicleData
        {
            CargoTypeName = CargoType?.AssetName ?? "",
            ClimateTypeName = ClimateType?.AssetName ?? "",
            DrillTypeName = DrillType?.AssetName ?? "",
            EngineTypeName = EngineType?.AssetName ?? "",
            HullTypeName = HullType?.AssetName ?? "",
            TankTypeName = TankType?.AssetName ?? "",
            AppliedPaintTypeName = AppliedPaintType?.AssetName ?? "",
        };
        foreach (var owned in BoughtUpgradeTypes)
        {
            data.BoughtUpgradeTypeNames.Add(owned.AssetName);
        }

        return SavePayload.Write(data);
    }

    public void LoadFromJson(string json) => PrepareLoad(json).Apply(Scene.Log, nameof(PlayerVehicle));

    public PreparedLoad PrepareLoad(string json) => SavePayload.Prepare<VehicleData>(json, Apply);

    /// <summary>
    /// Restores the equipment by asset name. A piece the catalogue no longer has is skipped with a warning:
    /// its slot keeps the initial piece of its kind, and it leaves the owned list. Loading repairs nothing.
    /// </summary>
    private void Apply(VehicleData data)
    {
        CargoType = Resolve(data.CargoTypeName, initialCargoType);
        ClimateType = Resolve(data.ClimateTypeName, initialClimateType);
        DrillType = Resolve(data.DrillTypeName, initialDrillType);
        EngineType = Resolve(data.EngineTypeName, initialEngineType);
        HullType = Resolve(data.HullTypeName, initialHullType);
        TankType = Resolve(data.TankTypeName, initialTankType);

        BoughtUpgradeTypes = new List<UpgradeType>();
        foreach (var name in data.BoughtUpgradeTypeNames ?? new List<string>())
        {
            var owned = Helpers.FindUpgradeTypeByName(Scene.Assets, name ?? "");
            if (owned == null)
            {
                Scene.Log.Warning($"PlayerVehicle: the owned upgrade '{name}' is not in the catalogue; it is skipped.");
            }
            else if (!BoughtUpgradeTypes.Contains(owned))
            {
                BoughtUpgradeTypes.Add(owned);
            }
        }

        var paintName = data.AppliedPaintTypeName ?? "";
        AppliedPaintType = paintName.Length == 0 ? null : Helpers.FindItemTypeByName(Scene.Assets, paintName) as ItemTypePaint;
        if (paintName.Length > 0 && AppliedPaintType == null)
        {
            Scene.Log.Warning($"PlayerVehicle: the paint '{paintName}' is not in the catalogue; it is skipped.");
        }

        ApplyPaint();
        ChangeDrillSprite();
    }

    private T? Resolve<T>(string? name, T? fallback) where T : UpgradeType
    {
        if (Helpers.FindUpgradeTypeByName(Scene.Assets, name ?? "") is T found)
        {
            return found;
        }

        Scene.Log.Warning($"PlayerVehicle: the installed {typeof(T).Name} '{name}' is not in the catalogue; the initial one is kept.");
        return fallback;
    }
}
