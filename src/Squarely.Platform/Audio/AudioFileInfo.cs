using System.Text;
using NVorbis;

namespace Squarely.Platform;

/// <summary>The header facts of a WAV or OGG file. A file that is neither fails with a message naming it.</summary>
internal readonly record struct AudioFileInfo(float Seconds, int Channels, int SampleRate)
{
    public static AudioFileInfo Read(string path)
    {
        try
        {
            using FileStream file = File.OpenRead(path);
            Span<byte> magic = stackalloc byte[4];
            file.ReadExactly(magic);
            file.Position = 0;
            if (magic.SequenceEqual("RIFF"u8))
            {
                return ReadWav(file, path);
            }

            if (magic.SequenceEqual("OggS"u8))
            {
                return ReadOgg(file, path);
            }
        }
        catch (InvalidDataException)
        {
            throw;
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            // Decoders throw all sorts for a damaged file; the player needs to know which file it was.
            throw new InvalidDataException($"{path}: cannot read the sound ({error.Message})", error);
        }

        throw new InvalidDataException($"{path}: not a WAV or OGG sound");
    }

    private static AudioFileInfo ReadWav(Stream file, string path)
    {
        using var reader = new BinaryReader(file, Encoding.ASCII, leaveOpen: true);
        reader.ReadBytes(12);
        int channels = 0;
        int sampleRate = 0;
        int blockAlign = 0;
        while (file.Position + 8 <= file.Length)
        {
            string id = Encoding.ASCII.GetString(reader.ReadBytes(4));
            uint size = reader.ReadUInt32();
            long next = file.Position + size + (size & 1);
            if (id == "fmt " && size >= 16)
            {
                reader.ReadUInt16();
                channels = reader.ReadUInt16();
                sampleRate = reader.ReadInt32();
                reader.ReadInt32();
                blockAlign = reader.ReadUInt16();
            }
            else if (id == "data")
            {
                if (channels == 0 || sampleRate <= 0 || blockAlign == 0)
                {
                    break;
                }

                long frames = Math.Min(size, file.Length - file.Position) / blockAlign;
                return new AudioFileInfo((float)((double)frames / sampleRate), channels, sampleRate);
            }

            file.Position = next;
        }

        throw new InvalidDataException($"{path}: a WAV file without a usable format and data chunk");
    }

    private static AudioFileInfo ReadOgg(Stream file, string path)
    {
        using var reader = new VorbisReader(file, closeOnDispose: false);
        if (reader.SampleRate <= 0)
        {
            throw new InvalidDataException($"{path}: an OGG file without a Vorbis stream");
        }

        return new AudioFileInfo((float)reader.TotalTime.TotalSeconds, reader.Channels, reader.SampleRate);
    }
}
