namespace Squarely.Platform;

/// <summary>The sound output of a backend. Without a device every call is a silent no-op.</summary>
public interface IAudioDevice : IDisposable
{
    bool IsReady { get; }

    /// <summary>The global output volume, 0 to 1, applied to every sound.</summary>
    float MasterVolume { get; set; }
}
