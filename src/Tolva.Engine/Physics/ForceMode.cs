namespace Tolva.Engine.Physics;

public enum ForceMode
{
    /// <summary>A continuous force, applied over the next physics step.</summary>
    Force,

    /// <summary>An instant change of momentum.</summary>
    Impulse,
}
