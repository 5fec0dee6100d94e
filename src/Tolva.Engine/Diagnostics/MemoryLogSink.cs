/*
 * Appends entries in the order written; the queries scan that list by exact level and
 * case-sensitive substring.
 */
namespace Tolva.Engine.Diagnostics;

/// <summary>Keeps log lines in memory so tests can assert on what was written.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<LogEntry> entries = new();

    public IReadOnlyList<LogEntry> Entries => entries;

    /// <summary>
    /// Lines given as characters also land here, through the interface's default Write, which makes
    /// the string.
    /// </summary>
    public void Write(in LogEntry entry) => entries.Add(entry);

    /// <summary>
    /// Evaluated lazily, so a write during enumeration makes it throw.
    /// </summary>
    public IEnumerable<string> Messages(LogLevel level) =>
        entries.Where(e => e.Level == level).Select(e => e.Message);

    public bool Contains(LogLevel level, string text) =>
        entries.Any(e => e.Level == level && e.Message.Contains(text, StringComparison.Ordinal));

    public int Count(LogLevel level, string text) =>
        entries.Count(e => e.Level == level && e.Message.Contains(text, StringComparison.Ordinal));

    public void Clear() => entries.Clear();
}
