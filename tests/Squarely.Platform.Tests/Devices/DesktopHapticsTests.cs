/*
 * Checks that a pulse is counted whether or not a gamepad rumbles, using a headless backend that
 * records rumble strengths.
 */
using Squarely.Platform.Devices;

namespace Squarely.Platform.Tests.Devices;

public class DesktopHapticsTests
{
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_pulse_rumbles_a_connected_gamepad_briefly_and_is_counted_either_way(bool connected, int rumbles)
    {
        var backend = new HeadlessBackend { GamepadConnected = connected };
        var haptics = new DesktopHaptics(rumble: backend.RumbleGamepad);

        haptics.PlayMediumImpact();

        Assert.Equal(1, haptics.PulseCount);
        Assert.Equal(rumbles, haptics.RumbleCount);
        Assert.Equal(rumbles, backend.Rumbles.Count);
        // Assert.All passes on an empty list, so the range check also suits the row without a
        // gamepad.
        Assert.All(backend.Rumbles, s => Assert.InRange(s, 0.05f, 0.3f));
    }

    [Fact]
    public void Without_a_way_to_rumble_a_pulse_is_only_recorded()
    {
        var haptics = new DesktopHaptics();
        haptics.PlayMediumImpact();
        // The time of the pulse is recorded even though nothing rumbled.
        Assert.Equal((1, 0), (haptics.PulseCount, haptics.RumbleCount));
        Assert.NotNull(haptics.LastPulseAt);
    }
}
