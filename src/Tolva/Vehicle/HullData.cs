namespace Tolva.Vehicle;

/// <summary>
/// The saved hull: its true value, none when a payload lacks it (the vehicle then has a fresh vehicle's full hull).
/// The advice flags are always written as false and never read.
/// </summary>
public sealed class HullData
{
    public float? AbsoluteHull { get; set; }

    public bool RepairAdviceGiven { get; set; }

    public bool TempAdviceGiven { get; set; }
}
