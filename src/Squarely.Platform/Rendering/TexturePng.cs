using System.Runtime.InteropServices;
using BigGustave;

namespace Squarely.Platform;

/// <summary>Saves a picture (a captured frame, a generated sprite) as an RGBA PNG.</summary>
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

    public static void Save(Texture texture, string path) => File.WriteAllBytes(path, Encode(texture));
}
