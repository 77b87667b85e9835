namespace Squarely.Platform;

/// <summary>Feeds streamed clips and keeps sources in step with the device, once per frame.</summary>
internal sealed class AudioSystem(IAudioDevice device)
{
    public IAudioDevice Device { get; } = device;

    public void Update()
    {
    }
}
