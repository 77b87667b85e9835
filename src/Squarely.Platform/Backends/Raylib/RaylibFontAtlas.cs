using System.Runtime.InteropServices;
using Raylib_cs;

namespace Squarely.Platform;

/// <summary>
/// A font at one pixel height (ascent to descent, raylib's font size): the glyphs text has drawn at
/// that height, rasterised at it and kept in one texture that grows as new glyphs arrive. Drawn at
/// its own height a glyph maps texel for pixel, so no stroke is thinned away by scaling down.
/// </summary>
internal sealed unsafe class RaylibFontAtlas(FontSource source, int pixelHeight) : IDisposable
{
    private readonly Dictionary<int, AtlasGlyph> _glyphs = [];
    private readonly List<int> _missing = [];
    private Shelves _shelves;
    private byte[] _coverage = [];
    private int _height;
    private Texture2D _texture;
    private bool _uploaded;

    public int PixelHeight { get; } = pixelHeight;

    /// <summary>The frame this atlas last drew; unused atlases are let go.</summary>
    public long LastUsed { get; set; }

    public int GlyphCount => _glyphs.Count;

    public int TextureWidth => _uploaded ? _texture.Width : 0;

    public int TextureHeight => _uploaded ? _texture.Height : 0;

    /// <summary>What the texture takes on the GPU (two bytes a pixel) and its coverage copy here (one).</summary>
    public long Bytes => (long)TextureWidth * TextureHeight * 3;

    public Texture2D Texture => _texture;

    public bool Has(int codepoint) => _glyphs.ContainsKey(codepoint);

    public bool TryGet(int codepoint, out AtlasGlyph glyph) => _glyphs.TryGetValue(codepoint, out glyph);

    /// <summary>Rasterises the glyphs of <paramref name="codepoints"/> this atlas does not hold yet, in one go.</summary>
    public void Add(ReadOnlySpan<int> codepoints)
    {
        _missing.Clear();
        foreach (int codepoint in codepoints)
        {
            if (!_glyphs.ContainsKey(codepoint) && !_missing.Contains(codepoint))
            {
                _missing.Add(codepoint);
            }
        }

        if (_missing.Count == 0)
        {
            return;
        }

        RasterisedFont batch = RaylibFontRepack.Rasterise(source.File, PixelHeight, [.. _missing], source.Path);
        if (_shelves.Width > 0 && !Fits(batch))
        {
            // Laid out afresh, wider, with what it held: a glyph wider than the atlas (a "W" after a
            // "1" at a large size), or rows grown twice as tall as the atlas is wide.
            batch = RaylibFontRepack.Rasterise(source.File, PixelHeight, [.. _glyphs.Keys, .. _missing], source.Path);
            _glyphs.Clear();
            (_coverage, _height, _shelves) = ([], 0, default);
        }

        if (_shelves.Width == 0)
        {
            _shelves = new Shelves(RaylibFontRepack.WidthFor(batch.Glyphs));
        }

        const int pad = RaylibFontRepack.Padding;
        var placed = new List<(RasterisedGlyph Glyph, int X, int Y)>();
        foreach (RasterisedGlyph glyph in batch.Glyphs)
        {
            if (glyph.Width == 0 || glyph.Width + 2 * pad > _shelves.Width)
            {
                // No ink, or wider than the atlas (never at sizes text is drawn): drawn as nothing.
                _glyphs[glyph.Codepoint] = default;
                continue;
            }

            (int x, int y) = _shelves.Place(glyph.Width + 2 * pad, glyph.Height + 2 * pad);
            placed.Add((glyph, x + pad, y + pad));
            _glyphs[glyph.Codepoint] = new AtlasGlyph(new Rectangle(x + pad, y + pad, glyph.Width, glyph.Height), glyph.OffsetX, glyph.OffsetY);
        }

        if (placed.Count == 0)
        {
            return;
        }

        Grow(Math.Min(RaylibFontRepack.LargestAtlas, _shelves.Height));
        int width = _shelves.Width;
        foreach ((RasterisedGlyph glyph, int x, int y) in placed)
        {
            for (int row = 0; row < glyph.Height && y + row < _height; row++)
            {
                glyph.Coverage.AsSpan(row * glyph.Width, glyph.Width).CopyTo(_coverage.AsSpan((y + row) * width + x));
            }
        }

        Upload();
    }

    /// <summary>Whether the glyphs go on the shelves as they are, leaving them no taller than twice their width.</summary>
    private bool Fits(RasterisedFont batch)
    {
        Shelves trial = _shelves;
        foreach (RasterisedGlyph glyph in batch.Glyphs)
        {
            if (glyph.Width == 0)
            {
                continue;
            }

            if (glyph.Width + 2 * RaylibFontRepack.Padding > trial.Width)
            {
                return false;
            }

            trial.Place(glyph.Width + 2 * RaylibFontRepack.Padding, glyph.Height + 2 * RaylibFontRepack.Padding);
        }

        return trial.Height <= Math.Min(2 * trial.Width, RaylibFontRepack.LargestAtlas);
    }

    /// <summary>Taller by whole steps of 16 rows: a few rows spare, never a doubled texture of empty rows.</summary>
    private void Grow(int rows)
    {
        int height = (rows + 15) / 16 * 16;
        if (height <= _height)
        {
            return;
        }

        Array.Resize(ref _coverage, _shelves.Width * height);
        _height = height;
    }

    /// <summary>White with the coverage as alpha, the layout raylib gives its own font atlases.</summary>
    private void Upload()
    {
        // Glyphs queued earlier this frame point into the texture as it stands (its size, its place in
        // the GPU): draw them before it changes, or they are drawn from the new one.
        Rlgl.DrawRenderBatchActive();
        int width = _shelves.Width;
        int length = width * _height * 2;
        var pixels = (byte*)NativeMemory.Alloc((nuint)length);
        try
        {
            for (int i = 0, p = 0; i < _coverage.Length; i++, p += 2)
            {
                pixels[p] = 255;
                pixels[p + 1] = _coverage[i];
            }

            if (_uploaded && _texture.Width == width && _texture.Height == _height)
            {
                Raylib.UpdateTexture(_texture, pixels);
                return;
            }

            if (_uploaded)
            {
                Raylib.UnloadTexture(_texture);
            }

            var image = new Raylib_cs.Image
            {
                Data = pixels, Width = width, Height = _height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha,
            };
            _texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(_texture, TextureFilter.Bilinear);
            _uploaded = true;
        }
        finally
        {
            NativeMemory.Free(pixels);
        }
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

    public void Dispose()
    {
        if (_uploaded)
        {
            Raylib.UnloadTexture(_texture);
            _uploaded = false;
        }
    }
}

/// <summary>A glyph's place in its atlas and its offset from the pen at the line's top; an empty source draws nothing.</summary>
internal readonly record struct AtlasGlyph(Rectangle Source, int OffsetX, int OffsetY);
