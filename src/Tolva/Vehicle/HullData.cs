namespace Tolva.Vehicle;

/// <summary>The saved hull: its true value. The advice flags are always written as false and never read.</summary>
public sealed class HullData
{
    public float AbsoluteHull { get; set; }

    public bool RepairAdviceGiven { get; set; }

    public bool TempAdviceGiven { get; set; }
}
