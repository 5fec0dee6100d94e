namespace Tolva.Engine.Diagnostics;

/// <summary>Writes one line of the log, given as characters: a line composed in a buffer needs no string of its own.</summary>
public delegate void LogLineWriter(LogLevel level, ReadOnlySpan<char> message, DateTime time);
