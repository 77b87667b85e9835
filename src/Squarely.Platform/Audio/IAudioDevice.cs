namespace Squarely.Platform;

/// <summary>
/// The sound output of a backend. Each audio source opens a voice of its own; clips are shared.
/// Without a device every call is a silent no-op that still keeps time, so the game behaves the same.
/// </summary>
public interface IAudioDevice : IDisposable
{
    bool IsReady { get; }

    /// <summary>The global output volume, 0 to 1, applied to every sound.</summary>
    float MasterVolume { get; set; }

    /// <summary>A voice of its own for one source playing <paramref name="clip"/>.</summary>
    IAudioVoice OpenVoice(AudioClip clip);

    /// <summary>Once per frame: refills streams, restarts looping sounds and advances playheads.</summary>
    void Update(float deltaTime);
}
