using Raylib_cs;
using RlFont = Raylib_cs.Font;

namespace Squarely.Platform;

/// <summary>
/// Builds a font's atlas here when raylib's own comes out too small: raylib sizes it from the glyphs'
/// total area, which a few large glyphs (an icon font) outgrow once its packer wastes the row ends.
/// Glyphs go on shelves in a square that doubles until they all fit.
/// </summary>
internal static unsafe class RaylibFontRepack
{
    private const int Padding = 4;
    private const int LargestAtlas = 8192;

    public static RlFont Load(byte[] file, int pixelHeight, int[] codepoints, string path)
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

        int count = codepoints.Length;
        var places = new (int X, int Y)[count];
        int size = 64;
        while (!Shelve(glyphs, count, size, places))
        {
            size *= 2;
            if (size > LargestAtlas)
            {
                Raylib.UnloadFontData(glyphs, count);
                throw new InvalidDataException(
                    $"{path}: {count} glyphs at {pixelHeight} px do not fit a {LargestAtlas} px atlas; use a smaller raster size");
            }
        }

        return new RlFont
        {
            BaseSize = pixelHeight,
            GlyphCount = count,
            GlyphPadding = Padding,
            Texture = Upload(glyphs, count, size, places),
            Recs = Rectangles(glyphs, count, places),
            Glyphs = glyphs,
        };
    }

    private static bool Shelve(GlyphInfo* glyphs, int count, int size, (int X, int Y)[] places)
    {
        int x = 0;
        int y = 0;
        int shelf = 0;
        for (int i = 0; i < count; i++)
        {
            int w = glyphs[i].Image.Width + 2 * Padding;
            int h = glyphs[i].Image.Height + 2 * Padding;
            if (x + w > size)
            {
                (x, y, shelf) = (0, y + shelf, 0);
            }

            if (w > size || y + h > size)
            {
                return false;
            }

            places[i] = (x, y);
            x += w;
            shelf = Math.Max(shelf, h);
        }

        return true;
    }

    /// <summary>White with the glyphs' coverage as alpha, the layout raylib gives its own atlases.</summary>
    private static Texture2D Upload(GlyphInfo* glyphs, int count, int size, (int X, int Y)[] places)
    {
        var pixels = new byte[size * size * 2];
        for (int p = 0; p < pixels.Length; p += 2)
        {
            pixels[p] = 255;
        }

        for (int i = 0; i < count; i++)
        {
            Raylib_cs.Image image = glyphs[i].Image;
            var coverage = (byte*)image.Data;
            for (int row = 0; row < image.Height; row++)
            {
                for (int col = 0; col < image.Width; col++)
                {
                    int at = ((places[i].Y + Padding + row) * size + places[i].X + Padding + col) * 2;
                    pixels[at + 1] = coverage[row * image.Width + col];
                }
            }
        }

        fixed (byte* data = pixels)
        {
            var atlas = new Raylib_cs.Image { Data = data, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            return Raylib.LoadTextureFromImage(atlas);
        }
    }

    /// <summary>Allocated by raylib, so that UnloadFont can free them as it frees its own.</summary>
    private static Rectangle* Rectangles(GlyphInfo* glyphs, int count, (int X, int Y)[] places)
    {
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        for (int i = 0; i < count; i++)
        {
            recs[i] = new Rectangle(places[i].X + Padding, places[i].Y + Padding, glyphs[i].Image.Width, glyphs[i].Image.Height);
        }

        return recs;
    }
}
