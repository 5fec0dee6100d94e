using Tolva.Engine.Mathematics;
using Tolva.Engine.Scene;
using Tolva.Persistence;

namespace Tolva.Vehicle;

/// <summary>
/// The temperature around the vehicle (cold above the surface, hot in the depths, the magma's heat while
/// drilling it) and the vehicle's own, which follows it slowly, is heated by the engine and is pulled back
/// toward a comfortable base by the climate control.
/// </summary>
public sealed class PlayerTemperature : VehiclePart, IPhysicsTick, ISaveable
{
    public const float AbsoluteZero = -273f;
    public const float EnvironmentMaximum = 2000f;
    public const float VehicleMaximum = 1350f;

    /// <summary>The height the whole upside-down zone counts as.</summary>
    private const float UpIsDownHeight = -10f;

    internal float baseTemp = 25f;
    internal float tempChangePerUnit = 1.5f;
    internal int startPointOfTempChange = 5;
    internal float temperatureChangeRate = 0.1f;
    internal float heatingMultiplier = 0.35f;


    internal float environmentTemp;
    internal float vehicleTemp;

    /// <summary>When not 0, the environment's target in degrees (the magma cell being drilled).</summary>
    public float EnvironmentTempOverwriter { get; set; }

    protected override void Awake()
    {
        Initialize();
    }

    public void Initialize()
    {
        EnvironmentTempOverwriter = 0f;
        environmentTemp = vehicleTemp = baseTemp;
    }

    public float GetEnvironmentTemp() => environmentTemp;

    public float GetVehicleTemp() => vehicleTemp;

    /// <summary>The environment's target at a height: neutral within the band around 0, 1 degree colder per unit above it and hotter by the change per unit below it.</summary>
    public float EnvironmentTarget(float height)
    {
        if (EnvironmentTempOverwriter != 0f)
        {
            return EnvironmentTempOverwriter;
        }

        var s = startPointOfTempChange;
        var offset = height > s ? height - s : height < -s ? (height + s) * tempChangePerUnit : 0f;
        return baseTemp - offset;
    }

    public void PhysicsTick()
    {
        if (player.Stop)
        {
            return;
        }

        var step = Scene.Time.DeltaTime;
        var height = Parts.Air.IsInUpIsDown ? UpIsDownHeight : Transform.Position.Y;
        var target = EnvironmentTarget(height);
        environmentTemp += (target - environmentTemp) * GameMath.Clamp01(2f * step);
        environmentTemp = GameMath.Clamp(environmentTemp, AbsoluteZero, EnvironmentMaximum);

        vehicleTemp += (environmentTemp - vehicleTemp) * temperatureChangeRate * step;
        vehicleTemp += Parts.Equipment.HeatExhaustionEngine * step;
        var climate = Parts.Equipment.ClimatePotential;
        if (vehicleTemp > baseTemp)
        {
            vehicleTemp = MathF.Max(vehicleTemp - climate * step, baseTemp);
        }
        else if (vehicleTemp < baseTemp)
        {
            vehicleTemp = MathF.Min(vehicleTemp + climate * heatingMultiplier * step, baseTemp);
        }

        vehicleTemp = GameMath.Clamp(vehicleTemp, AbsoluteZero, VehicleMaximum);
    }

    public string SaveToJson() => SavePayload.Write(new TemperatureData { EnvironmentTemp = environmentTemp, VehicleTemp = vehicleTemp });

    public void LoadFromJson(string json) => PrepareLoad(json).Apply(Scene.Log, nameof(PlayerTemperature));

    public PreparedLoad PrepareLoad(string json) => SavePayload.Prepare<TemperatureData>(json, Apply);

    private void Apply(TemperatureData data)
    {
        environmentTemp = GameMath.Clamp(SavePayload.Finite(data.EnvironmentTemp, baseTemp), AbsoluteZero, EnvironmentMaximum);
        vehicleTemp = GameMath.Clamp(SavePayload.Finite(data.VehicleTemp, baseTemp), AbsoluteZero, VehicleMaximum);

        // No cell is being drilled in a freshly loaded game, so no magma can be heating it.
        EnvironmentTempOverwriter = 0f;
    }
}
