/*
 * Checks that SavePayload writes an object to JSON text and reads it back unchanged, and that
 * unreadable text yields null with a logged error from Read, or a Problem from Prepare.
 */
using Tolva.Engine.Diagnostics;
using Tolva.Persistence;

namespace Tolva.Tests.Persistence;

public class SavePayloadTests
{
    // Two- to four-byte characters, surrogate pairs and a lone surrogate, which is read back as the replacement character.
    private const string Awkward = "Grüße ☃ 日本 😀😀😀 a😀 ab😀 abc😀 \ud800 end";

    public sealed class Note
    {
        public string Text { get; set; } = "";

        public List<string> Lines { get; set; } = new();
    }

    [Fact]
    public void A_large_payload_with_any_characters_comes_back_whole()
    {
        // The leading number grows from one digit to four, so the multi-byte characters fall at
        // shifting byte offsets across the payload.
        var note = new Note { Text = Awkward, Lines = Enumerable.Range(0, 5000).Select(i => $"{i} {Awkward}").ToList() };
        var read = SavePayload.Read<Note>(SavePayload.Write(note), new Log(), "Notes");

        Assert.NotNull(read);
        // Only the lone surrogate is replaced: the emoji is the pair d83d de00 and does not
        // contain d800.
        Assert.Equal(note.Text.Replace("\ud800", "\ufffd"), read.Text);
        Assert.Equal(5000, read.Lines.Count);
        Assert.Equal(note.Lines[4999].Replace("\ud800", "\ufffd"), read.Lines[4999]);
    }

    /// <summary>
    /// Covers a string that never ends, text after a complete object, and an array where an object
    /// belongs.
    /// </summary>
    [Theory]
    [InlineData("{\"Text\":\"cut short")]
    [InlineData("{\"Text\":\"a\"} trailing")]
    [InlineData("[1,2]")]
    public void A_damaged_payload_is_refused_with_a_reason(string json)
    {
        var capture = new MemoryLogSink();

        Assert.Null(SavePayload.Read<Note>(json, new Log(capture), "Notes"));
        Assert.True(capture.Contains(LogLevel.Error, "Notes: the saved data could not be read"));
        Assert.NotNull(SavePayload.Prepare<Note>(json, _ => { }).Problem);
    }
}
