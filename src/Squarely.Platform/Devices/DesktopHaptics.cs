namespace Squarely.Platform.Devices;

/// <summary>
/// A desktop has no vibration motor of its own: a pulse is a short rumble of the gamepad, when one is
/// connected and the window backend can drive it, and is recorded either way; the game may show it on
/// screen and tests may check it.
/// </summary>
public sealed class DesktopHaptics : IHaptics
{
    /// <summary>A medium impact: long enough to feel, short enough not to blur into the next landing.</summary>
    public const float RumbleSeconds = 0.12f;

    private readonly TimeProvider _clock;
    private readonly Func<float, bool>? _rumble;

    /// <param name="clock">The time pulses are stamped with.</param>
    /// <param name="rumble">Rumbles the gamepad for the given seconds; false when there is none to rumble.</param>
    public DesktopHaptics(TimeProvider? clock = null, Func<float, bool>? rumble = null)
    {
        _clock = clock ?? TimeProvider.System;
        _rumble = rumble;
    }

    public int PulseCount { get; private set; }

    /// <summary>Pulses that reached a gamepad.</summary>
    public int RumbleCount { get; private set; }

    /// <summary>When the last pulse was asked for; null before the first.</summary>
    public DateTimeOffset? LastPulseAt { get; private set; }

    public void PlayMediumImpact()
    {
        PulseCount++;
        LastPulseAt = _clock.GetUtcNow();
        if (_rumble?.Invoke(RumbleSeconds) == true)
        {
            RumbleCount++;
        }
    }
}
