namespace Tolva.Engine.Mathematics;

/// <summary>The part of a noise sample that depends on x alone, shared by the samples of one column.</summary>
public readonly struct PerlinColumn
{
    internal PerlinColumn(float fraction, float fade, int hash, int nextHash)
    {
        Fraction = fraction;
        Fade = fade;
        Hash = hash;
        NextHash = nextHash;
    }

    internal float Fraction { get; }

    internal float Fade { get; }

    internal int Hash { get; }

    internal int NextHash { get; }
}
