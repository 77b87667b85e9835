namespace Squarely.Platform;

/// <summary>
/// Plays one clip through the host's audio device. Each source has a voice of its own, so playing it
/// again while it still sounds restarts it rather than layering a second copy.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private AudioClip? _clip;
    private IAudioVoice? _voice;
    private float _volume = 1f;
    private bool _loop;
    private float _startTime;

    public AudioClip? clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value))
            {
                return;
            }

            ReleaseVoice();
            _clip = value;
            _startTime = 0f;
        }
    }

    public float volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            _voice?.SetVolume(_volume);
        }
    }

    public bool loop
    {
        get => _loop;
        set
        {
            _loop = value;
            _voice?.SetLoop(value);
        }
    }

    /// <summary>Starts the clip whenever the source becomes active and enabled.</summary>
    public bool playOnAwake { get; set; } = true;

    public bool isPlaying => _voice is { IsPlaying: true };

    /// <summary>
    /// The playhead in seconds. Setting it moves a playing clip; on a stopped one it is where the next
    /// <see cref="Play"/> starts.
    /// </summary>
    public float time
    {
        get => isPlaying ? _voice!.Position : _startTime;
        set
        {
            float seconds = Math.Clamp(value, 0f, _clip?.length ?? 0f);
            if (isPlaying)
            {
                _voice!.Seek(seconds);
            }
            else
            {
                _startTime = seconds;
            }
        }
    }

    /// <summary>Starts the clip from the beginning, or from the time set just before; a sounding clip restarts.</summary>
    public void Play()
    {
        AudioSystem? audio = IsDestroyed ? null : gameObject.Host?.Audio;
        if (_clip is null || audio is null || !isActiveAndEnabled)
        {
            return;
        }

        _voice ??= audio.Device.OpenVoice(_clip);
        _voice.SetVolume(_volume);
        _voice.SetLoop(_loop);
        _voice.Play(_startTime);
        _startTime = 0f;
    }

    public void Stop()
    {
        _voice?.Stop();
        _startTime = 0f;
    }

    internal override void OnHierarchyActive(bool active)
    {
        if (!active)
        {
            Stop();
        }
        else if (playOnAwake && enabled)
        {
            Play();
        }
    }

    private protected override void OnEnabledChanged()
    {
        if (IsDestroyed || !gameObject.activeInHierarchy)
        {
            return;
        }

        if (!enabled)
        {
            Stop();
        }
        else if (playOnAwake)
        {
            Play();
        }
    }

    internal override void OnDetached() => ReleaseVoice();

    internal override Component CloneFor(GameObject owner, CloneMap map)
    {
        var copy = (AudioSource)base.CloneFor(owner, map);
        copy._voice = null;
        copy._startTime = 0f;
        return copy;
    }

    private void ReleaseVoice()
    {
        if (_voice is null)
        {
            return;
        }

        _voice.Stop();
        _voice.Dispose();
        _voice = null;
    }
}
