using Tolva.Engine.Diagnostics;

namespace Tolva.Persistence;

/// <summary>
/// A payload read into its record but not yet given to its component. A load reads every payload first and
/// touches the components only when all of them could be read, so a damaged save never half-loads.
/// </summary>
public sealed class PreparedLoad
{
    private readonly Action? apply;

    private PreparedLoad(Action? apply, string? problem)
    {
        this.apply = apply;
        Problem = problem;
    }

    /// <summary>Why the payload cannot be loaded, or none when it can.</summary>
    public string? Problem { get; }

    public static PreparedLoad Ready(Action apply) => new(apply, null);

    public static PreparedLoad Failed(string problem) => new(null, problem);

    /// <summary>Gives the component its state; a payload that could not be read is logged under the owner's name and changes nothing.</summary>
    public bool Apply(Log log, string owner)
    {
        if (apply == null)
        {
            log.Error($"{owner}: the saved data could not be read ({Problem}); nothing was loaded.");
            return false;
        }

        apply();
        return true;
    }
}
