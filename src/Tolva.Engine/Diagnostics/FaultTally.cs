namespace Tolva.Engine.Diagnostics;

/// <summary>
/// Logs a fault that may repeat every frame once per kind, in full, then only counts it: the count is logged at
/// 10, 100, 1000, ... occurrences and once more by <see cref="Summarize"/> when the game ends.
/// </summary>
public sealed class FaultTally
{
    private readonly Log log;
    private readonly string what;
    private readonly Dictionary<string, long> counts = new(StringComparer.Ordinal);

    /// <param name="what">What failed, as the start of the log line ("Drawing failed").</param>
    public FaultTally(Log log, string what)
    {
        this.log = log;
        this.what = what;
    }

    /// <summary>How often faults of a kind were reported.</summary>
    public long CountOf(string kind) => counts.GetValueOrDefault(kind);

    public void Report(Exception error) => Report(KindOf(error), error.ToString());

    /// <summary>Counts a fault of a kind; the first of its kind is logged with its details.</summary>
    public void Report(string kind, string details)
    {
        var count = counts.GetValueOrDefault(kind) + 1;
        counts[kind] = count;
        if (count == 1)
        {
            log.Error($"{what}: {details}");
        }
        else if (IsPowerOfTen(count))
        {
            log.Error($"{what} {count} times so far: {kind}");
        }
    }

    /// <summary>Logs the final count of every kind that happened more than once.</summary>
    public void Summarize()
    {
        foreach (var (kind, count) in counts)
        {
            if (count > 1)
            {
                log.Error($"{what} {count} times in all: {kind}");
            }
        }
    }

    /// <summary>The kind of an exception: its type, its message and the place it was thrown.</summary>
    public static string KindOf(Exception error)
    {
        var place = error.StackTrace?.Split('\n', 2)[0].Trim() ?? string.Empty;
        return $"{error.GetType().FullName}: {error.Message} {place}".TrimEnd();
    }

    private static bool IsPowerOfTen(long n)
    {
        while (n >= 10 && n % 10 == 0)
        {
            n /= 10;
        }

        return n == 1;
    }
}
