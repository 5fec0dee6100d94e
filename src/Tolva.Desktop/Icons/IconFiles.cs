using System.Buffers.Binary;
using Tolva.Art;
using Tolva.Engine.Storage;

namespace Tolva.Desktop.Icons;

/// <summary>
/// Writes the painted icon in the forms the three systems want: a PNG for the Linux desktop entry, an ICO for
/// the Windows executable and an ICNS for the macOS application bundle. The packaging script calls this before
/// it publishes, so no icon file is kept in the repository.
/// </summary>
public static class IconFiles
{
    public const string PngName = "tolva.png";
    public const string IcoName = "tolva.ico";
    public const string IcnsName = "tolva.icns";

    private static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];

    // ICNS entry types that hold PNG data, by edge.
    private static readonly (string Type, int Size)[] IcnsEntries = [("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512)];

    public static void WriteAll(string folder)
    {
        Directory.CreateDirectory(folder);
        var master = IconArt.Paint();
        AtomicFile.WriteAllBytes(Path.Combine(folder, PngName), IconImage.Scale(master.Pixels, master.Width, 256).ToPng());
        AtomicFile.WriteAllBytes(Path.Combine(folder, IcoName), Ico(master.Pixels, master.Width));
        AtomicFile.WriteAllBytes(Path.Combine(folder, IcnsName), Icns(master.Pixels, master.Width));
    }

    /// <summary>An icon directory whose entries are PNGs (read by every Windows since Vista).</summary>
    public static byte[] Ico(uint[] master, int masterSize)
    {
        var images = IcoSizes.Select(s => (Size: s, Png: IconImage.Scale(master, masterSize, s).ToPng())).ToList();
        using var ico = new MemoryStream();
        var header = new byte[6 + 16 * images.Count];
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(2), 1);
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(4), (ushort)images.Count);
        var offset = header.Length;
        for (var i = 0; i < images.Count; i++)
        {
            var entry = header.AsSpan(6 + 16 * i);
            entry[0] = (byte)(images[i].Size >= 256 ? 0 : images[i].Size);
            entry[1] = entry[0];
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32);
            BinaryPrimitives.WriteInt32LittleEndian(entry[8..], images[i].Png.Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry[12..], offset);
            offset += images[i].Png.Length;
        }

        ico.Write(header);
        foreach (var image in images)
        {
            ico.Write(image.Png);
        }

        return ico.ToArray();
    }

    public static byte[] Icns(uint[] master, int masterSize)
    {
        using var body = new MemoryStream();
        Span<byte> word = stackalloc byte[4];
        foreach (var (type, size) in IcnsEntries)
        {
            var png = IconImage.Scale(master, masterSize, size).ToPng();
            body.Write(type.Select(ch => (byte)ch).ToArray());
            BinaryPrimitives.WriteInt32BigEndian(word, png.Length + 8);
            body.Write(word);
            body.Write(png);
        }

        using var icns = new MemoryStream();
        icns.Write("icns"u8);
        BinaryPrimitives.WriteInt32BigEndian(word, (int)body.Length + 8);
        icns.Write(word);
        body.Position = 0;
        body.CopyTo(icns);
        return icns.ToArray();
    }
}
