/*
 * Builds PNG bytes from the inside out: Header and Deflated make chunk contents, Chunk frames
 * them, and Assemble puts the signature in front. Chunk can be told to lie about length and
 * checksum, while its default arguments give a well-formed chunk.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Squarely.Levels.Tests;

/// <summary>PNG files put together chunk by chunk, to say exactly what a crafted map claims.</summary>
internal static class HostilePng
{
    public static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>
    /// 13 bytes: width, height, 8 bits per channel, colour type (6 is RGBA), then the compression,
    /// filter and interlace methods, all 0.
    /// </summary>
    public static byte[] Header(int width, int height, byte colorType = 6) =>
    [
        .. BigEndian(width), .. BigEndian(height), 8, colorType, 0, 0, 0,
    ];

    public static byte[] Chunk(string type, byte[] data, uint? crc = null, uint? length = null)
    {
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        // The checksum covers type and data but not the length, so a false length leaves it right.
        var sum = crc ?? Crc([.. typeBytes, .. data]);
        return [.. BigEndian((int)(length ?? (uint)data.Length)), .. typeBytes, .. data, .. BigEndian((int)sum)];
    }

    /// <summary>Rows of the given raw size (filter bytes included), deflated.</summary>
    public static byte[] Deflated(int rawBytes)
    {
        var output = new MemoryStream();
        // Closing the stream writes the last block and the trailing checksum; reading output any
        // earlier would give a cut-off stream.
        using (var zlib = new ZLibStream(output, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            zlib.Write(new byte[rawBytes]);
        }
        return output.ToArray();
    }

    public static byte[] Assemble(params byte[][] chunks) => [.. Signature, .. chunks.SelectMany(c => c)];

    /// <summary>A sound 3 x 2 RGBA map, built by hand.</summary>
    public static byte[] Sound() => Assemble(
        Chunk("IHDR", Header(3, 2)),
        Chunk("IDAT", Deflated(2 * (1 + 3 * 4))),
        Chunk("IEND", []));

    private static byte[] BigEndian(int value)
    {
        var bytes = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(bytes, value);
        return bytes;
    }

    private static uint Crc(byte[] bytes)
    {
        // CRC-32 as PNG uses it: start from all ones, take the lowest bit first, invert at the
        // end.
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
            }
        }
        return ~crc;
    }
}
