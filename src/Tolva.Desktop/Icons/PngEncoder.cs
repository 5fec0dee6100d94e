/*
 * Turns packed pixels into a complete PNG held in memory. Encode checks the size, then writes the
 * signature and three chunks in the order PNG requires: header, compressed pixels, end mark.
 * Compress lays the rows out as PNG scanlines and deflates them, and WriteChunk frames each chunk
 * with its length and checksum. The only shared state is two tables that are not changed once
 * built.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Tolva.Desktop.Icons;

/// <summary>
/// Writes RGBA pixels as a PNG without a graphics device, so icons can be made by a build step on a machine
/// with no display.
/// </summary>
public static class PngEncoder
{
    private static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly uint[] CrcTable = BuildCrcTable();

    /// <summary>Encodes pixels packed as R | G &lt;&lt; 8 | B &lt;&lt; 16 | A &lt;&lt; 24, row by row from the top.</summary>
    public static byte[] Encode(ReadOnlySpan<uint> pixels, int width, int height)
    {
        if (width <= 0 || height <= 0 || pixels.Length != width * height)
        {
            throw new ArgumentException("the pixel count does not match the size");
        }

        using var png = new MemoryStream();
        png.Write(Signature);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        WriteChunk(png, "IHDR", header);
        WriteChunk(png, "IDAT", Compress(pixels, width, height));
        WriteChunk(png, "IEND", []);
        return png.ToArray();
    }

    private static byte[] Compress(ReadOnlySpan<uint> pixels, int width, int height)
    {
        // Each row takes one filter byte plus four bytes per pixel, so a 16 × 16 icon needs 16 ×
        // (1 + 64) = 1040 bytes.
        var raw = new byte[height * (1 + width * 4)];
        var o = 0;
        for (var y = 0; y < height; y++)
        {
            raw[o++] = 0; // no filter
            foreach (var p in pixels.Slice(y * width, width))
            {
                // Red sits in the lowest byte, so little-endian order yields R, G, B, A on any
                // machine: 0x80332211 becomes 11 22 33 80.
                BinaryPrimitives.WriteUInt32LittleEndian(raw.AsSpan(o), p);
                o += 4;
            }
        }

        using var packed = new MemoryStream();
        // Disposing the zlib stream writes its last block and checksum, so this must happen before
        // ToArray; leaveOpen keeps the memory stream open past that.
        using (var zlib = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true))
        {
            zlib.Write(raw);
        }

        return packed.ToArray();
    }

    private static void WriteChunk(Stream png, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        png.Write(word);
        Span<byte> typeBytes = stackalloc byte[4];
        for (var i = 0; i < 4; i++)
        {
            typeBytes[i] = (byte)type[i];
        }

        png.Write(typeBytes);
        png.Write(data);
        // The checksum covers type and data but not the length, and carries on from one span to
        // the next; the final inversion comes once, after both.
        var crc = Crc(Crc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        png.Write(word);
    }

    private static uint Crc(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (var b in data)
        {
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        return crc;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                // Eight shifts, one per bit, with the reversed CRC-32 polynomial, let Crc handle a
                // whole byte per lookup.
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }
}
