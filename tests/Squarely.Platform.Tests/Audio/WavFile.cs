using System.Text;

namespace Squarely.Platform.Tests.Audio;

/// <summary>Writes small PCM WAV files of silence for the clip tests.</summary>
internal static class WavFile
{
    public static string Write(string path, double seconds, int sampleRate = 8000, int channels = 1, int bits = 16)
    {
        int blockAlign = channels * bits / 8;
        int frames = (int)Math.Round(seconds * sampleRate);
        using var writer = new BinaryWriter(File.Create(path), Encoding.ASCII);
        writer.Write("RIFF"u8);
        writer.Write(36 + 8 + frames * blockAlign);
        writer.Write("WAVE"u8);
        // An extra chunk before the format, as some editors write, must be skipped.
        writer.Write("LIST"u8);
        writer.Write(4);
        writer.Write("INFO"u8);
        writer.Write("fmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)channels);
        writer.Write(sampleRate);
        writer.Write(sampleRate * blockAlign);
        writer.Write((short)blockAlign);
        writer.Write((short)bits);
        writer.Write("data"u8);
        writer.Write(frames * blockAlign);
        writer.Write(new byte[frames * blockAlign]);
        return path;
    }
}
