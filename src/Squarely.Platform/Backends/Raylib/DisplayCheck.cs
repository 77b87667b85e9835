namespace Squarely.Platform;

/// <summary>
/// Checks for a display before raylib tries one: without it the windowing library fails deep inside
/// native code, and the player deserves a sentence instead.
/// </summary>
internal static class DisplayCheck
{
    /// <summary>Why no window can open here, or null when a display is set.</summary>
    public static string? MissingDisplay(Func<string, string?> environment, bool isLinux)
    {
        if (!isLinux)
        {
            return null;
        }

        bool hasX = !string.IsNullOrEmpty(environment("DISPLAY"));
        bool hasWayland = !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));
        return hasX || hasWayland
            ? null
            : "neither DISPLAY nor WAYLAND_DISPLAY is set; start it from a desktop session or under xvfb-run";
    }

    public static void Require()
    {
        string? missing = MissingDisplay(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux());
        if (missing is not null)
        {
            throw new DisplayUnavailableException(missing);
        }
    }
}
