namespace Tolva.Economy;

/// <summary>Sums of balances and counters, computed in 64 bits and held at the largest amount a 32-bit value can show.</summary>
public static class Saturating
{
    public static int Add(int value, long amount) => Clamp(value + amount);

    public static int Clamp(long value) => value > int.MaxValue ? int.MaxValue : value < int.MinValue ? int.MinValue : (int)value;
}
