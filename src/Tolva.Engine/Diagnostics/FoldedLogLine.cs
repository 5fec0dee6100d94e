namespace Tolva.Engine.Diagnostics;

/// <summary>
/// The log line of something that lasts and would be written every step (damage while the heat lasts): the
/// first step's line is written in full, the steps after it are only counted (and their values summed, or the
/// last one kept) and written as one line when it ends, and every so many steps while it goes on.
/// </summary>
public sealed class FoldedLogLine
{
    /// <summary>Steps folded into one line at most while it goes on: ten seconds of physics steps.</summary>
    public const int DefaultStepsPerLine = 500;

    private readonly Log log;
    private readonly string prefix;
    private readonly bool summed;
    private readonly int stepsPerLine;

    // The line is composed here: a run lasts as long as the heat does, and writes a line every few seconds.
    private readonly LogLineBuffer line = new();
    private bool running;
    private int folded;
    private float value;

    /// <param name="prefix">The start of the line, before the value ("Update Hull by: ").</param>
    /// <param name="summed">Whether the folded line gives the sum of the steps' values (a change) or the last one (a level).</param>
    public FoldedLogLine(Log log, string prefix, bool summed, int stepsPerLine = DefaultStepsPerLine)
    {
        this.log = log;
        this.prefix = prefix;
        this.summed = summed;
        this.stepsPerLine = Math.Max(1, stepsPerLine);
    }

    /// <summary>Steps counted since the last line written.</summary>
    public int Folded => folded;

    /// <summary>One step's value: the first of a run is written at once, the rest are folded.</summary>
    public void Add(float stepValue)
    {
        if (!running)
        {
            running = true;
            log.Info(line.Start().Add(prefix).Add(stepValue).Line);
            return;
        }

        value = summed ? value + stepValue : stepValue;
        if (++folded >= stepsPerLine)
        {
            WriteFolded();
        }
    }

    /// <summary>The run is over: what was folded is written, and the next step starts a new run.</summary>
    public void End()
    {
        if (!running)
        {
            return;
        }

        WriteFolded();
        running = false;
    }

    private void WriteFolded()
    {
        if (folded > 0)
        {
            log.Info(line.Start().Add(prefix).Add(value).Add(summed ? " over " : " for ").Add(folded).Add(" more steps").Line);
        }

        folded = 0;
        value = 0f;
    }
}
