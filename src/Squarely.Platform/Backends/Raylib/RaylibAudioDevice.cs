using Raylib_cs;

namespace Squarely.Platform;

/// <summary>
/// Sound through raylib. Short clips are loaded once as samples and every voice plays an alias of
/// them; long clips are streamed, one stream per voice. When no output device opens, every call
/// goes to a silent device instead: a failed raylib device has crashed programs that kept using it.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice
{
    private readonly SilentAudioDevice? _silent;
    private readonly Dictionary<AudioClip, RaylibClipSamples?> _samples = new(ReferenceEqualityComparer.Instance);
    private readonly List<RaylibVoice> _voices = [];
    private readonly ClockVoices _fallbacks = new();
    private float _masterVolume = 1f;
    private bool _disposed;

    public RaylibAudioDevice()
    {
        AlsaErrors.Quiet();
        // raylib's own warning about the missing device is replaced by the one line below.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        IsReady = Raylib.IsAudioDeviceReady();
        if (!IsReady)
        {
            Console.Error.WriteLine("no sound device; playing silent");
            _silent = new SilentAudioDevice();
        }
    }

    public bool IsReady { get; }

    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = Math.Clamp(value, 0f, 1f);
            if (IsReady)
            {
                Raylib.SetMasterVolume(_masterVolume);
            }
        }
    }

    public IAudioVoice OpenVoice(AudioClip clip)
    {
        if (_silent is not null)
        {
            return _silent.OpenVoice(clip);
        }

        if (clip.IsSilent)
        {
            // Its fault was said when it was loaded.
            return _fallbacks.Open(clip);
        }

        RaylibVoice? voice = clip.streamed ? RaylibMusicVoice.Open(clip) : OpenSoundVoice(clip);
        if (voice is null)
        {
            // raylib refused a file the header check accepted; the source keeps time in silence.
            Console.Error.WriteLine($"squarely: cannot play {clip.path}; it stays silent");
            return _fallbacks.Open(clip);
        }

        _voices.Add(voice);
        return voice;
    }

    public void Update(float deltaTime)
    {
        if (_silent is not null)
        {
            _silent.Update(deltaTime);
            return;
        }

        _fallbacks.Advance(deltaTime);
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            RaylibVoice voice = _voices[i];
            if (voice.Disposed)
            {
                _voices.RemoveAt(i);
                continue;
            }

            voice.Update(deltaTime);
        }
    }

    private RaylibSoundVoice? OpenSoundVoice(AudioClip clip)
    {
        if (!_samples.TryGetValue(clip, out RaylibClipSamples? samples))
        {
            samples = RaylibClipSamples.Load(clip);
            _samples[clip] = samples;
        }

        return samples is null ? null : new RaylibSoundVoice(clip, samples);
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        if (!IsReady)
        {
            return;
        }

        foreach (RaylibVoice voice in _voices)
        {
            voice.Dispose();
        }

        foreach (RaylibClipSamples? samples in _samples.Values)
        {
            samples?.Dispose();
        }

        _voices.Clear();
        _samples.Clear();
        Raylib.CloseAudioDevice();
    }
}
