namespace Squarely.Platform;

/// <summary>No sound at all (no device, or --no-audio): sources still keep time and never fail.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private readonly ClockVoices _voices = new();
    private float _masterVolume = 1f;

    public bool IsReady => false;

    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = Math.Clamp(value, 0f, 1f);
    }

    public IAudioVoice OpenVoice(AudioClip clip) => _voices.Open(clip);

    public void Update(float deltaTime) => _voices.Advance(deltaTime);

    public void Dispose()
    {
    }
}
