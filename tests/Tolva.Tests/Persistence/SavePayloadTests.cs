using System.Text;
using Tolva.Engine.Diagnostics;
using Tolva.Persistence;

namespace Tolva.Tests.Persistence;

public class SavePayloadTests
{
    // Two- to four-byte characters, a surrogate pair at every offset within a few reads, and a lone surrogate.
    private const string Awkward = "Grüße ☃ 日本 😀😀😀 a😀 ab😀 abc😀 \ud800 end";

    public sealed class Note
    {
        public string Text { get; set; } = "";

        public List<string> Lines { get; set; } = new();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(9)]
    [InlineData(16384)]
    public void A_text_read_as_utf8_in_blocks_of_any_size_gives_the_bytes_of_the_whole(int block)
    {
        var text = string.Concat(Enumerable.Repeat(Awkward, 40));
        using var stream = new Utf8StringStream(text);
        var read = new List<byte>();
        var buffer = new byte[block];
        for (int n; (n = stream.Read(buffer, 0, block)) > 0;)
        {
            read.AddRange(buffer.AsSpan(0, n).ToArray());
        }

        Assert.Equal(Encoding.UTF8.GetBytes(text), read);
    }

    [Fact]
    public void A_payload_larger_than_the_parsers_blocks_comes_back_whole()
    {
        var note = new Note { Text = Awkward, Lines = Enumerable.Range(0, 5000).Select(i => $"{i} {Awkward}").ToList() };
        var read = SavePayload.Read<Note>(SavePayload.Write(note), new Log(), "Notes");

        Assert.NotNull(read);
        Assert.Equal(note.Text.Replace("\ud800", "\ufffd"), read.Text);
        Assert.Equal(5000, read.Lines.Count);
        Assert.Equal(note.Lines[4999].Replace("\ud800", "\ufffd"), read.Lines[4999]);
    }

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
