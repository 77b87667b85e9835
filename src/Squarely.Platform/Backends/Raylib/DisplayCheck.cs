using System.Runtime.InteropServices;

namespace Squarely.Platform;

/// <summary>
/// Checks for a display before raylib tries one. raylib 5.5 carries on after its windowing library
/// fails to reach a display and then crashes in native code; the player deserves a sentence instead.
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

    /// <summary>
    /// Reaches the display and keeps that connection until the returned hold is disposed. An X server
    /// started without -noreset (xvfb-run's way) resets when its last client leaves, so a probe closed
    /// before the window connects would pull the display away from under it: dispose the hold only
    /// once the window exists.
    /// </summary>
    public static IDisposable Require()
    {
        string? missing = MissingDisplay(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux());
        if (missing is not null)
        {
            throw new DisplayUnavailableException(missing);
        }

        return OperatingSystem.IsLinux() ? ReachX() : new XConnection(IntPtr.Zero);
    }

    /// <summary>raylib's windowing library draws through X11 here (XWayland on a Wayland desktop); try to reach it.</summary>
    private static XConnection ReachX()
    {
        string display = Environment.GetEnvironmentVariable("DISPLAY") ?? "";
        IntPtr connection;
        try
        {
            connection = XOpenDisplay(IntPtr.Zero);
        }
        catch (DllNotFoundException)
        {
            throw new DisplayUnavailableException("the X11 library (libX11.so.6) is not installed");
        }

        // A server that resets when its last client leaves refuses connections for a moment while it
        // does; a window opened right after another closed meets that moment.
        for (int wait = 10; connection == IntPtr.Zero && wait <= 1280; wait *= 2)
        {
            Thread.Sleep(wait);
            connection = XOpenDisplay(IntPtr.Zero);
        }

        if (connection == IntPtr.Zero)
        {
            throw new DisplayUnavailableException(display.Length == 0
                ? "the Wayland session offers no X display (XWayland), which the window needs"
                : $"cannot connect to the X display '{display}'");
        }

        return new XConnection(connection);
    }

    private sealed class XConnection(IntPtr connection) : IDisposable
    {
        private IntPtr _connection = connection;

        public void Dispose()
        {
            if (_connection != IntPtr.Zero)
            {
                _ = XCloseDisplay(_connection);
                _connection = IntPtr.Zero;
            }
        }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
