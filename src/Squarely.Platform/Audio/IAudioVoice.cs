namespace Squarely.Platform;

/// <summary>One source's playback of one clip. Playing again while it sounds restarts it.</summary>
public interface IAudioVoice : IDisposable
{
    AudioClip Clip { get; }

    bool IsPlaying { get; }

    /// <summary>The playhead in seconds from the start of the clip.</summary>
    float Position { get; }

    void Play(float fromSeconds);

    void Stop();

    /// <summary>Moves the playhead of a playing voice.</summary>
    void Seek(float seconds);

    void SetVolume(float volume);

    void SetLoop(bool loop);
}
