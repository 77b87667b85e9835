using System.Numerics;
using RlFont = Raylib_cs.Font;
using Raylib_cs;

namespace Squarely.Platform;

/// <summary>
/// A font rasterised into one atlas texture, with a codepoint table so text is measured exactly as
/// raylib advances it when drawing.
/// </summary>
internal sealed unsafe class RaylibFontAtlas : IDisposable
{
    private readonly Dictionary<int, int> _glyphIndex;
    private readonly int _fallback;

    private RaylibFontAtlas(RlFont native, int context)
    {
        Native = native;
        Context = context;
        _glyphIndex = new Dictionary<int, int>(native.GlyphCount);
        for (int i = 0; i < native.GlyphCount; i++)
        {
            _glyphIndex.TryAdd(native.Glyphs[i].Value, i);
        }

        _fallback = _glyphIndex.GetValueOrDefault('?');
    }

    public RlFont Native { get; }

    /// <summary>The window the atlas was uploaded in; another window must load it again.</summary>
    public int Context { get; }

    public int GlyphCount => Native.GlyphCount;

    public static RaylibFontAtlas Load(Font font, int context)
    {
        string path = Path.IsPathRooted(font.path) ? font.path : Path.Combine(AppContext.BaseDirectory, font.path);
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"font not found: {path}", path);
        }

        int[] codepoints = GlyphSet.For(TrueTypeCmap.Read(File.ReadAllBytes(path), path), font.Codepoints);
        RlFont native = Raylib.LoadFontEx(path, font.RasterSize, codepoints, codepoints.Length);
        if (native.Texture.Id == 0 || native.Texture.Id == Raylib.GetFontDefault().Texture.Id
                                   || native.GlyphCount != codepoints.Length)
        {
            throw new InvalidDataException($"{path}: raylib could not rasterise the font at {font.RasterSize} px");
        }

        int lost = CountUnpacked(native);
        if (lost > 0)
        {
            Raylib.UnloadFont(native);
            throw new InvalidDataException(
                $"{path}: {lost} of {codepoints.Length} glyphs did not fit the atlas at {font.RasterSize} px; use a smaller raster size");
        }

        Raylib.SetTextureFilter(native.Texture, TextureFilter.Bilinear);
        return new RaylibFontAtlas(native, context);
    }

    /// <summary>
    /// raylib's packer stops at the first glyph that no longer fits and leaves the rectangles from
    /// there on zeroed or unset; a placed glyph lies inside the atlas, one padding from its corner.
    /// </summary>
    private static int CountUnpacked(RlFont native)
    {
        int lost = 0;
        for (int i = 0; i < native.GlyphCount; i++)
        {
            Rectangle rec = native.Recs[i];
            bool placed = rec.X >= native.GlyphPadding && rec.Y >= native.GlyphPadding
                          && rec.X + rec.Width <= native.Texture.Width && rec.Y + rec.Height <= native.Texture.Height;
            if (!placed)
            {
                lost++;
            }
        }

        return lost;
    }

    public bool Has(int codepoint) => _glyphIndex.ContainsKey(codepoint);

    /// <summary>The glyph raylib draws for the codepoint: its own, else '?', else the first.</summary>
    public int IndexOf(int codepoint) => _glyphIndex.TryGetValue(codepoint, out int index) ? index : _fallback;

    /// <summary>The advance raylib's DrawTextCodepoints gives the glyphs, with no extra spacing.</summary>
    public float Measure(ReadOnlySpan<int> codepoints, float fontSize)
    {
        float scale = fontSize / Native.BaseSize;
        float width = 0f;
        foreach (int codepoint in codepoints)
        {
            int index = IndexOf(codepoint);
            int advance = Native.Glyphs[index].AdvanceX;
            width += (advance == 0 ? Native.Recs[index].Width : advance) * scale;
        }

        return width;
    }

    /// <summary>Decodes one line into <paramref name="buffer"/> (grown when short); returns how many codepoints.</summary>
    public static int Decode(ReadOnlySpan<char> line, ref int[] buffer)
    {
        if (buffer.Length < line.Length)
        {
            Array.Resize(ref buffer, Math.Max(line.Length, buffer.Length * 2));
        }

        int count = 0;
        for (int i = 0; i < line.Length; i++)
        {
            char c = line[i];
            if (char.IsHighSurrogate(c) && i + 1 < line.Length && char.IsLowSurrogate(line[i + 1]))
            {
                buffer[count++] = char.ConvertToUtf32(c, line[++i]);
            }
            else if (c != '\r')
            {
                buffer[count++] = c;
            }
        }

        return count;
    }

    public void Draw(ReadOnlySpan<int> codepoints, Vector2 position, float fontSize, Raylib_cs.Color tint)
    {
        fixed (int* first = codepoints)
        {
            Raylib.DrawTextCodepoints(Native, first, codepoints.Length, position, fontSize, 0f, tint);
        }
    }

    public void Dispose() => Raylib.UnloadFont(Native);
}
