using Raylib_cs;

namespace Squarely.Platform;

/// <summary>
/// A long WAV clip streamed from its open file into a raylib audio stream, one block each time the
/// device has played one; only a block of it is in memory. The voice keeps its own playhead, which
/// the updates advance as the device plays.
/// </summary>
internal sealed class RaylibWavVoice : RaylibVoice
{
    // A block is a fifteenth of a second: two of them cover an update that comes late by a block.
    private const int BlocksPerSecond = 15;

    private readonly WavStream _source;
    private readonly byte[] _block;
    private readonly int _blockFrames;
    private AudioStream _stream;
    private bool _loop;
    private bool _playing;
    private double _played;

    private RaylibWavVoice(AudioClip clip, WavStream source, AudioStream stream, int blockFrames)
        : base(clip)
    {
        _source = source;
        _stream = stream;
        _blockFrames = blockFrames;
        _block = new byte[blockFrames * source.OutputBlockAlign];
    }

    public static RaylibWavVoice? Open(AudioClip clip)
    {
        WavStream? source = WavStream.Open(clip.path, clip.Wav!.Value);
        if (source is null)
        {
            return null;
        }

        int blockFrames = Math.Max(1, source.SampleRate / BlocksPerSecond);
        Raylib.SetAudioStreamBufferSizeDefault(blockFrames);
        AudioStream stream = Raylib.LoadAudioStream((uint)source.SampleRate, (uint)source.OutputBits, (uint)source.Channels);
        Raylib.SetAudioStreamBufferSizeDefault(0);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            source.Dispose();
            return null;
        }

        return new RaylibWavVoice(clip, source, stream, blockFrames);
    }

    public override bool IsPlaying => _playing;
    public override float Position => _playing ? (float)_played : 0f;

    public override void Play(float fromSeconds)
    {
        Raylib.StopAudioStream(_stream);
        _playing = true;
        MoveTo(fromSeconds);
        Refill();
        Raylib.PlayAudioStream(_stream);
    }

    public override void Stop()
    {
        _playing = false;
        Raylib.StopAudioStream(_stream);
    }

    // The blocks already queued play out; the next one comes from the new place.
    public override void Seek(float seconds) => MoveTo(seconds);

    public override void SetVolume(float volume) => Raylib.SetAudioStreamVolume(_stream, volume);

    public override void SetLoop(bool loop) => _loop = loop;

    public override void Update(float deltaTime)
    {
        if (!_playing)
        {
            return;
        }

        _played += deltaTime;
        if (_played >= Clip.length)
        {
            if (!_loop)
            {
                Stop();
                return;
            }

            _played %= Clip.length;
        }

        Refill();
    }

    private void MoveTo(float seconds)
    {
        double at = Math.Clamp(seconds, 0f, Clip.length);
        _played = at;
        _source.Seek((long)(at * _source.SampleRate));
    }

    private unsafe void Refill()
    {
        // Both halves of the stream's buffer are free after a stop; one is after the device played it.
        for (int i = 0; i < 2 && Raylib.IsAudioStreamProcessed(_stream); i++)
        {
            int frames = _source.Read(_block, _loop);
            if (frames == 0)
            {
                // The end without looping (the playhead stops the voice), or the file failed: silence.
                Array.Clear(_block);
            }

            fixed (byte* data = _block)
            {
                // A short last block is padded with silence by raylib.
                Raylib.UpdateAudioStream(_stream, data, frames == 0 ? _blockFrames : frames);
            }
        }
    }

    protected override void Unload()
    {
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        _source.Dispose();
    }
}
