/*
 * Carries one log line to the sinks as an immutable value.
 */
namespace Tolva.Engine.Diagnostics;

public readonly record struct LogEntry(LogLevel Level, string Message, DateTime Time);
