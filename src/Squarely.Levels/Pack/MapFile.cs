using System.Buffers.Binary;
using BigGustave;

namespace Squarely.Levels;

/// <summary>
/// Map pictures on disk. The header is checked against our limits before BigGustave, a managed
/// bounds-checked decoder, sees the bytes.
/// </summary>
public static class MapFile
{
    public const int MaxFileBytes = 64 * 1024;

    private const int HeaderBytes = 8 + 8 + 13;

    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>Reads a map; on failure <paramref name="fault"/> names the file and the fault.</summary>
    public static bool TryRead(string path, out LevelMap? map, out string fault)
    {
        map = null;
        var name = Path.GetFileName(path);
        if (!TryReadBytes(path, name, out var bytes, out fault))
        {
            return false;
        }
        var headerFault = CheckHeader(bytes);
        if (headerFault != null)
        {
            fault = $"{name}: {headerFault}";
            return false;
        }
        return TryDecode(bytes, name, out map, out fault);
    }

    public static byte[] Encode(LevelMap map)
    {
        var builder = PngBuilder.Create(map.Width, map.Height, true);
        for (var y = 0; y < map.Height; y++)
        {
            for (var x = 0; x < map.Width; x++)
            {
                var c = map[x, y];
                // PNG rows are stored top first; row 0 of the map is the bottom one.
                builder.SetPixel(new Pixel(c.R, c.G, c.B, c.A, false), x, map.Height - 1 - y);
            }
        }
        return builder.Save(new PngBuilder.SaveOptions { AttemptCompression = true });
    }

    public static void Write(LevelMap map, string path) => File.WriteAllBytes(path, Encode(map));

    /// <summary>The fault of a picture's first bytes, or null when the header is within our limits.</summary>
    internal static string? CheckHeader(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < Signature.Length || !bytes[..Signature.Length].SequenceEqual(Signature))
        {
            return "not a PNG file";
        }
        if (bytes.Length < HeaderBytes || BinaryPrimitives.ReadUInt32BigEndian(bytes[8..]) != 13 ||
            !bytes.Slice(12, 4).SequenceEqual("IHDR"u8))
        {
            return "PNG header (IHDR) is missing or damaged";
        }
        var width = BinaryPrimitives.ReadUInt32BigEndian(bytes[16..]);
        var height = BinaryPrimitives.ReadUInt32BigEndian(bytes[20..]);
        if (width < 1 || height < 1 || width > Board.MaxWidth || height > Board.MaxHeight)
        {
            return $"map is {width} x {height} cells, the limit is {Board.MaxWidth} x {Board.MaxHeight}";
        }
        return CheckPixelFormat(bitDepth: bytes[24], colorType: bytes[25], interlace: bytes[28]);
    }

    private static string? CheckPixelFormat(byte bitDepth, byte colorType, byte interlace)
    {
        // 8-bit RGBA, or RGB for a map without an empty cell; nothing else needs decoding.
        if (bitDepth != 8 || colorType is not (2 or 6))
        {
            return $"map is not an 8-bit RGBA picture (bit depth {bitDepth}, colour type {colorType})";
        }
        return interlace == 0 ? null : "map is interlaced; save it without interlacing";
    }

    private static bool TryReadBytes(string path, string name, out byte[] bytes, out string fault)
    {
        bytes = [];
        try
        {
            if (!File.Exists(path))
            {
                fault = $"{name}: map file is missing";
                return false;
            }
            using var stream = File.OpenRead(path);
            // Read one byte past the limit so a file that grew since it was listed is still caught.
            var buffer = new byte[MaxFileBytes + 1];
            var length = stream.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false);
            if (length > MaxFileBytes)
            {
                fault = $"{name}: file is {Math.Max(stream.Length, length)} bytes, the limit is {MaxFileBytes}";
                return false;
            }
            bytes = buffer[..length];
            fault = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            fault = $"{name}: map cannot be read ({e.Message})";
            return false;
        }
    }

    private static bool TryDecode(byte[] bytes, string name, out LevelMap? map, out string fault)
    {
        map = null;
        try
        {
            var png = Png.Open(bytes, new PngOpenerSettings());
            map = ToMap(png);
            fault = "";
            return true;
        }
        catch (Exception e)
        {
            // A damaged picture may fail anywhere inside the decoder; it is a fault of the file, not of the game.
            fault = $"{name}: map cannot be decoded ({e.Message})";
            return false;
        }
    }

    private static LevelMap ToMap(Png png)
    {
        if (png.Width > Board.MaxWidth || png.Height > Board.MaxHeight)
        {
            throw new InvalidDataException("decoded size differs from the header");
        }
        var pixels = new Rgba[png.Width * png.Height];
        for (var y = 0; y < png.Height; y++)
        {
            for (var x = 0; x < png.Width; x++)
            {
                var p = png.GetPixel(x, png.Height - 1 - y);
                pixels[y * png.Width + x] = new Rgba(p.R, p.G, p.B, p.A);
            }
        }
        return new LevelMap(png.Width, png.Height, pixels);
    }
}
