using System.Runtime.InteropServices;
using Raylib_cs;
using RlFont = Raylib_cs.Font;

namespace Squarely.Platform;

/// <summary>
/// Builds a font's atlas here rather than through raylib's LoadFontEx: raylib sizes its atlas from the
/// glyphs' total area, which a few large glyphs (an icon font) outgrow once its packer wastes the row
/// ends, and it does all its work on the window's thread. Glyphs go on shelves in a square that
/// doubles until they all fit; everything but the upload can run on another thread.
/// </summary>
internal static unsafe class RaylibFontRepack
{
    private const int Padding = 4;
    private const int LargestAtlas = 8192;

    /// <summary>The glyphs rasterised and shelved into atlas pixels; plain memory work, safe on any thread.</summary>
    public static RasterisedFont Rasterise(byte[] file, int pixelHeight, int[] codepoints, string path, float lineHeightPerEm)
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

        // The square's width, but only as tall as its shelves reach: the rest would be empty texture.
        int height = UsedHeight(glyphs, count, places);
        nint pixels = AtlasPixels(glyphs, count, size, height, places);
        Rectangle* recs = Rectangles(glyphs, count, places);
        ReleaseGlyphImages(glyphs, count);
        return new RasterisedFont(pixelHeight, count, Padding, size, height, pixels, (nint)glyphs, (nint)recs, lineHeightPerEm);
    }

    /// <summary>
    /// raylib keeps a copy of every glyph in memory for drawing text into images, which the window
    /// never does; at large raster sizes that is megabytes per font. UnloadFont skips empty images.
    /// </summary>
    private static void ReleaseGlyphImages(GlyphInfo* glyphs, int count)
    {
        for (int i = 0; i < count; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
    }

    /// <summary>The GPU half, on the window's thread: the atlas uploaded and the font raylib draws with.</summary>
    public static RlFont Upload(RasterisedFont font)
    {
        var atlas = new Raylib_cs.Image
        {
            Data = (void*)font.Pixels, Width = font.AtlasWidth, Height = font.AtlasHeight, Mipmaps = 1,
            Format = PixelFormat.UncompressedGrayAlpha,
        };
        Texture2D texture = Raylib.LoadTextureFromImage(atlas);
        // The GPU has its copy; megabytes of managed array would stay until a full collection.
        NativeMemory.Free((void*)font.Pixels);

        return new RlFont
        {
            BaseSize = font.BaseSize,
            GlyphCount = font.GlyphCount,
            GlyphPadding = font.Padding,
            Texture = texture,
            Recs = (Rectangle*)font.Recs,
            Glyphs = (GlyphInfo*)font.Glyphs,
        };
    }

    private static int UsedHeight(GlyphInfo* glyphs, int count, (int X, int Y)[] places)
    {
        int height = 1;
        for (int i = 0; i < count; i++)
        {
            height = Math.Max(height, places[i].Y + glyphs[i].Image.Height + 2 * Padding);
        }

        return height;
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
    /// <summary>In native memory, freed as soon as the texture is uploaded.</summary>
    private static nint AtlasPixels(GlyphInfo* glyphs, int count, int size, int height, (int X, int Y)[] places)
    {
        int length = size * height * 2;
        var pixels = (byte*)NativeMemory.AllocZeroed((nuint)length);
        for (int p = 0; p < length; p += 2)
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

        return (nint)pixels;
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
