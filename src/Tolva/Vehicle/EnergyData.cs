namespace Tolva.Vehicle;

/// <summary>The saved tank: its true content.</summary>
public sealed class EnergyData
{
    public float AbsoluteEnergy { get; set; }

    public bool RefuelAdviceGiven { get; set; }
}
