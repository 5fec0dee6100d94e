using System.Buffers.Binary;
using System.IO.Compression;

namespace Tolva.Persistence;

/// <summary>The GZip layer of the save file (RFC 1952), at the default compression level, with a bound on what a file may unpack to.</summary>
public static class SaveCompression
{
    /// <summary>A saved world of record unpacks to about 15 MB; a file that claims far more is not a saved game.</summary>
    public const int MaxDecompressedBytes = 256 * 1024 * 1024;

    private const int MaxDeflateRatio = 1032;

    public static byte[] Compress(ReadOnlySpan<byte> data)
    {
        using var output = new MemoryStream(data.Length / 16 + 64);
        using (var gzip = new GZipStream(output, CompressionLevel.Optimal, leaveOpen: true))
        {
            gzip.Write(data);
        }

        return output.ToArray();
    }

    public static byte[] Decompress(byte[] compressed)
    {
        // GZip's own trailer: a stream cut short, or bytes appended after it, fail here before anything is read.
        if (compressed.Length < 18 || compressed[0] != 0x1f || compressed[1] != 0x8b)
        {
            throw new SaveFormatException("the file is not GZip data");
        }

        var claimedSize = BinaryPrimitives.ReadUInt32LittleEndian(compressed.AsSpan(compressed.Length - 4));
        if (claimedSize > MaxDecompressedBytes)
        {
            throw new SaveFormatException($"the file claims to unpack to {claimedSize} bytes; at most {MaxDecompressedBytes} are read");
        }

        // Deflate cannot pack more than about 1032 bytes into one, so a larger claim is a damaged trailer.
        if (claimedSize > (long)compressed.Length * MaxDeflateRatio)
        {
            throw new SaveFormatException($"the file claims to unpack to {claimedSize} bytes, more than {compressed.Length} compressed bytes can hold");
        }

        try
        {
            using var input = new MemoryStream(compressed, writable: false);
            using var gzip = new GZipStream(input, CompressionMode.Decompress);
            var output = new byte[claimedSize];
            var read = 0;
            while (read < output.Length)
            {
                var n = gzip.Read(output, read, output.Length - read);
                if (n == 0)
                {
                    throw new SaveFormatException($"the file unpacks to {read} bytes, not the {claimedSize} it claims; it is cut short or damaged");
                }

                read += n;
            }

            if (gzip.Read(new byte[1], 0, 1) != 0)
            {
                throw new SaveFormatException($"the file unpacks to more than the {claimedSize} bytes it claims; it is damaged");
            }

            if (input.Position != input.Length)
            {
                throw new SaveFormatException("bytes follow the end of the compressed data");
            }

            return output;
        }
        catch (InvalidDataException error)
        {
            throw new SaveFormatException($"the file's compressed data is damaged ({error.Message})", error);
        }
    }
}
