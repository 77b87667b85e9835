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
            return ReadWav(file);
        }

        if (bytes.StartsWith("OggS"u8))
        {
            return ReadOgg(file);
        }

        throw new InvalidDataException(bytes.Length == 0 ? "an empty file" : "not a WAV or OGG sound");
    }

    /// <summary>".wav" or ".ogg", as the sound library names the decoder for a file in memory.</summary>
    public static string TypeOf(ReadOnlySpan<byte> file) => file.StartsWith("OggS"u8) ? ".ogg" : ".wav";

    private static AudioFileInfo ReadWav(byte[] file)
    {
        WavLayout wav = WavLayout.Read(new MemoryStream(file, writable: false));
        return new AudioFileInfo(wav.Seconds, wav.Channels, wav.SampleRate);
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
