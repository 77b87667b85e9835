/*
 * Measures how MapFile.TryRead handles one PNG file per Kind. Write builds the bytes in setup, so
 * only the read is timed, and Remove deletes the file afterwards. Map assembles the PNG by hand
 * from Chunk and Deflate, whose optional arguments let a chunk state a false length or checksum.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using BenchmarkDotNet.Attributes;
using Squarely.Levels;

namespace Squarely.Bench;

/// <summary>
/// What reading a crafted map costs: the allocation column is the figure that matters (each is refused
/// before any pixel is decoded). "largest sound" is a 16 x 24 map for comparison.
/// </summary>
[MemoryDiagnoser]
public class HostileMapBenchmarks
{
    private string _path = "";

    [Params("IDAT declaring 1 GiB", "inflation bomb (58 KB to 60 MB)", "5000 tiny chunks", "wrong checksum", "largest sound")]
    public string Kind { get; set; } = "";

    [GlobalSetup]
    public void Write()
    {
        _path = Path.Combine(Path.GetTempPath(), $"squarely-bench-{Guid.NewGuid():N}.png");
        File.WriteAllBytes(_path, Map(Kind));
    }

    [GlobalCleanup]
    public void Remove() => File.Delete(_path);

    [Benchmark]
    public bool ReadMap() => MapFile.TryRead(_path, out _, out _);

    private static byte[] Map(string kind)
    {
        // Width 16, height 24, 8 bits a channel, colour type 6 (RGBA).
        byte[] header = Chunk("IHDR", [0, 0, 0, 16, 0, 0, 0, 24, 8, 6, 0, 0, 0]);
        byte[] end = Chunk("IEND", []);
        // Each row is one filter byte and 16 pixels of 4 bytes, so 24 rows of 65 make 1,560 zero
        // bytes.
        byte[] rows = Deflate(24 * (1 + 16 * 4));
        // Each arm spoils one thing and leaves the rest well formed. The first declares 1 << 30
        // bytes but carries only the short compressed rows. These strings must match the Params
        // above, since an unknown one falls to the plain arm.
        byte[][] middle = kind switch
        {
            "IDAT declaring 1 GiB" => [Chunk("IDAT", rows, length: 1 << 30)],
            "inflation bomb (58 KB to 60 MB)" => [Chunk("IDAT", Deflate(60_000_000))],
            "5000 tiny chunks" => [.. Enumerable.Repeat(Chunk("tEXt", [97]), 5000), Chunk("IDAT", rows)],
            "wrong checksum" => [Chunk("IDAT", rows, crc: 1)],
            _ => [Chunk("IDAT", rows)],
        };
        // The sound map comes from the game's own encoder, so the chunks built above are not used
        // for it.
        if (kind == "largest sound")
        {
            return MapFile.Encode(new LevelMap(16, 24, Enumerable.Repeat(ColorTable.MainSquare, 16 * 24).ToArray()));
        }
        return [137, 80, 78, 71, 13, 10, 26, 10, .. header, .. middle.SelectMany(c => c), .. end];
    }

    private static byte[] Deflate(int zeros)
    {
        var output = new MemoryStream();
        // The stream must be closed before ToArray, because closing writes the last compressed
        // data and the zlib checksum; leaveOpen keeps the output readable.
        using (var zlib = new ZLibStream(output, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            zlib.Write(new byte[zeros]);
        }
        return output.ToArray();
    }

    private static byte[] Chunk(string type, byte[] data, int? length = null, uint? crc = null)
    {
        byte[] typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        // Length, type and checksum take 4 bytes each, so a one-byte tEXt chunk is 13 bytes long.
        var chunk = new byte[12 + data.Length];
        BinaryPrimitives.WriteInt32BigEndian(chunk, length ?? data.Length);
        typeBytes.CopyTo(chunk, 4);
        data.CopyTo(chunk, 8);
        // The checksum covers type and data but not the length field, so a false length still
        // comes with a matching checksum.
        uint sum = crc ?? Crc([.. typeBytes, .. data]);
        BinaryPrimitives.WriteUInt32BigEndian(chunk.AsSpan(8 + data.Length), sum);
        return chunk;
    }

    /// <summary>
    /// Computes PNG's CRC-32 bit by bit, lowest bit first, starting from all ones and inverting the
    /// result.
    /// </summary>
    private static uint Crc(byte[] bytes)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in bytes)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? 0xEDB88320 ^ (crc >> 1) : crc >> 1;
            }
        }

        return ~crc;
    }
}
