/*
 * Parses just enough of a font file to tell which characters have a glyph. ReadCodePoints locates
 * the cmap table through FindTable, walks its subtable records and merges the Unicode ones of
 * formats 4 and 12 into one set, passing over other formats. Positions are indexes into the whole
 * file, numbers are big-endian, and reading past the end throws.
 */
using System.Buffers.Binary;

namespace Tolva.Tests.Presentation;

/// <summary>
/// The characters a TrueType font maps to a glyph, read from its 'cmap' table: the Unicode subtables of format 4
/// (the Basic Multilingual Plane, in segments) and format 12 (all planes, in groups). Enough to tell whether a text
/// would show boxes.
/// </summary>
public static class TrueTypeCmap
{
    public static HashSet<int> ReadCodePoints(string path)
    {
        var font = File.ReadAllBytes(path);
        var cmap = FindTable(font, "cmap");
        var codePoints = new HashSet<int>();
        var subtables = U16(font, cmap + 2);
        for (var i = 0; i < subtables; i++)
        {
            // Records of 8 bytes follow a 4-byte header: platform, encoding and a 32-bit offset
            // that counts from the start of cmap.
            var record = cmap + 4 + i * 8;
            var platform = U16(font, record);
            var encoding = U16(font, record + 2);
            // Platform 0 is Unicode; on platform 3, Windows, encoding 1 is the Basic Multilingual
            // Plane and 10 the full range.
            var isUnicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (!isUnicode)
            {
                continue;
            }

            var subtable = cmap + (int)U32(font, record + 4);
            switch (U16(font, subtable))
            {
                case 4:
                    ReadFormat4(font, subtable, codePoints);
                    break;
                case 12:
                    ReadFormat12(font, subtable, codePoints);
                    break;
            }
        }

        return codePoints;
    }

    private static void ReadFormat4(byte[] font, int at, HashSet<int> codePoints)
    {
        // The field holds twice the segment count. Four parallel arrays follow, and the extra 2
        // before the starts skips a padding word. With 3 segments, starts begin at at + 22, deltas
        // at at + 28 and offsets at at + 34.
        var segments = U16(font, at + 6) / 2;
        var ends = at + 14;
        var starts = ends + segments * 2 + 2;
        var deltas = starts + segments * 2;
        var offsets = deltas + segments * 2;
        for (var s = 0; s < segments; s++)
        {
            var end = U16(font, ends + s * 2);
            var start = U16(font, starts + s * 2);
            var delta = (short)U16(font, deltas + s * 2);
            var rangeOffset = U16(font, offsets + s * 2);
            // 0xFFFF belongs to the closing segment and is not a character, so it is left out.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    // The sum is taken modulo 65536: character 65 with delta -29 gives glyph 36.
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The offset counts from its own place in the array, as the format defines it.
                    var glyphAt = offsets + s * 2 + rangeOffset + (c - start) * 2;
                    glyph = U16(font, glyphAt);
                    // Zero means no glyph and has to stay zero; adding the delta would make the
                    // character look present.
                    if (glyph != 0)
                    {
                        glyph = (glyph + delta) & 0xFFFF;
                    }
                }

                if (glyph != 0)
                {
                    codePoints.Add(c);
                }
            }
        }
    }

    private static void ReadFormat12(byte[] font, int at, HashSet<int> codePoints)
    {
        var groups = U32(font, at + 12);
        for (var g = 0; g < groups; g++)
        {
            // Groups of 12 bytes follow a 16-byte header: first character, last character and the
            // first one's glyph.
            var group = at + 16 + (int)g * 12;
            var start = U32(font, group);
            var end = U32(font, group + 4);
            var firstGlyph = U32(font, group + 8);
            for (var c = start; c <= end; c++)
            {
                // Glyph numbers rise along with the characters, so a group with firstGlyph 0
                // leaves out its first character.
                if (firstGlyph + (c - start) != 0)
                {
                    codePoints.Add((int)c);
                }
            }
        }
    }

    private static int FindTable(byte[] font, string tag)
    {
        var tables = U16(font, 4);
        for (var i = 0; i < tables; i++)
        {
            // Directory entries of 16 bytes start at byte 12; each begins with the four-letter tag
            // and holds the table's offset from the start of the file at + 8.
            var record = 12 + i * 16;
            if (font[record] == tag[0] && font[record + 1] == tag[1] && font[record + 2] == tag[2] && font[record + 3] == tag[3])
            {
                return (int)U32(font, record + 8);
            }
        }

        throw new InvalidDataException($"The font has no '{tag}' table.");
    }

    private static int U16(byte[] data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at, 2));

    private static uint U32(byte[] data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at, 4));
}
