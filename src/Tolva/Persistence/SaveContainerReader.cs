/*
 * Turns the serialised bytes of a saved game into a SaveData, working on decoded records and not
 * on live objects. Decode parses the bytes into a root record and a map of records, CheckRecords
 * holds that map against the accepted kinds and types, and ReadGraph then walks from the root
 * through the list and its array to the entries. The order matters: the walk relies on the limits
 * having been checked. The small name tests at the end are shared by both steps, and the class
 * keeps no state between calls.
 */
using System.Formats.Nrbf;
using System.Reflection.Metadata;

namespace Tolva.Persistence;

/// <summary>
/// Reads the MS-NRBF container of a saved game back into a <see cref="SaveData"/>. The bytes come from a
/// file anyone can edit, so only what our graph holds is accepted: the record kinds it uses, its three
/// classes, strings and 32-bit integers, within limits on counts and lengths. Anything else is a
/// <see cref="SaveFormatException"/>; nothing is ever instantiated from a name in the file.
/// </summary>
public static class SaveContainerReader
{
    /// <summary>Far more entries than the game's saveable components, and still a small array.</summary>
    public const int MaxEntries = 1024;

    /// <summary>Records of a container with the most entries: the root, the list, the array, an entry and two strings each.</summary>
    public const int MaxRecords = 16 + 3 * MaxEntries;

    /// <summary>
    /// A first filter by record kind; CheckRecords then looks at the types inside the accepted
    /// kinds. The null kinds are needed because a list's array usually has spare slots behind its
    /// last entry, which are written as single nulls or as runs of them.
    /// </summary>
    private static readonly HashSet<SerializationRecordType> AllowedRecords = new()
    {
        SerializationRecordType.SerializedStreamHeader,
        SerializationRecordType.BinaryLibrary,
        SerializationRecordType.ClassWithId,
        SerializationRecordType.ClassWithMembers,
        SerializationRecordType.ClassWithMembersAndTypes,
        SerializationRecordType.SystemClassWithMembers,
        SerializationRecordType.SystemClassWithMembersAndTypes,
        SerializationRecordType.BinaryObjectString,
        SerializationRecordType.BinaryArray,
        SerializationRecordType.ArraySingleObject,
        SerializationRecordType.MemberPrimitiveTyped,
        SerializationRecordType.MemberReference,
        SerializationRecordType.ObjectNull,
        SerializationRecordType.ObjectNullMultiple,
        SerializationRecordType.ObjectNullMultiple256,
        SerializationRecordType.MessageEnd,
    };

    /// <summary>
    /// Returns a complete SaveData or throws. Failures of the decoder and of the record getters are
    /// turned into SaveFormatException, the type LocalLoad catches to move on to the backup;
    /// running out of memory passes through unchanged.
    /// </summary>
    public static SaveData Decode(ReadOnlyMemory<byte> bytes)
    {
        SerializationRecord root;
        IReadOnlyDictionary<SerializationRecordId, SerializationRecord> records;
        try
        {
            // The unpacked container is read where it lies; a copy of it would be one more large short-lived array.
            using var stream = System.Runtime.InteropServices.MemoryMarshal.TryGetArray(bytes, out var segment)
                ? new MemoryStream(segment.Array!, segment.Offset, segment.Count, writable: false)
                : new MemoryStream(bytes.ToArray(), writable: false);
            // The test leaves the stream's position where it was, so the decoder below still
            // starts at the header.
            if (!NrbfDecoder.StartsWithPayloadHeader(stream))
            {
                throw new SaveFormatException("the container does not start with a serialisation header");
            }

            // The stream stays open because its position is read next. The map also holds records
            // the root does not lead to, so those get checked too.
            root = NrbfDecoder.Decode(stream, out records, new PayloadOptions(), leaveOpen: true);
            // Decoding stops at the end-of-message record, so a 500-byte container whose message
            // ends at 480 is refused for its 20 extra bytes.
            if (stream.Position != stream.Length)
            {
                throw new SaveFormatException($"{stream.Length - stream.Position} bytes follow the end of the container");
            }
        }
        catch (SaveFormatException)
        {
            // Rethrown as it is, so that the general handler below does not wrap a message that is
            // already precise.
            throw;
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            throw new SaveFormatException($"the container is not a readable object graph ({error.Message})", error);
        }

        // Stands outside both try blocks because it throws SaveFormatException itself, with
        // nothing to translate.
        CheckRecords(records);
        try
        {
            return ReadGraph(root);
        }
        catch (SaveFormatException)
        {
            throw;
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            throw new SaveFormatException($"the container does not hold a saved game ({error.Message})", error);
        }
    }

    private static void CheckRecords(IReadOnlyDictionary<SerializationRecordId, SerializationRecord> records)
    {
        // Checked first, so the loop below is bounded.
        if (records.Count > MaxRecords)
        {
            throw new SaveFormatException($"the container holds {records.Count} records; at most {MaxRecords} are read");
        }

        foreach (var record in records.Values)
        {
            if (!AllowedRecords.Contains(record.RecordType))
            {
                throw new SaveFormatException($"the container holds a record of the kind {record.RecordType}, which no saved game has");
            }

            // Kinds without a case here, such as a null, have passed on their kind alone.
            switch (record)
            {
                case ClassRecord classRecord when !IsOurClass(classRecord.TypeName):
                    throw new SaveFormatException($"the container holds an object of the class '{classRecord.TypeName.FullName}', which no saved game has");
                case ArrayRecord array when array.Rank != 1 || !IsEntryClass(array.TypeName.GetElementType()):
                    throw new SaveFormatException($"the container holds an array of the type '{array.TypeName.FullName}', which no saved game has");
                case PrimitiveTypeRecord primitive when primitive.Value is not (int or string):
                    throw new SaveFormatException($"the container holds a value of the type {primitive.Value.GetType().Name}, which no saved game has");
            }
        }
    }

    private static SaveData ReadGraph(SerializationRecord root)
    {
        if (root is not ClassRecord rootRecord || !HasName(rootRecord.TypeName, nameof(SaveData)))
        {
            throw new SaveFormatException("the root of the container is not a SaveData");
        }

        // Members are found by the names they have in the code, so renaming SavedData, ClassName
        // or Json would make existing saves unreadable.
        var list = rootRecord.GetClassRecord(nameof(SaveData.SavedData))
            ?? throw new SaveFormatException("the saved game has no list of entries");
        if (!IsListClass(list.TypeName))
        {
            throw new SaveFormatException("the entries of the saved game are not a list of entries");
        }

        // "_size" and "_items" are the private fields of the .NET list as they are serialised. A
        // missing or mistyped one makes the getter throw, which Decode reports as a
        // SaveFormatException.
        var size = list.GetInt32("_size");
        var items = list.GetArrayRecord("_items") as SZArrayRecord<SerializationRecord>
            ?? throw new SaveFormatException("the list of entries has no array of entries");
        // The limit is on the array's length, not on the entries used, and must come before
        // GetArray: a run of nulls lets a few bytes declare a huge array, which that call would
        // allocate.
        if (items.Length > MaxEntries || size < 0 || size > items.Length)
        {
            throw new SaveFormatException($"the list of entries claims {size} entries in an array of {items.Length}");
        }

        var elements = items.GetArray();
        var data = new SaveData();
        // Stops at the list's size, not the array's end: with 5 entries in an array of 8, slots 5
        // to 7 are spare and are not looked at.
        for (var i = 0; i < size; i++)
        {
            if (elements[i] is not ClassRecord entry || !IsEntryClass(entry.TypeName))
            {
                throw new SaveFormatException($"entry {i} of the saved game is not an entry");
            }

            var className = entry.GetString(nameof(SaveDataEntry.ClassName));
            if (string.IsNullOrEmpty(className))
            {
                throw new SaveFormatException($"entry {i} of the saved game has no class name");
            }

            // A null payload becomes an empty one, and LocalLoad.Prepare skips components whose
            // payload is empty.
            data.AddData(className, entry.GetString(nameof(SaveDataEntry.Json)) ?? string.Empty);
        }

        return data;
    }

    private static bool IsOurClass(TypeName name) =>
        HasName(name, nameof(SaveData)) || IsEntryClass(name) || IsListClass(name);

    private static bool IsEntryClass(TypeName name) => HasName(name, nameof(SaveDataEntry));

    /// <summary>A generic list of entries, whatever library the writer named for it.</summary>
    private static bool IsListClass(TypeName name) =>
        name.IsConstructedGenericType
        && name.GetGenericTypeDefinition().Name == "List`1"
        && name.GetGenericArguments() is [var argument]
        && IsEntryClass(argument);

    /// <summary>
    /// Compares the bare class name, case-sensitively; namespace and library play no part. Arrays,
    /// constructed generics and nested types fail even when their name matches, which is why the
    /// list has its own test.
    /// </summary>
    private static bool HasName(TypeName name, string className) =>
        name.IsSimple && !name.IsNested && name.Name == className;
}
