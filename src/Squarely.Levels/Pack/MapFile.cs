using System.Buffers.Binary;
using System.IO.Compression;
using BigGustave;
using Squarely.IO;

namespace Squarely.Levels;

/// <summary>
/// Map pictures on disk. The header is checked against our limits and every chunk is walked (its
/// length, its checksum, and how far the pixel data inflates) before BigGustave, a managed
/// bounds-checked decoder, sees the bytes: it trusts declared lengths and would allocate whatever a
/// file claims.
/// </summary>
public static class MapFile
{
    public static readonly int MaxFileBytes = FileKind.Map.MaxBytes;

    private const int HeaderBytes = 8 + 8 + 13;

    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>Reads a map; on failure <paramref name="fault"/> names the file and the fault.</summary>
    public static bool TryRead(string path, out LevelMap? map, out string fault)
    {
        map = null;
        var name = RegularFile.Shorten(Path.GetFileName(path));
        if (!TryReadBytes(path, name, out var bytes, out fault))
        {
            return false;
        }
        return TryDecode(bytes, path, out map, out fault);
    }

    /// <summary>Checks and decodes a map's bytes already read; <paramref name="path"/> names it in the fault.</summary>
    public static bool TryDecode(byte[] bytes, string path, out LevelMap? map, out string fault)
    {
        map = null;
        var name = RegularFile.Shorten(Path.GetFileName(path));
        var headerFault = CheckHeader(bytes) ?? (CheckChunks(bytes) is { } damage ? "map is damaged: " + damage : null);
        if (headerFault != null)
        {
            fault = $"{name}: {headerFault}";
            return false;
        }
        return TryDecodePicture(bytes, name, out map, out fault);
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

    /// <summary>
    /// The fault of the chunk sequence, or null: every length inside the file, every checksum right,
    /// an end chunk, and pixel data that inflates to exactly the rows the header describes.
    /// </summary>
    internal static string? CheckChunks(ReadOnlySpan<byte> bytes)
    {
        var idat = new MemoryStream();
        var offset = Signature.Length;
        while (true)
        {
            if (bytes.Length - offset < 12)
            {
                return "file ends before its end chunk (IEND)";
            }
            var length = BinaryPrimitives.ReadUInt32BigEndian(bytes[offset..]);
            var type = bytes.Slice(offset + 4, 4);
            if (length > bytes.Length - offset - 12)
            {
                return $"{ChunkName(type)} chunk declares {length} bytes, past the end of the file";
            }
            var body = bytes.Slice(offset + 4, 4 + (int)length);
            var stored = BinaryPrimitives.ReadUInt32BigEndian(bytes[(offset + 8 + (int)length)..]);
            if (PngCrc.Of(body) != stored)
            {
                return $"{ChunkName(type)} chunk has a wrong checksum";
            }
            if (type.SequenceEqual("IDAT"u8))
            {
                idat.Write(body[4..]);
            }
            if (type.SequenceEqual("IEND"u8))
            {
                return CheckInflatedSize(idat, RawSize(bytes));
            }
            offset += 12 + (int)length;
        }
    }

    /// <summary>Bytes of unfiltered pixel rows the header implies: a filter byte, then 3 or 4 bytes a pixel.</summary>
    private static int RawSize(ReadOnlySpan<byte> bytes)
    {
        var width = (int)BinaryPrimitives.ReadUInt32BigEndian(bytes[16..]);
        var height = (int)BinaryPrimitives.ReadUInt32BigEndian(bytes[20..]);
        var channels = bytes[25] == 6 ? 4 : 3;
        return height * (1 + width * channels);
    }

    private static string? CheckInflatedSize(MemoryStream idat, int expected)
    {
        if (idat.Length == 0)
        {
            return "map has no pixel data (IDAT)";
        }
        idat.Position = 0;
        // Inflate one byte past what the rows need, never more, so a compressed bomb costs nothing.
        var rows = new byte[expected + 1];
        int total;
        try
        {
            using var inflater = new ZLibStream(idat, CompressionMode.Decompress);
            total = inflater.ReadAtLeast(rows, rows.Length, throwOnEndOfStream: false);
        }
        catch (InvalidDataException e)
        {
            return $"pixel data cannot be inflated ({e.Message})";
        }
        if (total > expected)
        {
            return $"pixel data inflates past the {expected} bytes its header implies";
        }
        return total < expected ? $"pixel data inflates to {total} bytes, its header implies {expected}" : null;
    }

    private static string ChunkName(ReadOnlySpan<byte> type)
    {
        foreach (var c in type)
        {
            if (!char.IsAsciiLetter((char)c))
            {
                return "a damaged";
            }
        }
        return System.Text.Encoding.ASCII.GetString(type);
    }

    private static bool TryReadBytes(string path, string name, out byte[] bytes, out string fault)
    {
        bytes = [];
        try
        {
            bytes = RegularFile.Read(path, FileKind.Map);
            fault = "";
            return true;
        }
        catch (FileFault e)
        {
            fault = e.Missing ? $"{name}: map file is missing"
                : e.Damaged ? $"{name}: map file is {e.Message}"
                : $"{name}: map cannot be read ({e.Message})";
            return false;
        }
    }

    private static bool TryDecodePicture(byte[] bytes, string name, out LevelMap? map, out string fault)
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
