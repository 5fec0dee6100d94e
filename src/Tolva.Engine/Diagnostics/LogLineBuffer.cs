namespace Tolva.Engine.Diagnostics;

/// <summary>
/// A log line composed in characters of its own, reused line after line: a log written during play (the hull's
/// knocks, a worm's bite) should make no string of its own for each sink it goes to.
/// </summary>
internal sealed class LogLineBuffer
{
    private char[] chars = new char[256];
    private int length;

    /// <summary>The line composed so far.</summary>
    public ReadOnlySpan<char> Line => chars.AsSpan(0, length);

    /// <summary>Begins a new line.</summary>
    public LogLineBuffer Start()
    {
        length = 0;
        return this;
    }

    public LogLineBuffer Add(ReadOnlySpan<char> text)
    {
        MakeRoom(text.Length);
        text.CopyTo(chars.AsSpan(length));
        length += text.Length;
        return this;
    }

    /// <summary>A number in the invariant culture's format, as its ToString would write it.</summary>
    public LogLineBuffer Add<T>(T value)
        where T : ISpanFormattable
    {
        MakeRoom(32);
        if (value.TryFormat(chars.AsSpan(length), out var written, default, System.Globalization.CultureInfo.InvariantCulture))
        {
            length += written;
            return this;
        }

        return Add(value.ToString(null, System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>The time of day as hours, minutes, seconds and milliseconds, in the current culture's separators.</summary>
    public LogLineBuffer AddTime(DateTime time)
    {
        const string format = "HH:mm:ss.fff";
        MakeRoom(32);
        if (time.TryFormat(chars.AsSpan(length), out var written, format))
        {
            length += written;
            return this;
        }

        return Add(time.ToString(format));
    }

    private void MakeRoom(int more)
    {
        if (length + more > chars.Length)
        {
            Array.Resize(ref chars, Math.Max(chars.Length * 2, length + more));
        }
    }
}
