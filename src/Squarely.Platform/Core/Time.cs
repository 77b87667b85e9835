namespace Squarely.Platform;

/// <summary>The running host's clock: scaled seconds, as the frame loop counts them.</summary>
public static class Time
{
    /// <summary>Duration of the current frame in scaled seconds.</summary>
    public static float deltaTime => GameHost.Require.DeltaTime;

    public static float unscaledDeltaTime => GameHost.Require.UnscaledDeltaTime;

    /// <summary>Scaled seconds since the host started.</summary>
    public static float time => (float)GameHost.Require.Time;

    public static long frameCount => GameHost.Require.FrameCount;

    public static float timeScale
    {
        get => GameHost.Require.TimeScale;
        set => GameHost.Require.TimeScale = value;
    }
}
