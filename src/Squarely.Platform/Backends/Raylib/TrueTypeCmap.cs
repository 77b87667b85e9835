/*
 * Finds the cmap table through the font's table directory, picks the best supported Unicode
 * subtable and expands its segments or groups into the set of codepoints whose glyph is not 0.
 * Read runs the helpers in that order, each on a slice of the same bytes, so positions count from
 * the start of the slice passed in. The bounds checks of the spans take the place of length
 * checks: a read past the end surfaces in Read as InvalidDataException.
 */
using System.Buffers.Binary;

namespace Squarely.Platform;

/// <summary>
/// Which codepoints a TrueType font maps to a glyph, read from its cmap table (formats 4 and 12).
/// Asking the rasteriser for a codepoint the font lacks would fill the atlas with empty boxes.
/// </summary>
internal static class TrueTypeCmap
{
    public static HashSet<int> Read(ReadOnlySpan<byte> font, string path)
    {
        try
        {
            ReadOnlySpan<byte> cmap = FindTable(font, "cmap"u8);
            int best = BestSubtable(cmap);
            if (best < 0)
            {
                throw new InvalidDataException($"{path}: the font has no Unicode character map");
            }

            ReadOnlySpan<byte> subtable = cmap[best..];
            return U16(subtable, 0) switch
            {
                4 => ReadFormat4(subtable),
                12 => ReadFormat12(subtable),
                int other => throw new InvalidDataException($"{path}: character map format {other} is not supported"),
            };
        }
        catch (ArgumentOutOfRangeException)
        {
            throw new InvalidDataException($"{path}: the font's tables are cut short");
        }
    }

    private static ReadOnlySpan<byte> FindTable(ReadOnlySpan<byte> font, ReadOnlySpan<byte> tag)
    {
        int tables = U16(font, 4);
        for (int i = 0; i < tables; i++)
        {
            // The directory starts at byte 12 with 16 bytes a record: the tag first, the offset at
            // 8, the length at 12. Record 2 is at byte 44.
            ReadOnlySpan<byte> record = font.Slice(12 + i * 16, 16);
            if (record[..4].SequenceEqual(tag))
            {
                return font.Slice((int)U32(record, 8), (int)U32(record, 12));
            }
        }

        throw new InvalidDataException("the font has no cmap table");
    }

    /// <summary>The offset of the fullest Unicode subtable: Windows UCS-4, then Windows BMP, then Unicode.</summary>
    private static int BestSubtable(ReadOnlySpan<byte> cmap)
    {
        int best = -1;
        int bestRank = 0;
        int count = U16(cmap, 2);
        for (int i = 0; i < count; i++)
        {
            int platform = U16(cmap, 4 + i * 8);
            int encoding = U16(cmap, 6 + i * 8);
            int offset = (int)U32(cmap, 8 + i * 8);
            // The format is read even for platforms that rank 0, so one offset outside the table
            // fails the whole read.
            int format = U16(cmap, offset);
            int rank = (platform, encoding, format) switch
            {
                (3, 10, 12) => 4,
                (0, _, 12) => 3,
                (3, 1, 4) => 2,
                (0, _, 4) => 1,
                _ => 0,
            };
            // Strictly greater, so the first of two equally ranked subtables wins, and rank 0 is
            // never taken.
            if (rank > bestRank)
            {
                best = offset;
                bestRank = rank;
            }
        }

        return best;
    }

    private static HashSet<int> ReadFormat4(ReadOnlySpan<byte> table)
    {
        var mapped = new HashSet<int>();
        int segments = U16(table, 6) / 2;
        int ends = 14;
        // The extra 2 skips a padding word after the end codes. With 3 segments the four arrays
        // begin at 14, 22, 28 and 34.
        int starts = ends + segments * 2 + 2;
        int deltas = starts + segments * 2;
        int rangeOffsets = deltas + segments * 2;
        for (int s = 0; s < segments; s++)
        {
            int start = U16(table, starts + s * 2);
            int end = U16(table, ends + s * 2);
            int delta = U16(table, deltas + s * 2);
            int rangeAt = rangeOffsets + s * 2;
            int rangeOffset = U16(table, rangeAt);
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                // Without a range offset the glyph is codepoint plus delta, modulo 65536: 65 with
                // delta 65472 gives glyph 1.
                int glyph = rangeOffset == 0 ? (c + delta) & 0xFFFF : IndexedGlyph(table, rangeAt, rangeOffset, c - start, delta);
                if (glyph != 0)
                {
                    mapped.Add(c);
                }
            }
        }

        return mapped;
    }

    private static int IndexedGlyph(ReadOnlySpan<byte> table, int rangeAt, int rangeOffset, int index, int delta)
    {
        // The range offset counts from its own entry, not from the table start: entry at 34,
        // offset 6, index 2 reads byte 44.
        int glyph = U16(table, rangeAt + rangeOffset + index * 2);
        // A stored 0 means no glyph and must stay 0; adding the delta would make it look mapped.
        return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
    }

    private static HashSet<int> ReadFormat12(ReadOnlySpan<byte> table)
    {
        var mapped = new HashSet<int>();
        uint groups = U32(table, 12);
        for (int g = 0; g < groups; g++)
        {
            int at = 16 + g * 12;
            uint first = U32(table, at);
            // Capped at the last Unicode codepoint, which also keeps c++ below from wrapping round
            // at the top of uint and looping forever.
            uint last = Math.Min(U32(table, at + 4), 0x10FFFF);
            uint glyph = U32(table, at + 8);
            for (uint c = first; c <= last; c++, glyph++)
            {
                if (glyph != 0)
                {
                    mapped.Add((int)c);
                }
            }
        }

        return mapped;
    }

    private static int U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.Slice(at, 2));

    private static uint U32(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data.Slice(at, 4));
}
