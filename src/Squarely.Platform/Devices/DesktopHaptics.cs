namespace Squarely.Platform.Devices;

/// <summary>
/// A desktop has no vibration motor, so a pulse is only recorded; the game may show it on
/// screen and tests may check it.
/// </summary>
public sealed class DesktopHaptics : IHaptics
{
    private readonly TimeProvider _clock;

    public DesktopHaptics(TimeProvider? clock = null)
    {
        _clock = clock ?? TimeProvider.System;
    }

    public int PulseCount { get; private set; }

    /// <summary>When the last pulse was asked for; null before the first.</summary>
    public DateTimeOffset? LastPulseAt { get; private set; }

    public void PlayMediumImpact()
    {
        PulseCount++;
        LastPulseAt = _clock.GetUtcNow();
    }
}
