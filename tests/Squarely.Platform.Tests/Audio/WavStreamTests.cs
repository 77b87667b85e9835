/*
 * Checks that a long WAV is accepted from its headers and then read correctly in blocks through
 * WavStream. Samples makes recognisable data, Write wraps it in a WAV file, and ReadAll drains a
 * stream into one array for comparison. AudioClip.Load records the file's layout in clip.Wav,
 * which WavStream.Open needs and compares with the file as it is now. The low sample rate keeps
 * clips of 11 or 12 seconds small.
 */
using System.Buffers.Binary;
using System.Text;
using Squarely.Platform.Tests.Preferences;

namespace Squarely.Platform.Tests.Audio;

/// <summary>A long WAV clip is checked from its headers, then streamed from its file block by block.</summary>
public sealed class WavStreamTests
{
    private const int Rate = 1000;

    /// <summary>A mono WAV of <paramref name="frames"/> frames whose samples count up, so any byte out of place shows.</summary>
    private static byte[] Samples(int frames, int bits)
    {
        int size = bits / 8;
        var data = new byte[frames * size];
        for (int i = 0; i < frames; i++)
        {
            // Frame 1 gives 7919, or 0x1EEF, stored low byte first as EF 1E. The mask keeps 23
            // bits, so a 24-bit sample is never negative here.
            int value = (i * 7919) & 0x7FFFFF;
            for (int b = 0; b < size; b++)
            {
                data[(i * size) + b] = (byte)(value >> (8 * b));
            }
        }

        return data;
    }

    private static string Write(string path, byte[] data, int bits)
    {
        // File.Create replaces an existing file, which the changed-file test relies on. The writer
        // is disposed on return, so the file is complete before the caller opens it.
        using var writer = new BinaryWriter(File.Create(path), Encoding.ASCII);
        writer.Write("RIFF"u8);
        writer.Write(36 + 8 + data.Length);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16);
        // The casts to short matter: they pick the two-byte overload, and an int would write four
        // bytes and shift the fields after it.
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(Rate);
        writer.Write(Rate * bits / 8);
        writer.Write((short)(bits / 8));
        writer.Write((short)bits);
        writer.Write("data"u8);
        writer.Write(data.Length);
        writer.Write(data);
        return path;
    }

    /// <summary>
    /// Reads whole blocks until at least the wanted frames have arrived, so the result can be
    /// longer than asked. Read returns frames, not bytes, and its 0 at the end of an unlooped clip
    /// stops the loop.
    /// </summary>
    private static byte[] ReadAll(WavStream stream, int frames, int block, bool loop)
    {
        var all = new List<byte>();
        var buffer = new byte[block * stream.OutputBlockAlign];
        while (all.Count < frames * stream.OutputBlockAlign)
        {
            int got = stream.Read(buffer, loop);
            all.AddRange(buffer.AsSpan(0, got * stream.OutputBlockAlign).ToArray());
            if (got == 0)
            {
                break;
            }
        }

        return [.. all];
    }

    [Fact]
    public void A_long_clip_keeps_no_samples_and_streams_the_file_s_own_samples_looping_at_its_end()
    {
        using var folder = new TempFolder();
        // The odd 37 frames put the end of the clip inside a block: 12,037 frames are 36 blocks of
        // 333 plus 49.
        int frames = 12 * Rate + 37;
        byte[] data = Samples(frames, 16);
        AudioClip clip = AudioClip.Load(Write(folder["music.wav"], data, 16));

        Assert.True(clip.streamed);
        Assert.Null(clip.Data);
        Assert.False(clip.IsSilent);
        using WavStream stream = WavStream.Open(clip.path, clip.Wav!.Value)!;
        Assert.Equal(16, stream.OutputBits);

        // Blocks that do not divide the clip: the end runs straight on into the start.
        byte[] twice = ReadAll(stream, 2 * frames, 333, loop: true);
        Assert.Equal(data.Concat(data).ToArray(), twice[..(2 * data.Length)]);

        // Without looping it stops at the end; a seek starts it again from that frame.
        stream.Seek(frames - 10);
        // Ten frames of two bytes are left, so the last 20 bytes come back although 50 frames were
        // requested.
        Assert.Equal(data[^20..], ReadAll(stream, 50, 50, loop: false));
        Assert.Equal(0, stream.Read(new byte[8], loop: false));
        stream.Seek(5);
        Assert.Equal(data[10..30], ReadAll(stream, 10, 10, loop: false));
    }

    [Fact]
    public void Twenty_four_bit_samples_stream_as_the_floats_they_stand_for()
    {
        using var folder = new TempFolder();
        int frames = 11 * Rate;
        byte[] data = Samples(frames, 24);
        // Plants the most negative 24-bit sample, 0x800000, which must come out as -1. The
        // generated samples have no negative value to test the sign.
        data[0] = 0;
        data[1] = 0;
        data[2] = 0x80;
        AudioClip clip = AudioClip.Load(Write(folder["deep.wav"], data, 24));
        using WavStream stream = WavStream.Open(clip.path, clip.Wav!.Value)!;

        byte[] floats = ReadAll(stream, frames, 1000, loop: false);

        Assert.Equal(32, stream.OutputBits);
        Assert.Equal(frames * 4, floats.Length);
        Assert.Equal(-1f, BinaryPrimitives.ReadSingleLittleEndian(floats));
        for (int i = 1; i < frames; i += 997)
        {
            // Puts the three bytes at the top of an int so that its sign bit is the sample's, then
            // divides by 2^31 to reach the range -1 to 1. The stride of 997 checks 12 frames
            // spread over the clip.
            int value = (data[i * 3] << 8) | (data[(i * 3) + 1] << 16) | (data[(i * 3) + 2] << 24);
            Assert.Equal(value / 2147483648f, BinaryPrimitives.ReadSingleLittleEndian(floats.AsSpan(i * 4)));
        }
    }

    [Fact]
    public void A_file_changed_since_it_was_checked_is_not_streamed()
    {
        using var folder = new TempFolder();
        string path = Write(folder["music.wav"], Samples(12 * Rate, 16), 16);
        AudioClip clip = AudioClip.Load(path);
        // The clip still holds the layout of the 12 s file, which the 3 s file no longer matches.
        // Open answers null here and for the deleted file, rather than throwing.
        Write(path, Samples(3 * Rate, 16), 16);

        Assert.Null(WavStream.Open(path, clip.Wav!.Value));
        File.Delete(path);
        Assert.Null(WavStream.Open(path, clip.Wav!.Value));
    }

    [Fact]
    public void A_long_clip_cut_short_is_refused_from_its_headers()
    {
        using var folder = new TempFolder();
        string path = Write(folder["cut.wav"], Samples(12 * Rate, 16), 16);
        using (var file = new FileStream(path, FileMode.Open, FileAccess.ReadWrite))
        {
            // The header still promises 24,000 bytes of samples, but 100 of them are gone.
            file.SetLength(file.Length - 100);
        }

        var error = Assert.Throws<Squarely.IO.FileFault>(() => AudioClip.Load(path));
        Assert.True(error.Damaged);
        Assert.Contains("cut short", error.Message);
    }
}
