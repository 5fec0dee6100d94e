/*
 * Checks the icon writers by reading their output back byte by byte. The painted master image is
 * scaled or packed into PNG, ICO and ICNS data, and the tests walk the headers and offsets of
 * those containers. DecodePng reads the embedded images, so a bad chunk or checksum inside a
 * container fails the container's test as well.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Tolva.Art;
using Tolva.Desktop.Icons;

namespace Tolva.Tests.Desktop;

/// <summary>The icon files are read by other programs (desktops, Explorer, Finder), so their bytes must be right.</summary>
public class IconFilesTests
{
    private static readonly uint[] Master = IconArt.Paint().Pixels;

    [Theory]
    [InlineData(16)]
    [InlineData(64)]
    [InlineData(256)]
    public void PngHoldsTheScaledPixelsWithValidChunks(int size)
    {
        var image = IconImage.Scale(Master, IconArt.Size, size);

        var (width, height, pixels) = DecodePng(image.ToPng());

        Assert.Equal((size, size), (width, height));
        Assert.Equal(image.Pixels, pixels);
    }

    [Fact]
    public void LargerSizesKeepThePixelArtCrispAndSmallerOnesKeepTheTransparentCorners()
    {
        var doubled = IconImage.Scale(Master, IconArt.Size, IconArt.Size * 2);
        var small = IconImage.Scale(Master, IconArt.Size, 16);

        // Doubling turns each master pixel into a block of four. Pixel (20, 10) covers x 40 to 41
        // and y 20 to 21, and the last of these, (41, 21), must have the same colour with no
        // blending.
        Assert.Equal(Master[10 * IconArt.Size + 20], doubled.Pixels[21 * IconArt.Size * 2 + 41]);
        // The top byte of a pixel is its alpha. The corner must stay less than half opaque after
        // shrinking, while the pixel at (8, 8) is fully opaque.
        Assert.InRange(small.Pixels[0] >> 24, 0u, 127u);
        Assert.Equal(255u, small.Pixels[8 * 16 + 8] >> 24);
    }

    [Fact]
    public void IcoDirectoryPointsAtAPngOfEachStatedSize()
    {
        var ico = IconFiles.Ico(Master, IconArt.Size);

        // Type 1 marks an icon; the count of images follows it.
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        var count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        Assert.True(count >= 4);
        // The images start after the 6-byte header and one 16-byte entry for each: with 4 entries,
        // at byte 70.
        var end = 6 + 16 * count;
        for (var i = 0; i < count; i++)
        {
            var entry = ico.AsSpan(6 + 16 * i);
            // A single byte cannot hold 256, so the format writes that size as 0.
            var size = entry[0] == 0 ? 256 : entry[0];
            var length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            var offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            // Images must lie back to back in directory order, with no gaps or overlaps. The last
            // one must then end where the file ends.
            Assert.Equal(end, offset);
            Assert.Equal((size, size), DecodePng(ico.AsSpan(offset, length).ToArray()) is var (w, h, _) ? (w, h) : default);
            end = offset + length;
        }

        Assert.Equal(ico.Length, end);
    }

    [Fact]
    public void IcnsEntriesFillTheFileExactly()
    {
        var icns = IconFiles.Icns(Master, IconArt.Size);

        Assert.Equal("icns"u8.ToArray(), icns[..4]);
        // The stated length counts the 8-byte file header too.
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var types = new List<string>();
        // Each entry is a 4-byte type, a 4-byte big-endian length and its data. The length
        // includes those 8 bytes, so the PNG is length - 8 long and the next entry starts length
        // bytes on.
        for (var pos = 8; pos < icns.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(pos + 4));
            types.Add(System.Text.Encoding.ASCII.GetString(icns, pos, 4));
            DecodePng(icns.AsSpan(pos + 8, length - 8).ToArray());
            pos += length;
            Assert.True(pos <= icns.Length);
        }

        Assert.Contains("ic08", types);
    }

    /// <summary>A strict reader of the PNGs we write: every chunk's CRC is checked and unfiltered rows are expected.</summary>
    private static (int Width, int Height, uint[] Pixels) DecodePng(byte[] png)
    {
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        int width = 0, height = 0;
        using var idat = new MemoryStream();
        var sawEnd = false;
        for (var pos = 8; pos < png.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(png, pos + 4, 4);
            var body = png.AsSpan(pos + 8, length);
            // The CRC covers the chunk's type and body but not its length field, hence length + 4
            // bytes starting at the type.
            Assert.Equal(Crc32(png.AsSpan(pos + 4, length + 4)), BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(pos + 8 + length)));
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                // Bit depth 8 and colour type 6 mean four bytes a pixel in the order red, green,
                // blue, alpha; the row arithmetic below depends on that.
                Assert.Equal(8, body[8]);
                Assert.Equal(6, body[9]);
            }
            else if (type == "IDAT")
            {
                idat.Write(body);
            }
            else if (type == "IEND")
            {
                sawEnd = true;
            }

            // Length, type and CRC take 4 bytes each on top of the body.
            pos += 12 + length;
        }

        Assert.True(sawEnd);
        // The bodies of the IDAT chunks together form one zlib stream, so they are inflated only
        // once all are gathered.
        idat.Position = 0;
        using var inflated = new MemoryStream();
        using (var zlib = new ZLibStream(idat, CompressionMode.Decompress))
        {
            zlib.CopyTo(inflated);
        }

        var raw = inflated.ToArray();
        // Each row has a filter byte before its pixels: a 16 by 16 image gives 16 * (1 + 64) =
        // 1040 bytes.
        Assert.Equal(height * (1 + width * 4), raw.Length);
        var pixels = new uint[width * height];
        for (var y = 0; y < height; y++)
        {
            Assert.Equal(0, raw[y * (1 + width * 4)]);
            for (var x = 0; x < width; x++)
            {
                // Reading little-endian puts red in the lowest byte and alpha in the highest, the
                // same packing as the pixels it is compared with.
                pixels[y * width + x] = BinaryPrimitives.ReadUInt32LittleEndian(raw.AsSpan(y * (1 + width * 4) + 1 + x * 4));
            }
        }

        return (width, height, pixels);
    }

    /// <summary>
    /// Bitwise CRC-32 as PNG defines it: the register starts as all ones, takes each byte lowest
    /// bit first and is inverted at the end.
    /// </summary>
    private static uint Crc32(ReadOnlySpan<byte> data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
            }
        }

        return crc ^ 0xFFFFFFFFu;
    }
}
