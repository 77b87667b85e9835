using Squarely.Platform;

namespace Squarely;

/// <summary>One clip entry of the audio manager.</summary>
public sealed class Sound
{
    public AudioClip clip = null!;
    public float Volume = 1f;
    public AudioSource Source = null!;
    public bool PlayOnAwake;
    public bool loop;
}
