/*
 * Ranks severity by declaration order, which ConsoleLogSink compares with its minimum.
 */
namespace Tolva.Engine.Diagnostics;

public enum LogLevel
{
    Information,
    Warning,
    Error,
}
