namespace Tolva.Vehicle;

/// <summary>The saved tank: its true content, none when a payload lacks it (the tank is then full, as in a fresh vehicle).</summary>
public sealed class EnergyData
{
    public float? AbsoluteEnergy { get; set; }

    public bool RefuelAdviceGiven { get; set; }
}
