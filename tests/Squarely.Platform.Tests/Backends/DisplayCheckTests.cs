/*
 * Checks the display lookup with a lambda in place of the environment, so no process variables
 * change; either variable is enough on Linux, and elsewhere neither is needed.
 */
namespace Squarely.Platform.Tests.Backends;

public class DisplayCheckTests
{
    [Theory]
    [InlineData(null, null, true, false)]
    [InlineData("", "", true, false)]
    [InlineData(":0", null, true, true)]
    [InlineData(null, "wayland-0", true, true)]
    [InlineData(null, null, false, true)]
    public void A_window_needs_an_x_or_wayland_display_on_linux(string? display, string? wayland, bool linux, bool ok)
    {
        string? missing = DisplayCheck.MissingDisplay(
            name => name switch { "DISPLAY" => display, "WAYLAND_DISPLAY" => wayland, _ => null },
            linux);

        Assert.Equal(ok, missing is null);
    }
}
