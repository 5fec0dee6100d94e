namespace Tolva.Flow;

/// <summary>Where the type assets lie in the asset catalogue: the one list of their folders.</summary>
public static class TypeFolders
{
    public const string Ground = "Types/GroundTypes/";
    public const string Dirt = Ground + "Dirt/";
    public const string Empty = Ground + "Empty/";
    public const string Rocks = Ground + "Rocks/";

    public const string Cargo = "Types/CargoTypes/";
    public const string Climate = "Types/ClimateTypes/";
    public const string Drill = "Types/DrillTypes/";
    public const string Engine = "Types/EngineTypes/";
    public const string Hull = "Types/HullTypes/";
    public const string Tank = "Types/TankTypes/";

    public const string Items = "Types/ItemTypes/";
    public const string Energy = "Types/EnergyTypes/";
    public const string PowerUps = "Types/PowerUpTypes/";

    /// <summary>The ground type folders, in the order a name is looked up in them.</summary>
    public static readonly IReadOnlyList<string> GroundTypes = [Ground, Dirt, Empty, Rocks];

    /// <summary>The equipment folders, one per kind, in the order a name is looked up in them.</summary>
    public static readonly IReadOnlyList<string> UpgradeTypes = [Cargo, Climate, Drill, Engine, Hull, Tank];
}
