/*
 * Turns TrueType outlines into white pictures whose alpha is the ink coverage. The constructor
 * finds the font's tables, fills the codepoint-to-glyph map and walks the outline of each icon in
 * Icons.Glyphs, turning what goes wrong into an AssetException. Rasterise then looks up the glyph
 * and has Outline flatten it into straight edges in font units, through SimpleOutline or, for a
 * glyph built from others, CompositeOutline, which calls Outline again. It cuts those edges with
 * horizontal sample lines, and Fill adds up the covered share of each pixel. After construction
 * the fields are only read, and each call works on lists of its own.
 */
using System.Buffers.Binary;
using System.Numerics;
using Squarely.Platform;

namespace Squarely;

/// <summary>
/// Pictures of the shipped icon font's glyphs (Material Icons), rasterised from their TrueType outlines
/// in managed code, so every backend (the headless one too) has the same pictures and the switches can
/// tell their state by a picture's name.
/// </summary>
public sealed class IconGlyphs
{
    private const int MinSamples = 4;
    private const int MaxSamples = 16;
    /// <summary>
    /// Straight pieces per quadratic curve; more gives rounder icons but more edges to test on
    /// every sample line.
    /// </summary>
    private const int CurveSteps = 8;

    /// <summary>
    /// Kept by reference and read again on each Rasterise, so the caller must not alter the array
    /// afterwards.
    /// </summary>
    private readonly byte[] _font;
    /// <summary>
    /// Unicode codepoint to glyph index. Index 0 is never stored, so a missing key means the font
    /// has no such glyph.
    /// </summary>
    private readonly Dictionary<int, int> _glyphs = [];
    private readonly int _unitsPerEm;
    private readonly bool _longOffsets;
    /// <summary>
    /// Like _glyf, a byte position counted from the start of the font, not from a table.
    /// </summary>
    private readonly int _loca;
    private readonly int _glyf;

    public IconGlyphs(byte[] font, string path)
    {
        _font = font;
        try
        {
            if (U32(0) is not (0x00010000 or 0x74727565))
            {
                throw new KeyNotFoundException("no TrueType outlines");
            }

            int head = Table("head"u8);
            _unitsPerEm = U16(head + 18);
            _longOffsets = U16(head + 50) == 1;
            _loca = Table("loca"u8);
            _glyf = Table("glyf"u8);
            ReadCharacterMap(Table("cmap"u8));
            // Must come last: walking outlines needs the offset format, both table positions and
            // the character map.
            CheckOutlines(Icons.Glyphs.Values);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException or KeyNotFoundException)
        {
            throw new AssetException($"{path}: not a TrueType icon font this game can read ({e.Message})");
        }
    }

    /// <summary>Walks the outline of every icon the game draws once, so a damaged glyph is found at start, not when its icon is first drawn.</summary>
    private void CheckOutlines(IEnumerable<int> codepoints)
    {
        var edges = new List<(Vector2, Vector2)>();
        foreach (int codepoint in codepoints)
        {
            if (!_glyphs.TryGetValue(codepoint, out int glyph))
            {
                throw new KeyNotFoundException($"no glyph U+{codepoint:X4}");
            }

            // The edges are thrown away; only an exception during the walk matters here, so one
            // list serves all icons.
            edges.Clear();
            Outline(glyph, Matrix3x2.Identity, edges, depth: 0);
        }
    }

    public static string DefaultPath => Path.Combine(GameAssets.DefaultFolder, "fonts", "MaterialIcons-Regular.ttf");

    public bool Has(int codepoint) => _glyphs.ContainsKey(codepoint);

    /// <summary>The glyph white on clear, <paramref name="size"/> pixels square, the em filling the square.</summary>
    public Texture Rasterise(string name, int codepoint, int size)
    {
        if (!_glyphs.TryGetValue(codepoint, out int glyph))
        {
            throw new AssetException($"{DefaultPath}: the icon font has no glyph U+{codepoint:X4} for \"{name}\"");
        }

        var edges = new List<(Vector2 A, Vector2 B)>();
        Outline(glyph, Matrix3x2.Identity, edges, depth: 0);
        float scale = (float)size / _unitsPerEm;
        // Rows are sampled at several heights, spans covered exactly across; small icons get more
        // heights, so a stroke a pixel or two wide keeps the ink a direct rasteriser gives it.
        int samples = Math.Clamp(256 / size, MinSamples, MaxSamples);
        var pixels = new Color32[size * size];
        var crossings = new List<(float X, int Winding)>();
        var coverage = new float[size];
        for (int row = 0; row < size; row++)
        {
            Array.Clear(coverage);
            // Each sub-row is sampled at its middle. With size 96 there are 4 samples (256 / 96 is
            // 2, raised to the minimum), so the first line lies at pixel height 95.875 before the
            // division by scale.
            for (int sub = 0; sub < samples; sub++)
            {
                // Font units grow upward; row 0 of the picture is its top.
                float y = (size - row - (sub + 0.5f) / samples) / scale;
                crossings.Clear();
                foreach ((Vector2 a, Vector2 b) in edges)
                {
                    // Counts an edge when y is at or above its lower end and below its upper one.
                    // A corner where the outline passes through is thus counted once, and a level
                    // edge never, so the division below cannot be by zero.
                    if ((a.Y <= y) != (b.Y <= y))
                    {
                        float x = a.X + (y - a.Y) / (b.Y - a.Y) * (b.X - a.X);
                        crossings.Add((x * scale, b.Y > a.Y ? 1 : -1));
                    }
                }

                // Fill pairs neighbouring crossings, so they must run from left to right.
                crossings.Sort((p, q) => p.X.CompareTo(q.X));
                Fill(crossings, coverage, size, 1f / samples);
            }

            for (int col = 0; col < size; col++)
            {
                byte alpha = (byte)Math.Clamp(MathF.Round(coverage[col] * 255f), 0f, 255f);
                pixels[row * size + col] = new Color32(255, 255, 255, alpha);
            }
        }

        return new Texture(name, size, size, pixels);
    }

    /// <summary>Adds the share of each pixel that one sub-row's inside spans cover (non-zero winding).</summary>
    private static void Fill(List<(float X, int Winding)> crossings, float[] coverage, int size, float weight)
    {
        int winding = 0;
        for (int i = 0; i + 1 < crossings.Count; i++)
        {
            winding += crossings[i].Winding;
            // Zero means outside the shape. A hole's contour runs the opposite way to the one
            // around it, which brings the sum back to zero inside the hole.
            if (winding == 0)
            {
                continue;
            }

            // Ink beyond the em square is cut off; a span wholly outside collapses to zero width
            // and is skipped.
            float from = Math.Clamp(crossings[i].X, 0f, size), to = Math.Clamp(crossings[i + 1].X, 0f, size);
            if (to <= from)
            {
                continue;
            }

            // A span from 2.25 to 4.5 gives pixel 2 a share of 0.75, pixel 3 a full one and pixel
            // 4 a share of 0.5, each times the weight.
            int first = (int)from, last = (int)to;
            if (first == last)
            {
                coverage[first] += (to - from) * weight;
                continue;
            }

            coverage[first] += (first + 1 - from) * weight;
            for (int col = first + 1; col < last; col++)
            {
                coverage[col] += weight;
            }

            // A span that reaches the right border has last equal to size, one past the array,
            // with nothing left to add.
            if (last < size)
            {
                coverage[last] += (to - last) * weight;
            }
        }
    }

    private void Outline(int glyph, Matrix3x2 transform, List<(Vector2, Vector2)> edges, int depth)
    {
        // The short format stores offsets halved, so an entry of 150 means byte 300. A glyph ends
        // where the next one starts.
        int start = _longOffsets ? (int)U32(_loca + glyph * 4) : U16(_loca + glyph * 2) * 2;
        int end = _longOffsets ? (int)U32(_loca + (glyph + 1) * 4) : U16(_loca + (glyph + 1) * 2) * 2;
        // A blank glyph has equal offsets and draws nothing; anything shorter than the 10-byte
        // header is treated alike. The depth limit ends composites that refer back to themselves.
        if (end - start < 10 || depth > 4)
        {
            return;
        }

        int at = _glyf + start;
        short contours = S16(at);
        if (contours >= 0)
        {
            SimpleOutline(at, contours, transform, edges);
        }
        else
        {
            CompositeOutline(at + 10, transform, edges, depth);
        }
    }

    private void SimpleOutline(int at, int contours, Matrix3x2 transform, List<(Vector2, Vector2)> edges)
    {
        int endsAt = at + 10;
        // Contours store the index of their last point, so ends of 3 and 7 mean 8 points.
        int points = U16(endsAt + (contours - 1) * 2) + 1;
        int p = endsAt + contours * 2;
        // Skips the hinting instructions: a two-byte length, then that many bytes.
        p += 2 + U16(p);
        var flags = new byte[points];
        for (int i = 0; i < points;)
        {
            byte flag = _font[p++];
            flags[i++] = flag;
            // The next byte says how many more points share this flag: a repeat of 3 fills four
            // entries in all.
            if ((flag & 8) != 0)
            {
                for (int repeat = _font[p++]; repeat > 0; repeat--)
                {
                    flags[i++] = flag;
                }
            }
        }

        var xs = new int[points];
        var ys = new int[points];
        // All x values precede all y values, so the returned position is where the y values begin.
        p = ReadCoordinates(p, flags, xs, shortBit: 2, sameBit: 16);
        ReadCoordinates(p, flags, ys, shortBit: 4, sameBit: 32);

        int first = 0;
        for (int c = 0; c < contours; c++)
        {
            int last = U16(endsAt + c * 2);
            var contour = new List<(Vector2 Point, bool On)>();
            for (int i = first; i <= last; i++)
            {
                contour.Add((Vector2.Transform(new Vector2(xs[i], ys[i]), transform), (flags[i] & 1) != 0));
            }

            AddContour(contour, edges);
            first = last + 1;
        }
    }

    /// <summary>
    /// Coordinates are stored as steps from the previous point. With shortBit the step is one byte
    /// and sameBit gives its sign, so byte 20 without sameBit means -20. Without shortBit, sameBit
    /// means no change, and its absence a signed two-byte step.
    /// </summary>
    private int ReadCoordinates(int p, byte[] flags, int[] values, int shortBit, int sameBit)
    {
        int value = 0;
        for (int i = 0; i < flags.Length; i++)
        {
            if ((flags[i] & shortBit) != 0)
            {
                int delta = _font[p++];
                value += (flags[i] & sameBit) != 0 ? delta : -delta;
            }
            else if ((flags[i] & sameBit) == 0)
            {
                value += S16(p);
                p += 2;
            }

            values[i] = value;
        }

        return p;
    }

    /// <summary>A closed contour of on- and off-curve points as straight edges; two off-curve points imply one on it between them.</summary>
    private static void AddContour(List<(Vector2 Point, bool On)> contour, List<(Vector2, Vector2)> edges)
    {
        int n = contour.Count;
        if (n < 2)
        {
            return;
        }

        int startIndex = contour.FindIndex(c => c.On);
        // With no on-curve point at all, the contour starts at the implied point between the first
        // two; the loop then begins at point 1 and ends on point 0.
        Vector2 start = startIndex >= 0 ? contour[startIndex].Point : (contour[0].Point + contour[1].Point) / 2f;
        int offset = startIndex >= 0 ? startIndex : 0;
        Vector2 pen = start;
        Vector2? control = null;
        for (int k = 1; k <= n; k++)
        {
            (Vector2 point, bool on) = contour[(offset + k) % n];
            if (on)
            {
                pen = control is { } c ? Curve(pen, c, point, edges) : Line(pen, point, edges);
                control = null;
            }
            else if (control is { } c)
            {
                Vector2 middle = (c + point) / 2f;
                pen = Curve(pen, c, middle, edges);
                control = point;
            }
            else
            {
                control = point;
            }
        }

        // Closes the contour, which the winding count relies on. If it started on a real point and
        // no control is pending, the pen is already back there and Line adds nothing.
        _ = control is { } last ? Curve(pen, last, start, edges) : Line(pen, start, edges);
    }

    private static Vector2 Line(Vector2 a, Vector2 b, List<(Vector2, Vector2)> edges)
    {
        if (a != b)
        {
            edges.Add((a, b));
        }

        return b;
    }

    private static Vector2 Curve(Vector2 a, Vector2 control, Vector2 b, List<(Vector2, Vector2)> edges)
    {
        Vector2 previous = a;
        for (int i = 1; i <= CurveSteps; i++)
        {
            float t = (float)i / CurveSteps;
            // Quadratic Bézier: halfway, at t = 0.5, the point is a quarter of a, half of control
            // and a quarter of b.
            Vector2 point = (1 - t) * (1 - t) * a + 2 * (1 - t) * t * control + t * t * b;
            previous = Line(previous, point, edges);
        }

        return b;
    }

    private void CompositeOutline(int p, Matrix3x2 transform, List<(Vector2, Vector2)> edges, int depth)
    {
        const int wordArgs = 0x1, xyValues = 0x2, scale = 0x8, more = 0x20, xyScale = 0x40, twoByTwo = 0x80;
        int flags;
        do
        {
            flags = U16(p);
            int glyph = U16(p + 2);
            p += 4;
            float dx, dy;
            // The arguments are two words or two signed bytes; p must move by the matching size,
            // or the scale and the next part are misread.
            if ((flags & wordArgs) != 0)
            {
                dx = S16(p);
                dy = S16(p + 2);
                p += 4;
            }
            else
            {
                dx = (sbyte)_font[p];
                dy = (sbyte)_font[p + 1];
                p += 2;
            }

            var part = Matrix3x2.Identity;
            if ((flags & scale) != 0)
            {
                float s = F2Dot14(p);
                part = Matrix3x2.CreateScale(s);
                p += 2;
            }
            else if ((flags & xyScale) != 0)
            {
                part = Matrix3x2.CreateScale(F2Dot14(p), F2Dot14(p + 2));
                p += 4;
            }
            else if ((flags & twoByTwo) != 0)
            {
                part = new Matrix3x2(F2Dot14(p), F2Dot14(p + 2), F2Dot14(p + 4), F2Dot14(p + 6), 0, 0);
                p += 8;
            }

            // Only with this flag are the arguments a shift; otherwise dx and dy go unused. The
            // shift is set after the scale, so the part's own scale does not stretch it.
            if ((flags & xyValues) != 0)
            {
                part.Translation = new Vector2(dx, dy);
            }

            // The part's matrix comes first in the product, so it applies before the parent's.
            Outline(glyph, part * transform, edges, depth + 1);
        }
        while ((flags & more) != 0);
    }

    private void ReadCharacterMap(int cmap)
    {
        int count = U16(cmap + 2);
        for (int i = 0; i < count; i++)
        {
            int platform = U16(cmap + 4 + i * 8);
            int encoding = U16(cmap + 6 + i * 8);
            int sub = cmap + (int)U32(cmap + 8 + i * 8);
            // Takes the first format 4 table that is Windows Unicode or of the Unicode platform;
            // later ones are ignored.
            if ((platform == 3 && encoding == 1 || platform == 0) && U16(sub) == 4)
            {
                ReadFormat4(sub);
                return;
            }
        }

        throw new KeyNotFoundException("no Unicode character map of format 4");
    }

    private void ReadFormat4(int sub)
    {
        int segments = U16(sub + 6) / 2;
        // Four parallel arrays follow the 14-byte header, with two padding bytes after the ends.
        int ends = sub + 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, ranges = deltas + segments * 2;
        for (int s = 0; s < segments; s++)
        {
            int first = U16(starts + s * 2), last = U16(ends + s * 2);
            int delta = S16(deltas + s * 2), rangeOffset = U16(ranges + s * 2);
            // 0xFFFF only marks the closing segment and is not mapped.
            for (int c = first; c <= last && c != 0xFFFF; c++)
            {
                // A zero range offset adds delta modulo 65536: 0xE000 + 0x2005 gives glyph 5.
                // Otherwise the offset counts bytes from its own place in the ranges array to a
                // glyph list.
                int glyph = rangeOffset == 0
                    ? (c + delta) & 0xFFFF
                    : U16(ranges + s * 2 + rangeOffset + (c - first) * 2) is var g and not 0 ? (g + delta) & 0xFFFF : 0;
                if (glyph != 0)
                {
                    _glyphs[c] = glyph;
                }
            }
        }
    }

    private int Table(ReadOnlySpan<byte> tag)
    {
        int tables = U16(4);
        for (int i = 0; i < tables; i++)
        {
            // A 12-byte header, then 16-byte records: tag, checksum, offset, length.
            int record = 12 + i * 16;
            if (_font.AsSpan(record, 4).SequenceEqual(tag))
            {
                return (int)U32(record + 8);
            }
        }

        throw new KeyNotFoundException($"no {System.Text.Encoding.ASCII.GetString(tag)} table");
    }

    /// <summary>
    /// Signed fixed point with 14 fraction bits: 16384 is 1.0 and -8192 is -0.5.
    /// </summary>
    private float F2Dot14(int at) => S16(at) / 16384f;

    /// <summary>
    /// Font numbers are big-endian. AsSpan throws on a position outside the font, which the
    /// constructor reports as an AssetException.
    /// </summary>
    private int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(_font.AsSpan(at, 2));

    private short S16(int at) => BinaryPrimitives.ReadInt16BigEndian(_font.AsSpan(at, 2));

    private uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(_font.AsSpan(at, 4));
}
