/*
 * Wraps a play clock and reports starts and stops to an optional observer. Volume is only stored,
 * and time passes only through Advance.
 */
namespace Squarely.Platform;

/// <summary>A voice that makes no sound but keeps time, so sources report what a real device would.</summary>
internal sealed class ClockVoice(AudioClip clip, Action<ClockVoice, AudioEventKind>? observer = null) : IAudioVoice
{
    /// <summary>
    /// Must not be readonly: the clock is a mutable struct, so calls would change a copy.
    /// </summary>
    private PlayClock _clock = new(clip.length);

    public AudioClip Clip { get; } = clip;
    public bool IsPlaying => _clock.Playing;
    public float Position => _clock.Position;
    public float Volume { get; private set; } = 1f;
    public bool Disposed { get; private set; }

    public void Play(float fromSeconds)
    {
        _clock.Start(fromSeconds);
        observer?.Invoke(this, AudioEventKind.Play);
    }

    public void Stop()
    {
        // Tested before the clock stops, since that clears Playing. A clip that runs out in
        // Advance raises no Stop event.
        if (_clock.Playing)
        {
            observer?.Invoke(this, AudioEventKind.Stop);
        }

        _clock.Stop();
    }

    public void Seek(float seconds) => _clock.Seek(seconds);

    public void SetVolume(float volume) => Volume = volume;

    public void SetLoop(bool loop) => _clock.Loop = loop;

    public void Advance(float deltaTime) => _clock.Advance(deltaTime);

    /// <summary>
    /// Only sets a mark; the owning list drops the voice on its next Advance.
    /// </summary>
    public void Dispose() => Disposed = true;
}
