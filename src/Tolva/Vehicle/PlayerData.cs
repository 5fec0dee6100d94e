namespace Tolva.Vehicle;

/// <summary>The saved position of the vehicle, truncated toward zero.</summary>
public sealed class PlayerData
{
    public int X { get; set; }

    public int Y { get; set; }
}
