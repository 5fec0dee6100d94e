namespace Tolva.Engine.Assets;

/// <summary>
/// The values that make sense for a numeric member of a type asset, both ends included. A loaded value outside
/// them is logged and the member keeps its default. For a vector or a list the range holds for each number in it.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ValidRangeAttribute : Attribute
{
    public ValidRangeAttribute(double minimum, double maximum)
    {
        Minimum = minimum;
        Maximum = maximum;
    }

    public double Minimum { get; }

    public double Maximum { get; }
}
