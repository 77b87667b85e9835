/*
 * Writes a 44-byte header and then the samples, converted by ToPcm and stored low byte first, as
 * WAV requires.
 */
using System.Text;

namespace Squarely.SoundGen.Output;

/// <summary>Writes mono 16-bit PCM WAV, the plainest format every audio library reads.</summary>
public static class WavFile
{
    public static void Write(string path, float[] samples, int sampleRate)
    {
        // Taking the full path first gives even a bare file name a folder to create.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        int dataBytes = samples.Length * 2;
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write);
        using var writer = new BinaryWriter(stream, Encoding.ASCII);
        writer.Write(Encoding.ASCII.GetBytes("RIFF"));
        // The size of all that follows this field: 4 bytes for WAVE, 24 for the format chunk, 8
        // for the data chunk's header, then the samples.
        writer.Write(36 + dataBytes);
        writer.Write(Encoding.ASCII.GetBytes("WAVE"));
        writer.Write(Encoding.ASCII.GetBytes("fmt "));
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(sampleRate);
        writer.Write(sampleRate * 2);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write(Encoding.ASCII.GetBytes("data"));
        writer.Write(dataBytes);
        var buffer = new byte[dataBytes];
        for (int i = 0; i < samples.Length; i++)
        {
            short value = ToPcm(samples[i]);
            buffer[2 * i] = (byte)(value & 0xFF);
            buffer[2 * i + 1] = (byte)((value >> 8) & 0xFF);
        }

        writer.Write(buffer);
    }

    private static short ToPcm(float sample)
    {
        // 1.0 maps to 32767 and -1.0 to -32767; a sample of 1.2 scales to 39321 and is clamped to
        // 32767 instead of wrapping to a negative value.
        double scaled = Math.Round(sample * 32767.0);
        return (short)Math.Clamp(scaled, -32768.0, 32767.0);
    }
}
