using System.Buffers.Binary;

namespace Squarely.Platform;

/// <summary>
/// Where a WAV file's samples lie and how they are coded, read from its chunk headers alone, so a long
/// clip can be checked and then streamed from its file without reading it whole.
/// </summary>
internal readonly record struct WavLayout(long DataOffset, long Frames, int Channels, int SampleRate, int Bits, bool IsFloat)
{
    public int BlockAlign => Channels * Bits / 8;

    public float Seconds => (float)((double)Frames / SampleRate);

    /// <summary>Reads the chunk headers from the start of <paramref name="file"/>; the data chunk must be all there.</summary>
    /// <exception cref="InvalidDataException">Not a WAV file we can play; the message says why.</exception>
    public static WavLayout Read(Stream file)
    {
        long length = file.Length;
        Span<byte> head = stackalloc byte[12];
        file.Position = 0;
        if (!ReadExactly(file, head) || !head[..4].SequenceEqual("RIFF"u8) || !head[8..12].SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException("a RIFF file that is not WAV");
        }

        int channels = 0;
        int sampleRate = 0;
        int blockAlign = 0;
        int bits = 0;
        bool isFloat = false;
        long at = 12;
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> format = stackalloc byte[40];
        while (at + 8 <= length)
        {
            file.Position = at;
            if (!ReadExactly(file, chunk))
            {
                break;
            }

            long size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            long body = at + 8;
            if (chunk[..4].SequenceEqual("fmt "u8) && size >= 16 && body + 16 <= length)
            {
                Span<byte> fmt = format[..(int)Math.Min(size, format.Length)];
                if (!ReadExactly(file, fmt))
                {
                    fmt = fmt[..16];
                }

                int code = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                sampleRate = BinaryPrimitives.ReadInt32LittleEndian(fmt[4..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
                if (code is not (1 or 3 or 0xFFFE) || channels is < 1 or > 8 || sampleRate is < 1 or > 384_000
                    || bits is not (8 or 16 or 24 or 32) || blockAlign != channels * bits / 8)
                {
                    throw new InvalidDataException($"a WAV format the game cannot play (format {code}, {channels} channels, {sampleRate} Hz, {bits} bits)");
                }

                // An extensible format names its coding in the first two bytes of its sub-format.
                int coding = code == 0xFFFE && fmt.Length >= 26 ? BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]) : code;
                isFloat = coding == 3;
            }
            else if (chunk[..4].SequenceEqual("data"u8))
            {
                if (blockAlign == 0)
                {
                    break;
                }

                if (body + size > length)
                {
                    throw new InvalidDataException("the WAV data is cut short");
                }

                long frames = size / blockAlign;
                if (frames == 0)
                {
                    throw new InvalidDataException("a WAV file without samples");
                }

                return new WavLayout(body, frames, channels, sampleRate, bits, isFloat);
            }

            at = body + size + (size & 1);
        }

        throw new InvalidDataException("a WAV file without a usable format and data chunk");
    }

    private static bool ReadExactly(Stream file, Span<byte> into)
    {
        try
        {
            file.ReadExactly(into);
            return true;
        }
        catch (EndOfStreamException)
        {
            return false;
        }
    }
}
