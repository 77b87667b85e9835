namespace Squarely.Platform;

/// <summary>A device that plays nothing and remembers what was asked of it.</summary>
public sealed class HeadlessAudioDevice : IAudioDevice
{
    public bool IsReady => true;
    public float MasterVolume { get; set; } = 1f;

    public void Dispose()
    {
    }
}
