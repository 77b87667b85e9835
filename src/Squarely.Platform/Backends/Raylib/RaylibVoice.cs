/*
 * Holds the clip and the disposed state common to its voices, while subclasses do the playing,
 * advance their playhead in Update and free their raylib objects in Unload.
 */
namespace Squarely.Platform;

/// <summary>A voice the raylib device refreshes every frame.</summary>
internal abstract class RaylibVoice(AudioClip clip) : IAudioVoice
{
    public AudioClip Clip { get; } = clip;
    public bool Disposed { get; private set; }
    public abstract bool IsPlaying { get; }
    public abstract float Position { get; }

    public abstract void Play(float fromSeconds);

    public abstract void Stop();

    public abstract void Seek(float seconds);

    public abstract void SetVolume(float volume);

    public abstract void SetLoop(bool loop);

    public abstract void Update(float deltaTime);

    protected abstract void Unload();

    public void Dispose()
    {
        if (Disposed)
        {
            return;
        }

        // Set before Unload, so a second Dispose returns early and frees nothing twice.
        Disposed = true;
        Unload();
    }
}
