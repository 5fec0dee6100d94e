/*
 * Pins down the save file format: an NRBF object graph of a list of entries, compressed with gzip.
 * Round trips go through SaveManager's encoder and decoder, and the platform's NrbfDecoder reads
 * the same bytes as an independent witness. The damage tests start from a valid one-entry
 * container, spoil one thing in it with the byte helpers at the end, and expect the decoder to
 * refuse it with SaveFormatException.
 */
using System.Buffers.Binary;
using System.Formats.Nrbf;
using System.Text;
using Tolva.Persistence;

namespace Tolva.Tests.Persistence;

public class SaveContainerTests
{
    /// <summary>
    /// Capacity follows a growing List: 0 when empty, then 4, doubled until the entries fit. For 17
    /// entries that goes 4, 8, 16, 32.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 4)]
    [InlineData(4, 4)]
    [InlineData(5, 8)]
    [InlineData(17, 32)]
    [InlineData(300, 512)]
    public void Entries_come_back_in_order_and_the_array_has_the_lists_capacity(int count, int capacity)
    {
        var data = Container(count);

        var bytes = SaveManager.EncodeSave(data);
        var read = SaveManager.DecodeSave(bytes);

        // Entries are compared as tuples, so content and order decide, whatever equality the entry
        // type has.
        Assert.Equal(data.SavedData.Select(e => (e.ClassName, e.Json)), read.SavedData.Select(e => (e.ClassName, e.Json)));
        Assert.Equal(capacity, SaveContainerWriter.CapacityFor(count));
    }

    [Fact]
    public void The_platforms_own_decoder_finds_the_graph_in_our_file()
    {
        var data = Container(17);
        // Characters that take several bytes in UTF-8 show up a length prefix that counts
        // characters instead of bytes.
        data.SavedData[3].Json = "{\"Text\":\"Grüße, ☃ and 日本\"}";
        var nrbf = SaveCompression.Decompress(SaveManager.EncodeSave(data));

        using var stream = new MemoryStream(nrbf);
        // Our own reader could share a mistake with our writer; this decoder cannot.
        var root = (ClassRecord)NrbfDecoder.Decode(stream, out var records, leaveOpen: true);

        Assert.Equal("Tolva.Persistence.SaveData", root.TypeName.FullName);
        Assert.Equal("Tolva, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null", root.TypeName.AssemblyName!.FullName);
        var list = root.GetClassRecord("SavedData")!;
        Assert.Equal("System.Collections.Generic.List`1", list.TypeName.GetGenericTypeDefinition().FullName);
        Assert.Equal(new[] { "_items", "_size", "_version" }, list.MemberNames);
        Assert.Equal(17, list.GetInt32("_size"));
        // The version equals the count, as in a list that was filled by 17 calls to Add.
        Assert.Equal(17, list.GetInt32("_version"));
        var items = (SZArrayRecord<SerializationRecord>)list.GetArrayRecord("_items")!;
        Assert.Equal(32, items.Length);
        var elements = items.GetArray();
        for (var i = 0; i < 17; i++)
        {
            var entry = (ClassRecord)elements[i]!;
            Assert.Equal("Tolva.Persistence.SaveDataEntry", entry.TypeName.FullName);
            Assert.Equal(new[] { "ClassName", "Json" }, entry.MemberNames);
            Assert.Equal(data.SavedData[i].ClassName, entry.GetString("ClassName"));
            Assert.Equal(data.SavedData[i].Json, entry.GetString("Json"));
        }

        // The array has 32 slots for 17 entries, and the 15 left over must read as null.
        Assert.All(elements.Skip(17), Assert.Null);
        Assert.Equal(stream.Length, stream.Position);
        // Each entry accounts for three records, itself and its two strings, so 17 entries give 51
        // before the root, list and array are counted.
        Assert.True(records.Count > 17 * 3);
    }

    [Fact]
    public void The_file_is_gzip_with_nothing_before_or_after_it()
    {
        var data = Container(3);
        var nrbf = SaveContainerWriter.Encode(data);
        var file = SaveManager.EncodeSave(data);

        Assert.Equal(new byte[] { 0x1f, 0x8b, 8 }, file[..3]);
        // Gzip ends with the uncompressed length as four little-endian bytes, so finding it at the
        // very end shows that nothing follows the stream.
        Assert.Equal((uint)nrbf.Length, BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(file.Length - 4)));
        Assert.Equal(nrbf, SaveCompression.Decompress(file));
        Assert.Equal((byte)0, nrbf[0]);
        Assert.Equal((byte)11, nrbf[^1]);
    }

    /// <summary>
    /// Each name must match a case in Damage, which throws ArgumentException for one it does not
    /// know.
    /// </summary>
    public static TheoryData<string> DamagedContainers => new()
    {
        "not gzip",
        "empty",
        "gzip cut in half",
        "gzip without its last byte",
        "gzip with bytes after it",
        "gzip of nothing",
        "nrbf cut short",
        "bytes after the message end",
        "a record of a kind not in our graph",
        "a class not in our graph",
        "a string longer than the data",
        "a string of 2 GB",
        "the root referring to itself",
        "the list's items referring to the list",
        "more entries claimed than the array holds",
    };

    [Theory]
    [MemberData(nameof(DamagedContainers))]
    public void Damaged_containers_are_refused_with_a_reason(string damage)
    {
        var bytes = Damage(damage);

        // Assert.Throws accepts only this exact type, so an exception escaping from the gzip or
        // stream code would fail the test.
        var error = Assert.Throws<SaveFormatException>(() => SaveManager.DecodeSave(bytes));

        Assert.False(string.IsNullOrWhiteSpace(error.Message));
    }

    /// <summary>A container of entries "Saveable0".., each with a small JSON payload.</summary>
    internal static SaveData Container(int count)
    {
        var data = new SaveData();
        for (var i = 0; i < count; i++)
        {
            data.AddData("Saveable" + i, "{\"Value\":" + i + "}");
        }

        return data;
    }

    /// <summary>The bytes of a save file with one kind of damage.</summary>
    internal static byte[] Damage(string damage)
    {
        var data = new SaveData();
        data.AddData("PlayerMoney", "x");
        var nrbf = SaveContainerWriter.Encode(data);
        var file = SaveCompression.Compress(nrbf);
        // Finds the string record of the payload "x": one kind byte, a four-byte id, then the
        // length. The length is therefore at jsonAt + 5, the byte that the two string cases
        // overwrite.
        var jsonAt = IndexOf(nrbf, new byte[] { 6, 7, 0, 0, 0, 1, (byte)'x' });
        // The gzip cases spoil the finished file; the others change the inner bytes and compress
        // them again, so the gzip layer is valid and the graph reader has to object. In the 2 GB
        // case, ff ff ff ff 07 is a length in groups of seven bits: 28 set bits and three more, or
        // 2,147,483,647. In the last case the list claims 9 entries while one entry gives an array
        // of 4 slots.
        return damage switch
        {
            "not gzip" => Encoding.UTF8.GetBytes("{\"this is\":\"not a save\"}"),
            "empty" => Array.Empty<byte>(),
            "gzip cut in half" => file[..(file.Length / 2)],
            "gzip without its last byte" => file[..^1],
            "gzip with bytes after it" => [.. file, 1, 2, 3],
            "gzip of nothing" => SaveCompression.Compress(Array.Empty<byte>()),
            "nrbf cut short" => SaveCompression.Compress(nrbf[..^7]),
            "bytes after the message end" => SaveCompression.Compress([.. nrbf, 0, 0, 0]),
            "a record of a kind not in our graph" => SaveCompression.Compress(InsertBeforeEnd(nrbf, new byte[] { 15, 0xE7, 3, 0, 0, 3, 0, 0, 0, 2, 1, 2, 3 })),
            "a class not in our graph" => SaveCompression.Compress(InsertBeforeEnd(nrbf, ForeignClass())),
            "a string longer than the data" => SaveCompression.Compress(Patch(nrbf, jsonAt + 5, 0x7f)),
            "a string of 2 GB" => SaveCompression.Compress(Replace(nrbf, jsonAt + 5, 1, new byte[] { 0xff, 0xff, 0xff, 0xff, 0x07 })),
            "the root referring to itself" => SaveCompression.Compress(Replace(nrbf, IndexOf(nrbf, new byte[] { 9, 3, 0, 0, 0 }), 5, new byte[] { 9, 1, 0, 0, 0 })),
            "the list's items referring to the list" => SaveCompression.Compress(Replace(nrbf, IndexOf(nrbf, new byte[] { 9, 4, 0, 0, 0 }), 5, new byte[] { 9, 3, 0, 0, 0 })),
            "more entries claimed than the array holds" => SaveCompression.Compress(Replace(nrbf, IndexOf(nrbf, new byte[] { 9, 4, 0, 0, 0, 1, 0, 0, 0 }) + 5, 4, new byte[] { 9, 0, 0, 0 })),
            _ => throw new ArgumentException(damage),
        };
    }

    /// <summary>
    /// BinaryWriter produces little-endian integers and length-prefixed strings, which is the
    /// layout the container uses, so the record is well formed and only its class is foreign.
    /// </summary>
    private static byte[] ForeignClass()
    {
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        writer.Write((byte)5);
        writer.Write(998);
        writer.Write("System.Diagnostics.Process");
        writer.Write(0);
        writer.Write(2);
        writer.Flush();
        return stream.ToArray();
    }

    /// <summary>
    /// Takes off the closing byte 11 and puts it back after the new record, so the message still
    /// ends properly and the inserted record is the only thing wrong.
    /// </summary>
    private static byte[] InsertBeforeEnd(byte[] nrbf, byte[] record) => [.. nrbf[..^1], .. record, 11];

    private static byte[] Patch(byte[] bytes, int at, byte value)
    {
        // Works on a clone, leaving the caller's array as it was.
        var copy = (byte[])bytes.Clone();
        copy[at] = value;
        return copy;
    }

    /// <summary>
    /// The new bytes may differ in length from those they replace, as when five stand in for one,
    /// and the tail then shifts.
    /// </summary>
    private static byte[] Replace(byte[] bytes, int at, int length, byte[] with) => [.. bytes[..at], .. with, .. bytes[(at + length)..]];

    private static int IndexOf(byte[] bytes, byte[] pattern)
    {
        var at = bytes.AsSpan().IndexOf(pattern);
        // If the writer's layout changes, this stops the test here instead of letting it damage
        // the wrong bytes.
        Assert.True(at >= 0, "pattern not found in the container");
        return at;
    }
}
