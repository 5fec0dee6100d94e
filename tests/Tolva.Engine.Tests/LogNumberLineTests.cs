/*
 * Checks that the Log overloads taking text and a number write the number in invariant format,
 * whatever the thread's culture.
 */
using Tolva.Engine.Diagnostics;

namespace Tolva.Engine.Tests;

public class LogNumberLineTests
{
    [Fact]
    public void A_line_of_a_text_and_a_number_reads_as_the_text_joined_to_the_invariant_number()
    {
        var sink = new MemoryLogSink();
        var log = new Log(sink);
        var previous = System.Globalization.CultureInfo.CurrentCulture;
        // German uses a decimal comma, so a conversion that followed the culture would give
        // -12,345678. The finally block restores the old culture for later code on this thread.
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try
        {
            log.Info("Update Hull by: ", -12.345678f);
            log.Info("Day ", 12, " has started!");
            log.Info("Refill Energy by: ", 1e-7f);
            log.Info(new string('x', 300), 1.5f, " end");
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = previous;
        }

        Assert.Equal(
            new[] { "Update Hull by: -12.345678", "Day 12 has started!", "Refill Energy by: 1E-07", new string('x', 300) + "1.5 end" },
            sink.Messages(LogLevel.Information));
    }
}
