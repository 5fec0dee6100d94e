namespace Tolva.Flow;

/// <summary>One loading hint in the authoring language; the player reads the localised "loading_advice_N".</summary>
public sealed class LoadingAdvice
{
    public LoadingAdvice(string advice) => this.advice = advice;

    public string advice { get; }
}
