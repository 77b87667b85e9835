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

    public static void Require() => Hold().Dispose();

    /// <summary>
    /// The check, with its connection kept open until disposed. An X server whose only client leaves
    /// resets, and a window opened during the reset cannot reach it (raylib then crashes): hold the
    /// connection until the window is open.
    /// </summary>
    public static IDisposable Hold()
    {
        IntPtr connection = IntPtr.Zero;
        string? missing = MissingDisplay(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux())
                          ?? (OperatingSystem.IsLinux() ? UnreachableX(out connection) : null);
        if (missing is not null)
        {
            throw new DisplayUnavailableException(missing);
        }

        return new Connection(connection);
    }

    private sealed class Connection(IntPtr display) : IDisposable
    {
        private IntPtr _display = display;

        public void Dispose()
        {
            if (_display != IntPtr.Zero)
            {
                _ = XCloseDisplay(_display);
                _display = IntPtr.Zero;
            }
        }
    }

    /// <summary>raylib's windowing library draws through X11 here (XWayland on a Wayland desktop); try to reach it.</summary>
    private static string? UnreachableX(out IntPtr connection)
    {
        connection = IntPtr.Zero;
        string display = Environment.GetEnvironmentVariable("DISPLAY") ?? "";
        try
        {
            connection = XOpenDisplay(IntPtr.Zero);
            // A server that resets when its last client leaves refuses connections for a moment while
            // it does; a window opened right after another closed meets that moment.
            for (int wait = 10; connection == IntPtr.Zero && wait <= 1280; wait *= 2)
            {
                Thread.Sleep(wait);
                connection = XOpenDisplay(IntPtr.Zero);
            }

            if (connection == IntPtr.Zero)
            {
                return display.Length == 0
                    ? "the Wayland session offers no X display (XWayland), which the window needs"
                    : $"cannot connect to the X display '{display}'";
            }

            return null;
        }
        catch (DllNotFoundException)
        {
            return "the X11 library (libX11.so.6) is not installed";
        }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
