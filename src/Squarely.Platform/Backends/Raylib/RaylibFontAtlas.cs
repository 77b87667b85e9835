using System.Numerics;
using RlFont = Raylib_cs.Font;
using Raylib_cs;
using Squarely.IO;

namespace Squarely.Platform;

/// <summary>
/// A font rasterised into one atlas texture, with a codepoint table so text is measured exactly as
/// raylib advances it when drawing. Sizes given here are em sizes in pixels, as a text component's
/// size is; raylib's own size is the line height (ascent to descent), which for Vazirmatn is 1.56 em.
/// </summary>
internal sealed unsafe class RaylibFontAtlas : IDisposable
{
    private readonly Dictionary<int, int> _glyphIndex;
    private readonly int _fallback;

    private RaylibFontAtlas(RlFont native, int context, float lineHeightPerEm)
    {
        Native = native;
        Context = context;
        LineHeightPerEm = lineHeightPerEm;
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

    /// <summary>A line's height (ascent to descent) for a one-pixel em.</summary>
    public float LineHeightPerEm { get; }

    public float LineHeight(float fontSize) => fontSize * LineHeightPerEm;

    public static RaylibFontAtlas Load(Font font, int context) => Upload(Rasterise(font), context);

    /// <summary>Reads the font file and rasterises its glyphs into atlas pixels; safe on any thread.</summary>
    public static RasterisedFont Rasterise(Font font)
    {
        string path = Path.IsPathRooted(font.path) ? font.path : Path.Combine(AppContext.BaseDirectory, font.path);
        byte[] file = font.Data ?? RegularFile.Read(path, FileKind.Font);
        TrueTypeInfo info = font.Info ?? TrueTypeInfo.Read(file, path);
        int[] codepoints = GlyphSet.For(info.Drawable, font.Codepoints);
        int rasterHeight = Math.Max(1, (int)MathF.Round(font.RasterSize * info.LineHeightPerEm));
        return RaylibFontRepack.Rasterise(file, rasterHeight, codepoints, path, info.LineHeightPerEm);
    }

    /// <summary>Puts rasterised glyphs on the GPU; on the window's thread.</summary>
    public static RaylibFontAtlas Upload(RasterisedFont glyphs, int context)
    {
        RlFont native = RaylibFontRepack.Upload(glyphs);
        Raylib.SetTextureFilter(native.Texture, TextureFilter.Bilinear);
        return new RaylibFontAtlas(native, context, glyphs.LineHeightPerEm);
    }

    public bool Has(int codepoint) => _glyphIndex.ContainsKey(codepoint);

    /// <summary>The glyph raylib draws for the codepoint: its own, else '?', else the first.</summary>
    public int IndexOf(int codepoint) => _glyphIndex.TryGetValue(codepoint, out int index) ? index : _fallback;

    /// <summary>The advance raylib's DrawTextCodepoints gives the glyphs, with no extra spacing.</summary>
    public float Measure(ReadOnlySpan<int> codepoints, float fontSize)
    {
        float scale = LineHeight(fontSize) / Native.BaseSize;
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
            else if (!Invisible(c))
            {
                buffer[count++] = c;
            }
        }

        return count;
    }

    /// <summary>Carriage returns and zero-width marks (ZWNJ, ZWJ, direction marks, BOM) take no room.</summary>
    private static bool Invisible(char c) => c == '\r' || c is >= '\u200B' and <= '\u200F' || c == '\uFEFF';

    public void Draw(ReadOnlySpan<int> codepoints, Vector2 position, float fontSize, Raylib_cs.Color tint)
    {
        fixed (int* first = codepoints)
        {
            Raylib.DrawTextCodepoints(Native, first, codepoints.Length, position, LineHeight(fontSize), 0f, tint);
        }
    }

    public void Dispose() => Raylib.UnloadFont(Native);
}
