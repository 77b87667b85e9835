namespace Squarely.Platform;

/// <summary>Keeps the device in step with the frame: streams refilled, playheads advanced, once per frame.</summary>
internal sealed class AudioSystem(IAudioDevice device)
{
    public IAudioDevice Device { get; } = device;

    /// <summary>Sound runs on real time: a slowed game clock does not slow the music.</summary>
    public void Update() => Device.Update(GameHost.Current?.UnscaledDeltaTime ?? 0f);
}
