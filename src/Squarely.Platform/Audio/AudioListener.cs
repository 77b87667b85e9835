namespace Squarely.Platform;

/// <summary>The running host's global output volume, 0 to 1, applied to every sound.</summary>
public static class AudioListener
{
    public static float volume
    {
        get => GameHost.Require.Audio.Device.MasterVolume;
        set => GameHost.Require.Audio.Device.MasterVolume = Math.Clamp(value, 0f, 1f);
    }
}
