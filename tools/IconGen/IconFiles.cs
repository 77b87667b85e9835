using System.Buffers.Binary;

namespace Squarely.IconGen;

/// <summary>
/// The icon containers the other systems read, each holding the drawn picture as PNGs at several
/// sizes: a Windows .ico (the exe's resources) and a macOS .icns (the app bundle).
/// </summary>
public static class IconFiles
{
    /// <summary>The sizes a Windows icon carries: the shell picks the nearest for each view.</summary>
    public static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>The icns types for PNG pictures, with their pixel sizes (ic10 is 512 points at 2x).</summary>
    public static readonly (string Type, int Size)[] IcnsEntries =
        [("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024)];

    /// <summary>An .ico of PNG pictures (read by Windows Vista and later), smallest first.</summary>
    public static byte[] Ico(Func<int, byte[]> png)
    {
        byte[][] pictures = IcoSizes.Select(png).ToArray();
        const int header = 6, entry = 16;
        var file = new byte[header + entry * pictures.Length + pictures.Sum(p => p.Length)];
        Span<byte> span = file;
        BinaryPrimitives.WriteUInt16LittleEndian(span[2..], 1); // type 1: icon
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], (ushort)pictures.Length);
        int offset = header + entry * pictures.Length;
        for (int i = 0; i < pictures.Length; i++)
        {
            Span<byte> e = span.Slice(header + entry * i, entry);
            // A side of 256 is written as 0.
            e[0] = e[1] = (byte)(IcoSizes[i] & 0xFF);
            BinaryPrimitives.WriteUInt16LittleEndian(e[4..], 1); // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(e[6..], 32); // bits per pixel
            BinaryPrimitives.WriteUInt32LittleEndian(e[8..], (uint)pictures[i].Length);
            BinaryPrimitives.WriteUInt32LittleEndian(e[12..], (uint)offset);
            pictures[i].CopyTo(span[offset..]);
            offset += pictures[i].Length;
        }

        return file;
    }

    /// <summary>An .icns of PNG pictures: a big-endian "icns" header, then each type, its length and its picture.</summary>
    public static byte[] Icns(Func<int, byte[]> png)
    {
        (string Type, byte[] Picture)[] entries = IcnsEntries.Select(e => (e.Type, png(e.Size))).ToArray();
        var file = new byte[8 + entries.Sum(e => 8 + e.Picture.Length)];
        Span<byte> span = file;
        "icns"u8.CopyTo(span);
        BinaryPrimitives.WriteUInt32BigEndian(span[4..], (uint)file.Length);
        int offset = 8;
        foreach ((string type, byte[] picture) in entries)
        {
            System.Text.Encoding.ASCII.GetBytes(type).CopyTo(span[offset..]);
            BinaryPrimitives.WriteUInt32BigEndian(span[(offset + 4)..], (uint)(8 + picture.Length));
            picture.CopyTo(span[(offset + 8)..]);
            offset += 8 + picture.Length;
        }

        return file;
    }
}
