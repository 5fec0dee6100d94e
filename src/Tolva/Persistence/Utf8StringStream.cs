using System.Text;

namespace Tolva.Persistence;

/// <summary>
/// A string read as UTF-8 a block at a time. Parsing a payload from a string makes the parser transcode all of it
/// into one pooled buffer; for the world (tens of megabytes) the pool then keeps that buffer for the rest of the
/// session. Read through this stream, the parser only ever holds a block.
/// </summary>
internal sealed class Utf8StringStream : Stream
{
    private readonly string text;
    private readonly Encoder encoder = Encoding.UTF8.GetEncoder();

    // The bytes of a character that did not fit into a read too small for it, handed out by the next reads.
    private readonly byte[] spill = new byte[8];
    private int spillStart;
    private int spillEnd;
    private int charsRead;

    public Utf8StringStream(string text) => this.text = text;

    public override bool CanRead => true;

    public override bool CanSeek => false;

    public override bool CanWrite => false;

    public override long Length => throw new NotSupportedException();

    public override long Position
    {
        get => throw new NotSupportedException();
        set => throw new NotSupportedException();
    }

    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    public override int Read(Span<byte> buffer)
    {
        if (spillStart < spillEnd)
        {
            var n = Math.Min(buffer.Length, spillEnd - spillStart);
            spill.AsSpan(spillStart, n).CopyTo(buffer);
            spillStart += n;
            return n;
        }

        if (buffer.IsEmpty || charsRead == text.Length)
        {
            return 0;
        }

        // A few bytes could be too few for the next character, which the encoder refuses; they go through the spill.
        if (buffer.Length < spill.Length)
        {
            spillStart = 0;
            spillEnd = Encode(spill);
            return Read(buffer);
        }

        return Encode(buffer);
    }

    private int Encode(Span<byte> target)
    {
        // Four bytes of room for each character taken always fit. A block that ends inside a surrogate pair gives
        // no bytes yet (the encoder keeps the half), so the next block is taken at once: 0 means the end.
        var written = 0;
        while (written == 0 && charsRead < text.Length)
        {
            var rest = text.AsSpan(charsRead);
            var chars = Math.Min(rest.Length, Math.Max(1, target.Length / 4));
            encoder.Convert(rest[..chars], target, flush: chars == rest.Length, out var used, out written, out _);
            charsRead += used;
        }

        return written;
    }

    public override void Flush()
    {
    }

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
}
