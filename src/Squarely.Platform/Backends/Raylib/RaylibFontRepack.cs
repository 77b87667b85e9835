using Raylib_cs;

namespace Squarely.Platform;

/// <summary>
/// Rasterises glyphs through raylib's TrueType rasteriser and shelves them into an atlas of a fixed
/// width. raylib's own LoadFontEx rasterises a fixed set at one size and sizes its atlas from the
/// glyphs' total area, which a few large glyphs (an icon font) outgrow; here each pixel size gets
/// only the glyphs drawn at it, added as text first asks for them.
/// </summary>
internal static unsafe class RaylibFontRepack
{
    /// <summary>Clear pixels around each glyph, so filtering at its edge never reads a neighbour.</summary>
    public const int Padding = 2;

    public const int LargestAtlas = 8192;

    /// <summary>The glyphs at <paramref name="pixelHeight"/>, copied out of raylib's memory; plain memory work.</summary>
    public static RasterisedFont Rasterise(byte[] file, int pixelHeight, int[] codepoints, string path)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* wanted = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, file.Length, pixelHeight, wanted, codepoints.Length, FontType.Default);
        }

        if (glyphs == null)
        {
            throw new InvalidDataException($"{path}: raylib could not rasterise the font at {pixelHeight} px");
        }

        try
        {
            var result = new RasterisedGlyph[codepoints.Length];
            for (int i = 0; i < codepoints.Length; i++)
            {
                GlyphInfo glyph = glyphs[i];
                Raylib_cs.Image image = glyph.Image;
                // raylib gives a space a blank image as wide as its advance; it has no ink to keep.
                bool inked = image.Data != null && image.Width > 0 && image.Height > 0 && HasInk(image);
                byte[] coverage = inked ? new ReadOnlySpan<byte>(image.Data, image.Width * image.Height).ToArray() : [];
                result[i] = inked
                    ? new RasterisedGlyph(codepoints[i], image.Width, image.Height, glyph.OffsetX, glyph.OffsetY, coverage)
                    : new RasterisedGlyph(codepoints[i], 0, 0, 0, 0, coverage);
            }

            return new RasterisedFont(pixelHeight, result);
        }
        finally
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
        }
    }

    private static bool HasInk(Raylib_cs.Image image) =>
        new ReadOnlySpan<byte>(image.Data, image.Width * image.Height).IndexOfAnyExcept((byte)0) >= 0;

    /// <summary>
    /// A width for an atlas that starts with these glyphs: a power of two about twice the square
    /// their padded area needs, so later glyphs at the same size mostly fit beside them.
    /// </summary>
    public static int WidthFor(IEnumerable<RasterisedGlyph> glyphs)
    {
        long area = 0;
        int widest = 0;
        foreach (RasterisedGlyph glyph in glyphs)
        {
            area += (long)(glyph.Width + 2 * Padding) * (glyph.Height + 2 * Padding);
            widest = Math.Max(widest, glyph.Width + 2 * Padding);
        }

        int width = 64;
        while (width < LargestAtlas && (width < widest || (long)width * width < area * 2))
        {
            width *= 2;
        }

        return width;
    }
}

/// <summary>Rows of glyphs left to right in an atlas of a fixed width; the atlas grows downward as they fill.</summary>
internal struct Shelves(int width)
{
    private int _x;
    private int _y;
    private int _shelf;

    public int Width { get; } = width;

    /// <summary>How far down the rows reach.</summary>
    public readonly int Height => _y + _shelf;

    /// <summary>Where a padded glyph of this size goes (its padding included).</summary>
    public (int X, int Y) Place(int paddedWidth, int paddedHeight)
    {
        if (_x + paddedWidth > Width)
        {
            (_x, _y, _shelf) = (0, _y + _shelf, 0);
        }

        (int X, int Y) at = (_x, _y);
        _x += paddedWidth;
        _shelf = Math.Max(_shelf, paddedHeight);
        return at;
    }
}
