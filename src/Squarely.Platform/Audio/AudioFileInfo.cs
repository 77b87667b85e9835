using System.Buffers.Binary;
using NVorbis;

namespace Squarely.Platform;

/// <summary>
/// The header facts of a WAV or OGG file, checked before the sound library sees the bytes: a WAV's
/// format must be plain PCM or float that the library decodes, and its data chunk must be all there.
/// </summary>
internal readonly record struct AudioFileInfo(float Seconds, int Channels, int SampleRate)
{
    /// <exception cref="InvalidDataException">The bytes are not a sound we can play; the message says why.</exception>
    public static AudioFileInfo Read(byte[] file)
    {
        ReadOnlySpan<byte> bytes = file;
        if (bytes.StartsWith("RIFF"u8))
        {
            return ReadWav(bytes);
        }

        if (bytes.StartsWith("OggS"u8))
        {
            return ReadOgg(file);
        }

        throw new InvalidDataException(bytes.Length == 0 ? "an empty file" : "not a WAV or OGG sound");
    }

    /// <summary>".wav" or ".ogg", as the sound library names the decoder for a file in memory.</summary>
    public static string TypeOf(ReadOnlySpan<byte> file) => file.StartsWith("OggS"u8) ? ".ogg" : ".wav";

    private static AudioFileInfo ReadWav(ReadOnlySpan<byte> file)
    {
        if (file.Length < 12 || !file[8..12].SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException("a RIFF file that is not WAV");
        }

        int channels = 0;
        int sampleRate = 0;
        int blockAlign = 0;
        int at = 12;
        while (at + 8 <= file.Length)
        {
            ReadOnlySpan<byte> id = file.Slice(at, 4);
            long size = BinaryPrimitives.ReadUInt32LittleEndian(file[(at + 4)..]);
            int body = at + 8;
            if (id.SequenceEqual("fmt "u8) && size >= 16 && body + 16 <= file.Length)
            {
                int format = BinaryPrimitives.ReadUInt16LittleEndian(file[body..]);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(file[(body + 2)..]);
                sampleRate = BinaryPrimitives.ReadInt32LittleEndian(file[(body + 4)..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(file[(body + 12)..]);
                int bits = BinaryPrimitives.ReadUInt16LittleEndian(file[(body + 14)..]);
                if (format is not (1 or 3 or 0xFFFE) || channels is < 1 or > 8 || sampleRate is < 1 or > 384_000
                    || bits is not (8 or 16 or 24 or 32) || blockAlign != channels * bits / 8)
                {
                    throw new InvalidDataException($"a WAV format the game cannot play (format {format}, {channels} channels, {sampleRate} Hz, {bits} bits)");
                }
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (blockAlign == 0)
                {
                    break;
                }

                if (body + size > file.Length)
                {
                    throw new InvalidDataException("the WAV data is cut short");
                }

                long frames = size / blockAlign;
                if (frames == 0)
                {
                    throw new InvalidDataException("a WAV file without samples");
                }

                return new AudioFileInfo((float)((double)frames / sampleRate), channels, sampleRate);
            }

            at = (int)Math.Min(int.MaxValue, body + size + (size & 1));
        }

        throw new InvalidDataException("a WAV file without a usable format and data chunk");
    }

    private static AudioFileInfo ReadOgg(byte[] file)
    {
        try
        {
            using var reader = new VorbisReader(new MemoryStream(file, writable: false), closeOnDispose: true);
            if (reader.SampleRate <= 0 || reader.Channels is < 1 or > 8 || reader.TotalTime <= TimeSpan.Zero)
            {
                throw new InvalidDataException("an OGG file without a Vorbis stream");
            }

            return new AudioFileInfo((float)reader.TotalTime.TotalSeconds, reader.Channels, reader.SampleRate);
        }
        catch (Exception error) when (error is not (InvalidDataException or OutOfMemoryException))
        {
            // The decoder throws all sorts for a damaged file.
            throw new InvalidDataException($"the OGG sound cannot be read ({error.Message})", error);
        }
    }
}
