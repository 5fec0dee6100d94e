using System.Globalization;

namespace Tolva.Desktop;

/// <summary>
/// The CPU time of the process's threads by kind (the loop, the runtime's compiler and collector, the software
/// rasteriser's workers...), read from Linux's per-thread statistics; empty elsewhere. Threads of one kind share
/// a name up to a trailing number, so they are added up under it.
/// </summary>
public sealed class ThreadCpu
{
    /// <summary>The kernel's clock ticks per second for thread times (USER_HZ), 100 on every Linux the game runs on.</summary>
    private const double TicksPerMillisecond = 0.1;

    private readonly Dictionary<string, long> ticksByKind;

    private ThreadCpu(Dictionary<string, long> ticksByKind) => this.ticksByKind = ticksByKind;

    /// <summary>The name under which the loop's thread (the process's first) is counted.</summary>
    public const string LoopThread = "loop";

    public static ThreadCpu Read()
    {
        var ticks = new Dictionary<string, long>(StringComparer.Ordinal);
        if (!OperatingSystem.IsLinux())
        {
            return new ThreadCpu(ticks);
        }

        var self = Environment.ProcessId.ToString(CultureInfo.InvariantCulture);
        try
        {
            foreach (var task in Directory.EnumerateDirectories("/proc/self/task"))
            {
                if (TryReadTask(task, out var name, out var used))
                {
                    var kind = Path.GetFileName(task) == self ? LoopThread : Kind(name);
                    ticks[kind] = ticks.GetValueOrDefault(kind) + used;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without the statistics there is nothing to tell; the measurement is only a note in the log.
        }

        return new ThreadCpu(ticks);
    }

    /// <summary>Milliseconds of CPU each kind of thread spent since the earlier reading, the busiest first.</summary>
    public IEnumerable<(string Kind, long Milliseconds)> Since(ThreadCpu earlier) =>
        ticksByKind
            .Select(pair => (pair.Key, (long)((pair.Value - earlier.ticksByKind.GetValueOrDefault(pair.Key)) / TicksPerMillisecond)))
            .Where(pair => pair.Item2 > 0)
            .OrderByDescending(pair => pair.Item2);

    private static bool TryReadTask(string task, out string name, out long ticks)
    {
        name = "";
        ticks = 0;
        string stat;
        try
        {
            stat = File.ReadAllText(Path.Combine(task, "stat"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A thread that ended between the listing and the read.
            return false;
        }

        // "tid (name) state ppid ..."; the name may hold spaces and parentheses, so it ends at the last ')'.
        var open = stat.IndexOf('(', StringComparison.Ordinal);
        var close = stat.LastIndexOf(')');
        if (open < 0 || close < open)
        {
            return false;
        }

        name = stat[(open + 1)..close];
        var fields = stat[(close + 2)..].Split(' ');

        // After the name: state is field 3, utime field 14 and stime field 15.
        return fields.Length > 12
            && long.TryParse(fields[11], NumberStyles.None, CultureInfo.InvariantCulture, out var user)
            && long.TryParse(fields[12], NumberStyles.None, CultureInfo.InvariantCulture, out var system)
            && (ticks = user + system) >= 0;
    }

    private static string Kind(string name) => name.TrimEnd('0', '1', '2', '3', '4', '5', '6', '7', '8', '9', ':', '-', ' ', '#');
}
