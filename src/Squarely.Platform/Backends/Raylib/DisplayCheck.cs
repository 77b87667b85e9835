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
            connection = OpenQuietly(out string complaint);
            // A server that resets when its last client leaves refuses connections for a moment while
            // it does; a window opened right after another closed meets that moment. A refused
            // authorisation is no such moment: asking again only repeats the refusal.
            for (int wait = 10; connection == IntPtr.Zero && !Refused(complaint) && wait <= 1280; wait *= 2)
            {
                Thread.Sleep(wait);
                connection = OpenQuietly(out complaint);
            }

            if (connection == IntPtr.Zero && Refused(complaint))
            {
                return $"the X display '{display}' refused authorisation (check that XAUTHORITY names this display's cookie)";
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

    /// <summary>What the X library says when the server turns a client away for want of its cookie.</summary>
    internal static bool Refused(string complaint) =>
        complaint.Contains("uthoriz", StringComparison.Ordinal) || complaint.Contains("No protocol specified", StringComparison.Ordinal)
        || complaint.Contains("MIT-MAGIC-COOKIE", StringComparison.Ordinal);

    /// <summary>
    /// Opens the display with the X library's complaints caught rather than printed: it writes them
    /// straight to standard error, once per attempt, and the player is told once in our own words.
    /// </summary>
    private static IntPtr OpenQuietly(out string complaint)
    {
        complaint = "";
        var ends = new int[2];
        if (Pipe(ends) != 0)
        {
            return XOpenDisplay(IntPtr.Zero);
        }

        int saved = Dup(StandardError);
        // Never blocks the open: a complaint longer than the pipe holds is cut, not waited on.
        _ = Fcntl(ends[1], SetFlags, NonBlocking);
        _ = Fcntl(ends[0], SetFlags, NonBlocking);
        IntPtr connection;
        try
        {
            _ = Dup2(ends[1], StandardError);
            connection = XOpenDisplay(IntPtr.Zero);
        }
        finally
        {
            if (saved >= 0)
            {
                _ = Dup2(saved, StandardError);
                _ = Close(saved);
            }

            _ = Close(ends[1]);
        }

        var said = new byte[2048];
        nint read = Read(ends[0], said, said.Length);
        _ = Close(ends[0]);
        complaint = read > 0 ? System.Text.Encoding.UTF8.GetString(said, 0, (int)read) : "";
        return connection;
    }

    private const int StandardError = 2;
    private const int SetFlags = 4;
    private const int NonBlocking = 0x800;

    [DllImport("libc", EntryPoint = "pipe", SetLastError = true)]
    private static extern int Pipe([Out] int[] ends);

    [DllImport("libc", EntryPoint = "dup", SetLastError = true)]
    private static extern int Dup(int descriptor);

    [DllImport("libc", EntryPoint = "dup2", SetLastError = true)]
    private static extern int Dup2(int descriptor, int into);

    [DllImport("libc", EntryPoint = "fcntl", SetLastError = true)]
    private static extern int Fcntl(int descriptor, int command, int argument);

    [DllImport("libc", EntryPoint = "read", SetLastError = true)]
    private static extern nint Read(int descriptor, [Out] byte[] buffer, nint count);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int descriptor);

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
