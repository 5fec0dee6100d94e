namespace Tolva.Economy;

/// <summary>The saved equipment: asset names of the six installed pieces, the owned pieces and the paint (empty for none).</summary>
public sealed class VehicleData
{
    public string CargoTypeName { get; set; } = "";

    public string ClimateTypeName { get; set; } = "";

    public string DrillTypeName { get; set; } = "";

    public string EngineTypeName { get; set; } = "";

    public string HullTypeName { get; set; } = "";

    public string TankTypeName { get; set; } = "";

    public List<string> BoughtUpgradeTypeNames { get; set; } = new();

    public string AppliedPaintTypeName { get; set; } = "";
}
