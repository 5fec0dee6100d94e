/*
 * Turns a container into one byte array by writing records strictly front to back, with no seeking
 * or patching. Encode drives the order: header and library, root, list, array with its entries,
 * end mark. Objects refer to each other by number, so the root names the list's id and the list
 * names the array's id before either has been written. Ids 1 to 4 are fixed; entries and their
 * strings draw the later ones from one running counter. The class holds no state between calls.
 */
using System.Text;

namespace Tolva.Persistence;

/// <summary>
/// Encodes a <see cref="SaveData"/> container in the MS-NRBF binary object-graph format: the serialisation
/// header, the game's library, the root, the generic list with its array at capacity, the entries, the end.
/// Nothing else is ever written, so this small writer serves instead of a general serialiser.
/// </summary>
public static class SaveContainerWriter
{
    public const string LibraryName = "Tolva, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";
    public const string SaveDataClass = "Tolva.Persistence.SaveData";
    public const string EntryClass = "Tolva.Persistence.SaveDataEntry";
    /// <summary>
    /// The element type stands inside the double brackets with its full assembly name, so a change
    /// to LibraryName also changes this text.
    /// </summary>
    public const string ListClass = "System.Collections.Generic.List`1[[" + EntryClass + ", " + LibraryName + "]]";

    private const byte SerializedStreamHeader = 0;
    private const byte ClassWithId = 1;
    private const byte SystemClassWithMembersAndTypes = 4;
    private const byte ClassWithMembersAndTypes = 5;
    private const byte BinaryObjectString = 6;
    private const byte BinaryArray = 7;
    private const byte MemberReference = 9;
    private const byte ObjectNull = 10;
    private const byte MessageEnd = 11;
    private const byte BinaryLibrary = 12;
    private const byte ObjectNullMultiple256 = 13;
    private const byte ObjectNullMultiple = 14;

    private const byte BinaryTypePrimitive = 0;
    private const byte BinaryTypeString = 1;
    private const byte BinaryTypeSystemClass = 3;
    private const byte BinaryTypeClass = 4;
    private const byte PrimitiveInt32 = 8;
    private const byte ArraySingle = 0;

    private const int RootId = 1;
    private const int LibraryId = 2;
    private const int ListId = 3;
    private const int ArrayId = 4;
    /// <summary>
    /// Entries and strings share the numbers from here upward, so a new fixed id must stay below
    /// this one or move it.
    /// </summary>
    private const int FirstEntryId = 5;

    /// <summary>The list's capacity for a number of entries, grown as a list grows: 0, then 4, 8, 16, 32, ...</summary>
    public static int CapacityFor(int count)
    {
        if (count == 0)
        {
            return 0;
        }

        // Doubling stops at the first capacity that fits: 4 entries stay at 4, 5 entries give 8, 9
        // give 16.
        var capacity = 4;
        while (capacity < count)
        {
            capacity *= 2;
        }

        return capacity;
    }

    /// <summary>
    /// The strict UTF-8 encoding makes a string with an unpaired surrogate throw instead of being
    /// silently altered. Disposing the writer flushes it before the bytes are copied out.
    /// </summary>
    public static byte[] Encode(SaveData data)
    {
        var entries = data.SavedData;
        using var stream = new MemoryStream(EstimateSize(entries));
        using (var writer = new BinaryWriter(stream, new UTF8Encoding(false, true), leaveOpen: true))
        {
            WriteHeader(writer);
            WriteRoot(writer);
            WriteList(writer, entries.Count);
            WriteArray(writer, entries);
            writer.Write(MessageEnd);
        }

        return stream.ToArray();
    }

    private static void WriteHeader(BinaryWriter writer)
    {
        writer.Write(SerializedStreamHeader);
        writer.Write(RootId);
        writer.Write(-1);
        writer.Write(1);
        writer.Write(0);

        // The library is declared before any class, because the class records below name it only
        // by LibraryId.
        writer.Write(BinaryLibrary);
        writer.Write(LibraryId);
        writer.Write(LibraryName);
    }

    private static void WriteRoot(BinaryWriter writer)
    {
        writer.Write(ClassWithMembersAndTypes);
        writer.Write(RootId);
        writer.Write(SaveDataClass);
        writer.Write(1);
        // The member name in the stream follows the C# field name, so renaming the field changes
        // the format.
        writer.Write(nameof(SaveData.SavedData));
        writer.Write(BinaryTypeSystemClass);
        writer.Write(ListClass);
        writer.Write(LibraryId);

        writer.Write(MemberReference);
        writer.Write(ListId);
    }

    private static void WriteList(BinaryWriter writer, int count)
    {
        // A system class record ends without a library id of its own; the LibraryId below belongs
        // to the type of _items.
        writer.Write(SystemClassWithMembersAndTypes);
        writer.Write(ListId);
        writer.Write(ListClass);
        writer.Write(3);
        writer.Write("_items");
        writer.Write("_size");
        writer.Write("_version");
        // All three type codes come first, then the details in the same order: class name and
        // library for _items, one primitive code for each of the two integers.
        writer.Write(BinaryTypeClass);
        writer.Write(BinaryTypePrimitive);
        writer.Write(BinaryTypePrimitive);
        writer.Write(EntryClass + "[]");
        writer.Write(LibraryId);
        writer.Write(PrimitiveInt32);
        writer.Write(PrimitiveInt32);

        writer.Write(MemberReference);
        writer.Write(ArrayId);
        // The size is the number of real entries, while the array is declared at full capacity.
        writer.Write(count);

        // A list filled by adding one entry at a time has counted one change per entry.
        writer.Write(count);
    }

    private static void WriteArray(BinaryWriter writer, List<SaveDataEntry> entries)
    {
        var capacity = CapacityFor(entries.Count);
        writer.Write(BinaryArray);
        writer.Write(ArrayId);
        writer.Write(ArraySingle);
        // One dimension, followed by its length.
        writer.Write(1);
        writer.Write(capacity);
        writer.Write(BinaryTypeClass);
        writer.Write(EntryClass);
        writer.Write(LibraryId);

        // WriteString advances this counter by reference. Two entries with no null strings get 5
        // (strings 6, 7) and 8 (strings 9, 10).
        var nextId = FirstEntryId;
        for (var i = 0; i < entries.Count; i++)
        {
            var entryId = nextId++;
            // Only the first entry spells out the class and its members; later ones point back to
            // id 5 and carry just their values.
            if (i == 0)
            {
                writer.Write(ClassWithMembersAndTypes);
                writer.Write(entryId);
                writer.Write(EntryClass);
                writer.Write(2);
                writer.Write(nameof(SaveDataEntry.ClassName));
                writer.Write(nameof(SaveDataEntry.Json));
                writer.Write(BinaryTypeString);
                writer.Write(BinaryTypeString);
                writer.Write(LibraryId);
            }
            else
            {
                writer.Write(ClassWithId);
                writer.Write(entryId);
                writer.Write(FirstEntryId);
            }

            WriteString(writer, ref nextId, entries[i].ClassName);
            WriteString(writer, ref nextId, entries[i].Json);
        }

        // The array must hold exactly as many items as its declared length: 5 entries in a
        // capacity of 8 need 3 nulls.
        WriteNulls(writer, capacity - entries.Count);
    }

    private static void WriteString(BinaryWriter writer, ref int nextId, string? value)
    {
        // A null takes no id, so the next object gets the number it would have used.
        if (value == null)
        {
            writer.Write(ObjectNull);
            return;
        }

        writer.Write(BinaryObjectString);
        writer.Write(nextId++);
        writer.Write(value);
    }

    private static void WriteNulls(BinaryWriter writer, int count)
    {
        if (count == 0)
        {
            return;
        }

        // The shortest record is chosen by count: one null needs no number, 2 to 255 fit a byte,
        // and 256 or more take a full integer. For example, 257 entries leave 255 nulls, 1025
        // leave 1023.
        if (count == 1)
        {
            writer.Write(ObjectNull);
        }
        else if (count < 256)
        {
            writer.Write(ObjectNullMultiple256);
            writer.Write((byte)count);
        }
        else
        {
            writer.Write(ObjectNullMultiple);
            writer.Write(count);
        }
    }

    /// <summary>
    /// Only the stream's starting capacity depends on this. Lengths count characters, so text
    /// outside ASCII can need more bytes, and the stream then grows.
    /// </summary>
    private static int EstimateSize(List<SaveDataEntry> entries)
    {
        long size = 1024;
        foreach (var entry in entries)
        {
            size += 32 + (entry.ClassName?.Length ?? 0) + (entry.Json?.Length ?? 0);
        }

        return (int)Math.Min(size, Array.MaxLength);
    }
}
