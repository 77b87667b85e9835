using System.Buffers.Binary;
using Squarely.IO;

namespace Squarely.Platform;

/// <summary>
/// A long WAV clip read from its open file a block at a time, as a sound device asks for it: 8- and
/// 16-bit PCM and 32-bit float pass through as they are, 24- and 32-bit PCM become 32-bit float.
/// Only the block being read is held in memory.
/// </summary>
internal sealed class WavStream : IDisposable
{
    private readonly FileStream _file;
    private readonly WavLayout _wav;
    private byte[] _block = [];
    private long _frame;

    private WavStream(FileStream file, WavLayout wav)
    {
        _file = file;
        _wav = wav;
    }

    /// <summary>Bits per sample of what <see cref="Read"/> gives: 8 (unsigned), 16 (signed) or 32 (float).</summary>
    public int OutputBits => _wav.Bits is 8 or 16 ? _wav.Bits : 32;

    public int OutputBlockAlign => _wav.Channels * OutputBits / 8;

    public int Channels => _wav.Channels;

    public int SampleRate => _wav.SampleRate;

    public long Frames => _wav.Frames;

    /// <summary>The next frame <see cref="Read"/> gives.</summary>
    public long Frame => _frame;

    /// <summary>
    /// Opens <paramref name="path"/> again through the guarded reader and checks that it still holds the
    /// clip that was loaded; null when it does not (changed, gone or damaged since).
    /// </summary>
    public static WavStream? Open(string path, WavLayout expected)
    {
        FileStream? file = null;
        try
        {
            file = RegularFile.Open(path, FileKind.Music);
            WavLayout wav = WavLayout.Read(file);
            if (wav != expected || (wav.IsFloat && wav.Bits != 32))
            {
                file.Dispose();
                return null;
            }

            var stream = new WavStream(file, wav);
            stream.Seek(0);
            return stream;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            file?.Dispose();
            return null;
        }
    }

    public void Seek(long frame)
    {
        _frame = Math.Clamp(frame, 0, _wav.Frames);
    }

    /// <summary>
    /// Fills <paramref name="into"/> (whole output frames) from the current frame on; with
    /// <paramref name="loop"/> it goes on from the first frame at the end. Returns the frames given: fewer
    /// than asked only at the end without looping, or if the file can no longer be read.
    /// </summary>
    public int Read(Span<byte> into, bool loop)
    {
        int wanted = into.Length / OutputBlockAlign;
        int given = 0;
        while (given < wanted)
        {
            if (_frame >= _wav.Frames)
            {
                if (!loop)
                {
                    break;
                }

                _frame = 0;
            }

            int frames = (int)Math.Min(wanted - given, _wav.Frames - _frame);
            int read = ReadFrames(into.Slice(given * OutputBlockAlign, frames * OutputBlockAlign), frames);
            given += read;
            if (read < frames)
            {
                break;
            }
        }

        return given;
    }

    private int ReadFrames(Span<byte> into, int frames)
    {
        int bytes = frames * _wav.BlockAlign;
        if (_block.Length < bytes)
        {
            _block = new byte[bytes];
        }

        Span<byte> source = _block.AsSpan(0, bytes);
        int got;
        try
        {
            _file.Position = _wav.DataOffset + _frame * _wav.BlockAlign;
            got = _file.ReadAtLeast(source, bytes, throwOnEndOfStream: false);
        }
        catch (IOException)
        {
            return 0;
        }

        int whole = got / _wav.BlockAlign;
        source = source[..(whole * _wav.BlockAlign)];
        if (OutputBits == _wav.Bits)
        {
            source.CopyTo(into);
        }
        else
        {
            ToFloat(source, into, _wav.Bits);
        }

        _frame += whole;
        return whole;
    }

    private static void ToFloat(ReadOnlySpan<byte> source, Span<byte> into, int bits)
    {
        int size = bits / 8;
        int samples = source.Length / size;
        for (int i = 0; i < samples; i++)
        {
            ReadOnlySpan<byte> sample = source.Slice(i * size, size);
            float value = bits == 24
                ? ((sample[0] << 8) | (sample[1] << 16) | (sample[2] << 24)) / 2147483648f
                : BinaryPrimitives.ReadInt32LittleEndian(sample) / 2147483648f;
            BinaryPrimitives.WriteSingleLittleEndian(into[(i * 4)..], value);
        }
    }

    public void Dispose() => _file.Dispose();
}
