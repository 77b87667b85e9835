using System.Runtime.InteropServices;
using BigGustave;

namespace Squarely.Platform;

/// <summary>Saves a picture (a captured frame, a generated sprite) as an RGBA PNG, and reads one back.</summary>
public static class TexturePng
{
    /// <summary>Encodes the picture; without <paramref name="alpha"/> it is written as 24-bit RGB.</summary>
    public static byte[] Encode(Texture texture, bool alpha = true)
    {
        // Despite its name, BigGustave's FromBgra32Pixels reads each pixel as R, G, B, A.
        byte[] rgba = MemoryMarshal.AsBytes(texture.Pixels.AsSpan()).ToArray();
        PngBuilder png = PngBuilder.FromBgra32Pixels(rgba, texture.width, texture.height, alpha);
        return png.Save(new PngBuilder.SaveOptions { AttemptCompression = true });
    }

    /// <summary>Decodes a PNG into a picture, row 0 at the top.</summary>
    /// <exception cref="InvalidDataException">The bytes are no picture BigGustave can read.</exception>
    public static Texture Decode(string name, byte[] bytes)
    {
        Png png;
        try
        {
            png = Png.Open(bytes, new PngOpenerSettings());
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A damaged picture may fail anywhere inside the decoder.
            throw new InvalidDataException($"{name}: not a picture ({e.Message})", e);
        }

        var pixels = new Color32[png.Width * png.Height];
        for (int y = 0; y < png.Height; y++)
        {
            for (int x = 0; x < png.Width; x++)
            {
                Pixel p = png.GetPixel(x, y);
                pixels[y * png.Width + x] = new Color32(p.R, p.G, p.B, p.A);
            }
        }

        return new Texture(name, png.Width, png.Height, pixels);
    }

    public static void Save(Texture texture, string path) => File.WriteAllBytes(path, Encode(texture));
}
