/*
 * Gives the tag sinks print; levels other than Warning and Error read "info".
 */
namespace Tolva.Engine.Diagnostics;

internal static class LogFormat
{
    public static string Tag(LogLevel level) => level switch
    {
        LogLevel.Warning => "warn",
        LogLevel.Error => "error",
        _ => "info",
    };
}
