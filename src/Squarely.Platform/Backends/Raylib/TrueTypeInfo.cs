/*
 * Parses the big-endian tables of a TrueType file held in memory into the codepoints worth
 * rasterising, a line height and pen advances. Read runs CheckTables first, because the later
 * readers index loca, glyf and hmtx relying on the ranges it has checked. ReadDrawable and
 * ReadAdvances then each parse the character map through ReadCharacterMap, which picks a subtable
 * and hands it to the reader for its format. Reads go through U16, S16 and U32, whose slices throw
 * when they run past the data, and Read turns that into an InvalidDataException naming the path.
 */
using System.Buffers.Binary;

namespace Squarely.Platform;

/// <summary>
/// What the text drawing needs to know of a TrueType font before raylib rasterises it: which
/// codepoints it can draw (those its cmap, format 4 or 12, maps to a glyph with an outline, and the
/// spaces; anything else fills the atlas with empty boxes, and an icon font maps plain letters to
/// empty glyphs for its ligatures), how tall a line is for each unit of em, and how far each
/// codepoint advances the pen, in ems, so text measures the same at every size it is rasterised at.
/// </summary>
internal sealed record TrueTypeInfo(HashSet<int> Drawable, float LineHeightPerEm)
{
    /// <summary>
    /// Holds an entry for each codepoint the character map gives a nonzero glyph, including those
    /// left out of Drawable for having no outline. An unmapped codepoint has no entry, so a lookup
    /// must allow for a miss.
    /// </summary>
    public IReadOnlyDictionary<int, float> Advances { get; private init; } = new Dictionary<int, float>();

    public static TrueTypeInfo Read(ReadOnlySpan<byte> font, string path)
    {
        try
        {
            // Must come before the three readers below: its count bounds the glyph indices in
            // ReadDrawable, and its checks let them divide by the em size and index the metrics.
            int glyphCount = CheckTables(font, path);
            return new TrueTypeInfo(Drawable: ReadDrawable(font, path, glyphCount), LineHeightPerEm: ReadLineHeight(font))
            {
                Advances = ReadAdvances(font, path),
            };
        }
        catch (ArgumentOutOfRangeException)
        {
            // Slices past the end of a span land here, as do the same exceptions thrown by
            // CheckTables and Table, so callers see one exception type for damaged and truncated
            // fonts alike.
            throw new InvalidDataException($"{path}: the font's tables are cut short");
        }
    }

    private static readonly string[] Required = ["cmap", "head", "hhea", "hmtx", "maxp", "loca", "glyf"];

    /// <summary>
    /// The tables the rasteriser trusts, checked before it sees them: each inside the file, the glyph
    /// index inside the glyph table, the metrics long enough. Returns the number of glyphs.
    /// </summary>
    private static int CheckTables(ReadOnlySpan<byte> font, string path)
    {
        // The second accepted value spells "true" in ASCII. An OpenType font with CFF outlines
        // starts with "OTTO" and is refused here, since it has no glyf outlines to read.
        uint version = U32(font, 0);
        if (version != 0x00010000 && version != 0x74727565)
        {
            throw new InvalidDataException($"{path}: not a TrueType font");
        }

        int tables = U16(font, 4);
        for (int i = 0; i < tables; i++)
        {
            ReadOnlySpan<byte> record = font.Slice(12 + i * 16, 16);
            // Added as 64-bit numbers because a 32-bit sum could wrap: offset 0xFFFFFFF0 plus
            // length 0x20 would come out as 0x10 and pass. Passing also proves that both values
            // fit an int, which the casts in TryFindTable need.
            if ((ulong)U32(record, 8) + U32(record, 12) > (ulong)font.Length)
            {
                throw new ArgumentOutOfRangeException(nameof(font));
            }
        }

        foreach (string tag in Required)
        {
            if (!TryFindTable(font, System.Text.Encoding.ASCII.GetBytes(tag), out _))
            {
                throw new InvalidDataException($"{path}: the font has no {tag} table");
            }
        }

        ReadOnlySpan<byte> head = Table(font, "head"u8);
        int unitsPerEm = U16(head, 18);
        // Checks the table's fixed magic number, the em range the format allows, and the flag at
        // byte 50 that selects short (0) or long (1) loca offsets.
        if (U32(head, 12) != 0x5F0F3CF5 || unitsPerEm is < 16 or > 16384 || U16(head, 50) > 1)
        {
            throw new InvalidDataException($"{path}: the font's head table is damaged");
        }

        int glyphs = U16(Table(font, "maxp"u8), 4);
        ReadOnlySpan<byte> loca = Table(font, "loca"u8);
        ReadOnlySpan<byte> glyf = Table(font, "glyf"u8);
        bool longOffsets = U16(head, 50) == 1;
        long previous = 0;
        // loca has one entry more than there are glyphs, because glyph g occupies the bytes from
        // entry g to entry g + 1; hence the <=. Short entries store half the offset, so 100 means
        // byte 200. Equal neighbours are valid and mark an empty glyph, while a decrease would
        // give a negative length.
        for (int g = 0; g <= glyphs; g++)
        {
            long offset = longOffsets ? U32(loca, g * 4) : U16(loca, g * 2) * 2L;
            if (offset < previous || offset > glyf.Length)
            {
                throw new InvalidDataException($"{path}: the font's glyph index (loca) points outside its glyphs");
            }

            previous = offset;
        }

        int metrics = U16(Table(font, "hhea"u8), 34);
        // The first glyphs have 4-byte records (advance and bearing), the rest only a 2-byte
        // bearing: 100 glyphs with 80 full metrics need 80 * 4 + 20 * 2 = 360 bytes. At least one
        // full metric is required because ReadAdvances falls back to the last one.
        if (glyphs == 0 || metrics == 0 || metrics > glyphs || Table(font, "hmtx"u8).Length < metrics * 4 + (glyphs - metrics) * 2)
        {
            throw new InvalidDataException($"{path}: the font's metrics (hhea, hmtx) are damaged");
        }

        return glyphs;
    }

    /// <summary>raylib sizes glyphs so that ascent to descent fills the size it is given; text sizes are ems.</summary>
    private static float ReadLineHeight(ReadOnlySpan<byte> font)
    {
        if (!TryFindTable(font, "hhea"u8, out ReadOnlySpan<byte> hhea) || !TryFindTable(font, "head"u8, out ReadOnlySpan<byte> head))
        {
            return 1f;
        }

        int unitsPerEm = U16(head, 18);
        // Descent is normally negative, so subtracting it adds its depth: ascent 1900 and descent
        // -500 at 2048 units per em give 2400 / 2048, about 1.17.
        int height = S16(hhea, 4) - S16(hhea, 6);
        return unitsPerEm > 0 && height > 0 ? (float)height / unitsPerEm : 1f;
    }

    /// <summary>Each mapped codepoint's advance width (hmtx) in ems; glyphs past the long metrics share the last one's.</summary>
    private static Dictionary<int, float> ReadAdvances(ReadOnlySpan<byte> font, string path)
    {
        ReadOnlySpan<byte> hmtx = Table(font, "hmtx"u8);
        int metrics = U16(Table(font, "hhea"u8), 34);
        float unitsPerEm = U16(Table(font, "head"u8), 18);
        var advances = new Dictionary<int, float>();
        foreach ((int codepoint, int glyph) in ReadCharacterMap(font, path))
        {
            // With 80 full metrics, glyph 95 reads record 79 at byte 316. An advance of 1024 at
            // 2048 units per em is stored as 0.5.
            advances[codepoint] = U16(hmtx, Math.Min(glyph, metrics - 1) * 4) / unitsPerEm;
        }

        return advances;
    }

    private static HashSet<int> ReadDrawable(ReadOnlySpan<byte> font, string path, int glyphCount)
    {
        Dictionary<int, int> glyphs = ReadCharacterMap(font, path);
        var drawable = new HashSet<int>();
        // The single & makes both lookups run, so that loca and glyf are both assigned whatever
        // the first one returns.
        bool hasOutlines = TryFindTable(font, "loca"u8, out ReadOnlySpan<byte> loca)
                           & TryFindTable(font, "glyf"u8, out ReadOnlySpan<byte> glyf);
        bool longOffsets = hasOutlines && U16(Table(font, "head"u8), 50) == 1;
        foreach ((int codepoint, int glyph) in glyphs)
        {
            // Guards the loca reads in HasOutline, which need entries glyph and glyph + 1. One bad
            // index rejects the whole font rather than dropping the codepoint.
            if (glyph >= glyphCount)
            {
                throw new InvalidDataException($"{path}: the font's character map names glyph {glyph} of {glyphCount}");
            }

            if (!hasOutlines || char.IsWhiteSpace((char)codepoint) || HasOutline(loca, glyf, longOffsets, glyph))
            {
                drawable.Add(codepoint);
            }
        }

        return drawable;
    }

    /// <summary>An empty glyph takes no bytes, or (in icon fonts) has a bounding box of no size.</summary>
    private static bool HasOutline(ReadOnlySpan<byte> loca, ReadOnlySpan<byte> glyf, bool longOffsets, int glyph)
    {
        int start = longOffsets ? (int)U32(loca, glyph * 4) : U16(loca, glyph * 2) * 2;
        int end = longOffsets ? (int)U32(loca, (glyph + 1) * 4) : U16(loca, (glyph + 1) * 2) * 2;
        // A glyph opens with a 10-byte header: a 2-byte contour count, then the four box values
        // read below. Anything shorter, including the zero length of an empty glyph, has no box to
        // read.
        if (end - start < 10)
        {
            return false;
        }

        short xMin = S16(glyf, start + 2);
        short yMin = S16(glyf, start + 4);
        short xMax = S16(glyf, start + 6);
        short yMax = S16(glyf, start + 8);
        return xMax > xMin && yMax > yMin;
    }

    /// <summary>
    /// Returns codepoint to glyph index. Glyph 0 means "missing" and is left out by both format
    /// readers, so presence in the result means the font really maps the codepoint.
    /// </summary>
    private static Dictionary<int, int> ReadCharacterMap(ReadOnlySpan<byte> font, string path)
    {
        if (!TryFindTable(font, "cmap"u8, out ReadOnlySpan<byte> cmap))
        {
            throw new InvalidDataException($"{path}: the font has no character map");
        }

        int best = BestSubtable(cmap);
        if (best < 0)
        {
            throw new InvalidDataException($"{path}: the font has no Unicode character map");
        }

        ReadOnlySpan<byte> subtable = cmap[best..];
        // BestSubtable ranks only formats 4 and 12, so supporting another takes a rank there as
        // well as an arm here.
        return U16(subtable, 0) switch
        {
            4 => ReadFormat4(subtable),
            12 => ReadFormat12(subtable),
            int other => throw new InvalidDataException($"{path}: character map format {other} is not supported"),
        };
    }

    private static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> font, ReadOnlySpan<byte> tag) =>
        TryFindTable(font, tag, out ReadOnlySpan<byte> table) ? table : throw new ArgumentOutOfRangeException(nameof(tag));

    /// <summary>
    /// Returns a view into the font's bytes, not a copy; the first record with the tag wins, and a
    /// miss leaves the table empty.
    /// </summary>
    private static bool TryFindTable(ReadOnlySpan<byte> font, ReadOnlySpan<byte> tag, out ReadOnlySpan<byte> table)
    {
        int tables = U16(font, 4);
        for (int i = 0; i < tables; i++)
        {
            ReadOnlySpan<byte> record = font.Slice(12 + i * 16, 16);
            if (record[..4].SequenceEqual(tag))
            {
                table = font.Slice((int)U32(record, 8), (int)U32(record, 12));
                return true;
            }
        }

        table = default;
        return false;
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
            int format = U16(cmap, offset);
            int rank = (platform, encoding, format) switch
            {
                (3, 10, 12) => 4,
                (0, _, 12) => 3,
                (3, 1, 4) => 2,
                (0, _, 4) => 1,
                _ => 0,
            };
            // The strict comparison keeps the first of equally ranked subtables, and rank 0 can't
            // win, so a map with nothing usable returns -1.
            if (rank > bestRank)
            {
                best = offset;
                bestRank = rank;
            }
        }

        return best;
    }

    private static Dictionary<int, int> ReadFormat4(ReadOnlySpan<byte> table)
    {
        var mapped = new Dictionary<int, int>();
        int segments = U16(table, 6) / 2;
        int ends = 14;
        // The count field stores twice the number of segments, and 2 padding bytes follow the end
        // codes. Three segments put ends at 14, starts at 22, deltas at 28 and range offsets at
        // 34.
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
            // 0xFFFF is skipped because the format closes its segment list with it; it is no
            // character.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                // Deltas work modulo 65536, so reading them unsigned is fine: -29 arrives as
                // 65507, and 65 + 65507 masked to 16 bits is glyph 36.
                int glyph = rangeOffset == 0 ? (c + delta) & 0xFFFF : IndexedGlyph(table, rangeAt, rangeOffset, c - start, delta);
                if (glyph != 0)
                {
                    mapped[c] = glyph;
                }
            }
        }

        return mapped;
    }

    private static int IndexedGlyph(ReadOnlySpan<byte> table, int rangeAt, int rangeOffset, int index, int delta)
    {
        // The range offset counts from its own position in the table: rangeAt 34, offset 6 and
        // index 2 read byte 44.
        int glyph = U16(table, rangeAt + rangeOffset + index * 2);
        // Zero must stay zero before the delta is added, or a missing character would turn into
        // some real glyph.
        return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
    }

    private static Dictionary<int, int> ReadFormat12(ReadOnlySpan<byte> table)
    {
        var mapped = new Dictionary<int, int>();
        uint groups = U32(table, 12);
        for (int g = 0; g < groups; g++)
        {
            int at = 16 + g * 12;
            uint first = U32(table, at);
            // The cap at the last Unicode codepoint bounds the loop for a damaged group and keeps
            // c++ from wrapping past the largest uint.
            uint last = Math.Min(U32(table, at + 4), 0x10FFFF);
            uint glyph = U32(table, at + 8);
            // Glyphs run in step with codepoints: a group from 0x1F600 to 0x1F602 starting at
            // glyph 500 maps to 500, 501 and 502. A group whose first exceeds its last adds
            // nothing.
            for (uint c = first; c <= last; c++, glyph++)
            {
                if (glyph != 0)
                {
                    mapped[(int)c] = (int)glyph;
                }
            }
        }

        return mapped;
    }

    private static int U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.Slice(at, 2));

    private static short S16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadInt16BigEndian(data.Slice(at, 2));

    private static uint U32(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data.Slice(at, 4));
}
