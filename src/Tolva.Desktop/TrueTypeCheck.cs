/*
 * Reads a font's table directory, verifies each listed table's bounds and checksum, and then
 * compares the tables with one another. FindProblem is the entry: it runs Check and turns any read
 * outside a span into an ordinary verdict. The order inside Check matters, because later steps
 * index tables and counts that earlier steps have proved present and in range. Beside the verdict,
 * callers learn whether a format 4 character map leads to a glyph for U+FFFD.
 */
using System.Buffers.Binary;

namespace Tolva.Desktop;

/// <summary>
/// Checks a TrueType file before the rasteriser sees it. The rasteriser trusts every offset in the file, so a
/// truncated or damaged font crashes the process instead of failing; here every table must lie inside the file,
/// carry its right checksum, and the tables the rasteriser walks (glyph locations, metrics, the character map) must
/// agree with each other.
/// </summary>
public static class TrueTypeCheck
{
    /// <summary>
    /// Check looks these up by key without testing again, so a table that a later step needs has to
    /// be listed here.
    /// </summary>
    private static readonly string[] RequiredTables = ["cmap", "glyf", "head", "hhea", "hmtx", "loca", "maxp"];

    /// <summary>Null when the font is sound, else what is wrong with it.</summary>
    public static string? FindProblem(ReadOnlySpan<byte> font, out bool hasReplacementCharacter)
    {
        hasReplacementCharacter = false;
        try
        {
            return Check(font, out hasReplacementCharacter);
        }
        catch (ArgumentOutOfRangeException)
        {
            // U16, U32, Slice and Table all throw this exception when asked for bytes that are not
            // there, so the checks below need no length test before each read.
            return "a table reaches past the end of the file";
        }
    }

    private static string? Check(ReadOnlySpan<byte> font, out bool hasReplacementCharacter)
    {
        hasReplacementCharacter = false;
        if (font.Length < 12)
        {
            return "the file is too short to be a font";
        }

        var version = U32(font, 0);
        if (version != 0x00010000 && version != 0x74727565)
        {
            return "it is not a TrueType font";
        }

        var tableCount = U16(font, 4);
        // The header takes 12 bytes and each record 16, so 10 tables need 172 bytes before any
        // table data.
        if (tableCount is 0 or > 64 || 12 + tableCount * 16 > font.Length)
        {
            return "its table directory is damaged";
        }

        var tables = new Dictionary<string, (int Offset, int Length)>(StringComparer.Ordinal);
        for (var i = 0; i < tableCount; i++)
        {
            var record = 12 + i * 16;
            var tag = System.Text.Encoding.ASCII.GetString(font.Slice(record, 4));
            var checksum = U32(font, record + 4);
            var offset = U32(font, record + 8);
            var length = U32(font, record + 12);
            // The offset is tested first so that the subtraction cannot wrap. In a 100-byte file,
            // offset 90 with length 20 fails because only 10 bytes remain. Passing this test also
            // makes the casts to int below lossless.
            if (offset > (uint)font.Length || length > (uint)font.Length - offset)
            {
                return $"its table '{tag}' reaches past the end of the file";
            }

            if (Checksum(font.Slice((int)offset, (int)length), tag == "head") != checksum)
            {
                return $"its table '{tag}' is damaged (wrong checksum)";
            }

            // A tag listed twice keeps its last record; both have passed the bounds and checksum
            // tests by then.
            tables[tag] = ((int)offset, (int)length);
        }

        foreach (var tag in RequiredTables)
        {
            if (!tables.ContainsKey(tag))
            {
                return $"it has no '{tag}' table";
            }
        }

        // 54 bytes cover the fields read here: the magic number at 12, the units per em at 18 and
        // the location format at 50, which may only be 0 or 1.
        var head = Table(font, tables["head"], 54);
        if (U32(head, 12) != 0x5F0F3CF5 || U16(head, 18) is < 16 or > 16384 || U16(head, 50) > 1)
        {
            return "its 'head' table is damaged";
        }

        var longLocations = U16(head, 50) == 1;
        var glyphCount = U16(Table(font, tables["maxp"], 6), 4);
        if (glyphCount == 0)
        {
            return "it has no glyphs";
        }

        if (LocationProblem(font, tables["loca"], tables["glyf"].Length, glyphCount, longLocations) is { } location)
        {
            return location;
        }

        var metricsCount = U16(Table(font, tables["hhea"], 36), 34);
        // The first metricsCount glyphs take 4 bytes each and the rest 2. With 100 glyphs and 60
        // full metrics the table needs 240 + 80 = 320 bytes.
        if (metricsCount == 0 || metricsCount > glyphCount || tables["hmtx"].Length < metricsCount * 4 + (glyphCount - metricsCount) * 2)
        {
            return "its metrics ('hhea', 'hmtx') do not fit its glyphs";
        }

        return CharacterMapProblem(Table(font, tables["cmap"], 4), glyphCount, out hasReplacementCharacter);
    }

    /// <summary>
    /// There is one entry more than there are glyphs, because a glyph's data ends where the next
    /// entry points. Entries may repeat (an empty glyph) but never step back or pass the end of the
    /// glyph data.
    /// </summary>
    private static string? LocationProblem(ReadOnlySpan<byte> font, (int Offset, int Length) loca, int glyphDataLength, int glyphCount, bool longLocations)
    {
        var entry = longLocations ? 4 : 2;
        if (loca.Length < (glyphCount + 1) * entry)
        {
            return "its glyph locations ('loca') are cut short";
        }

        var table = font.Slice(loca.Offset, loca.Length);
        long previous = 0;
        for (var i = 0; i <= glyphCount; i++)
        {
            // Short entries hold half the real offset, so a stored 150 means byte 300.
            long at = longLocations ? U32(table, i * 4) : U16(table, i * 2) * 2L;
            if (at < previous || at > glyphDataLength)
            {
                return "its glyph locations ('loca') point outside the glyph data";
            }

            previous = at;
        }

        return null;
    }

    private static string? CharacterMapProblem(ReadOnlySpan<byte> cmap, int glyphCount, out bool hasReplacementCharacter)
    {
        hasReplacementCharacter = false;
        var subtables = U16(cmap, 2);
        var usable = false;
        for (var i = 0; i < subtables; i++)
        {
            var record = 4 + i * 8;
            var platform = U16(cmap, record);
            var encoding = U16(cmap, record + 2);
            var offset = U32(cmap, record + 4);
            if (offset + 4 > (uint)cmap.Length)
            {
                return "its character map ('cmap') is damaged";
            }

            var subtable = cmap[(int)offset..];
            var format = U16(subtable, 0);
            // Format 12 keeps a 32-bit length at byte 4, the others a 16-bit one at byte 2. The
            // minimum of 8 also covers the segment count that Format4Glyph reads at byte 6.
            var length = format == 12 ? U32(subtable, 4) : U16(subtable, 2);
            if (length > (uint)subtable.Length || length < 8)
            {
                return "its character map ('cmap') is damaged";
            }

            var isUnicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (isUnicode && format == 4)
            {
                usable = true;
                // Glyph 0 means the character is missing, and a number at or past glyphCount has
                // no outline, so neither counts as having the character.
                if (Format4Glyph(subtable[..(int)length], 0xFFFD) is > 0 and var glyph && glyph < glyphCount)
                {
                    hasReplacementCharacter = true;
                }
            }
            else if (isUnicode && format == 12)
            {
                // A format 12 map makes the font usable but is not searched, so it leaves
                // hasReplacementCharacter as it was.
                usable = true;
            }
        }

        return usable ? null : "it has no Unicode character map";
    }

    private static int Format4Glyph(ReadOnlySpan<byte> table, int codePoint)
    {
        // The table stores twice the segment count. Four parallel arrays follow, with 2 spare
        // bytes after the first: 3 segments put the ends at 14, starts at 22, deltas at 28 and
        // range offsets at 34.
        var segments = U16(table, 6) / 2;
        var ends = 14;
        var starts = ends + segments * 2 + 2;
        var deltas = starts + segments * 2;
        var rangeOffsets = deltas + segments * 2;
        for (var s = 0; s < segments; s++)
        {
            // Segments are sorted by their end, so the first one ending at or after the code point
            // is the only candidate; if it starts later, the character is unmapped.
            if (U16(table, ends + s * 2) < codePoint)
            {
                continue;
            }

            var start = U16(table, starts + s * 2);
            if (start > codePoint)
            {
                return 0;
            }

            var delta = U16(table, deltas + s * 2);
            var rangeOffset = U16(table, rangeOffsets + s * 2);
            if (rangeOffset == 0)
            {
                // The sum is taken modulo 65536: 0xFFFD with delta 10 gives glyph 7.
                return (codePoint + delta) & 0xFFFF;
            }

            // A range offset counts from its own position in the array, hence the address built
            // from the entry's place. A 0 found there stays 0 and gets no delta.
            var glyph = U16(table, rangeOffsets + s * 2 + rangeOffset + (codePoint - start) * 2);
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }

        return 0;
    }

    /// <summary>The table's bytes, which must be at least <paramref name="minimum"/> long.</summary>
    private static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> font, (int Offset, int Length) table, int minimum)
    {
        if (table.Length < minimum)
        {
            // Caught in FindProblem, where it becomes the message about a table reaching past the
            // end.
            throw new ArgumentOutOfRangeException(nameof(table));
        }

        return font.Slice(table.Offset, table.Length);
    }

    /// <summary>The sum of the table's big-endian 32-bit words; the head table counts without its adjustment field.</summary>
    private static uint Checksum(ReadOnlySpan<byte> table, bool isHead)
    {
        uint sum = 0;
        for (var i = 0; i < table.Length; i += 4)
        {
            uint word = 0;
            for (var b = 0; b < 4; b++)
            {
                var at = i + b;
                // Bytes past the end count as zero, so a last word with only the byte 0x01 left
                // adds 0x01000000. Bytes 8 to 11 of 'head' count as zero too, since that field is
                // set from the sum of the whole file.
                var value = at < table.Length && !(isHead && at is >= 8 and < 12) ? table[at] : (byte)0;
                word = (word << 8) | value;
            }

            sum += word;
        }

        return sum;
    }

    private static ushort U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.Slice(at, 2));

    private static uint U32(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data.Slice(at, 4));
}
