using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Squarely.Platform.Tests.Backends;

/// <summary>
/// A display for the window tests: on Linux with Xvfb installed, an Xvfb of their own (large enough
/// for a 1.5x game window), even when DISPLAY names one, since the keys and the pointer the tests
/// drive would meet another program's windows on a shared display; else the one in DISPLAY. Without
/// either the tests report themselves skipped, except on CI (SQUARELY_CI=1), which has installed
/// everything and must not skip.
/// </summary>
public sealed class XvfbDisplay : IDisposable
{
    private readonly Process? _server;

    public XvfbDisplay()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        string? xvfb = FindOnPath("Xvfb");
        if (xvfb is null && HasDisplay())
        {
            return;
        }

        if (xvfb is null)
        {
            MissingReason = "no DISPLAY is set and Xvfb is not installed";
            if (OnCi)
            {
                throw new InvalidOperationException($"CI must run the window tests, but {MissingReason}");
            }

            return;
        }

        _server = StartServer(xvfb, resetsWhenEmpty: false, out string display);
        SetEnvironment("DISPLAY", display);
        WaitUntilReachable();
    }

    /// <summary>The size of the screen of an Xvfb started here.</summary>
    private static readonly (int Width, int Height) OwnScreen = (1920, 1600);

    private static readonly Lazy<(int Width, int Height)> ScreenSize = new(ReadScreen);

    /// <summary>
    /// The size of the display's screen: an Xvfb started here has <see cref="OwnScreen"/>, one given in
    /// DISPLAY (xvfb-run's is 1280x1024) says its own.
    /// </summary>
    public static (int Width, int Height) Screen => ScreenSize.Value;

    /// <summary>How long a helper process (Xvfb starting, xdotool) may take before the test gives up on it.</summary>
    private static readonly TimeSpan ToolTimeout = TimeSpan.FromSeconds(20);

    /// <summary>Set by .ci/run: the machine has a display server and a sound server, and nothing may be skipped.</summary>
    public static bool OnCi => Environment.GetEnvironmentVariable("SQUARELY_CI") == "1";

    /// <summary>Why no window can open here; null when the tests can run.</summary>
    public string? MissingReason { get; }

    /// <summary>Runs a command-line tool (xdotool) against this display; its output, or null when it failed.</summary>
    public static string? Tool(string name, params string[] args)
    {
        if (FindOnPath(name) is null)
        {
            return null;
        }

        using var process = Process.Start(new ProcessStartInfo(name, args) { RedirectStandardOutput = true, RedirectStandardError = true })!;
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(ToolTimeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{name} {string.Join(' ', args)} did not finish within {ToolTimeout.TotalSeconds} s");
        }

        Task.WaitAll(output, errors);
        return process.ExitCode == 0 ? output.Result : null;
    }

    private static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>
    /// An Xvfb of the caller's own, as xvfb-run starts it when <paramref name="resetsWhenEmpty"/>
    /// (the server resets whenever its last client leaves); null when Xvfb is not installed.
    /// Kill the returned process's tree to stop it.
    /// </summary>
    /// <param name="authFile">A cookie file the server admits only its holders by; none admits every local client.</param>
    public static Process? StartOwn(bool resetsWhenEmpty, out string display, string? authFile = null)
    {
        display = "";
        string? xvfb = FindOnPath("Xvfb");
        return xvfb is null ? null : StartServer(xvfb, resetsWhenEmpty, out display, authFile);
    }

    /// <summary>
    /// Xvfb picks a free display number itself and writes it on the descriptor it is given; the
    /// shared one must not reset when a client leaves, or the next window finds it gone for a moment.
    /// A small shell stays beside it and stops it when this test process ends, even by a crash.
    /// </summary>
    private static Process StartServer(string xvfb, bool resetsWhenEmpty, out string display, string? authFile = null)
    {
        string noReset = resetsWhenEmpty ? "" : "-noreset";
        // The file's name reaches the shell as an argument, never as part of the script.
        string auth = authFile is null ? "" : "-auth \"$3\"";
        string watch = $"""
            "$1" -displayfd 1 -screen 0 {OwnScreen.Width}x{OwnScreen.Height}x24 -nolisten tcp {noReset} {auth} 2>/dev/null &
            server=$!
            trap 'kill $server 2>/dev/null' EXIT
            while kill -0 "$2" 2>/dev/null && kill -0 $server 2>/dev/null; do sleep 1; done
            """;
        var start = new ProcessStartInfo("bash", ["-c", watch, "xvfb-watch", xvfb, Environment.ProcessId.ToString(), authFile ?? ""])
        {
            RedirectStandardOutput = true,
        };
        Process server = Process.Start(start)!;
        Task<string?> line = server.StandardOutput.ReadLineAsync();
        string? number = line.Wait(ToolTimeout) ? line.Result : null;
        if (string.IsNullOrWhiteSpace(number))
        {
            server.Kill(entireProcessTree: true);
            throw new InvalidOperationException($"Xvfb named no display within {ToolTimeout.TotalSeconds} s");
        }

        display = ":" + number.Trim();
        return server;
    }

    /// <summary>Waits until the display takes connections, as the window will need.</summary>
    private static void WaitUntilReachable()
    {
        for (int attempt = 0; ; attempt++)
        {
            try
            {
                DisplayCheck.Require();
                return;
            }
            catch (DisplayUnavailableException) when (attempt < 50)
            {
                Thread.Sleep(100);
            }
        }
    }

    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
        .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
        .Select(dir => Path.Combine(dir, name))
        .FirstOrDefault(File.Exists);

    /// <summary>The windowing library reads the C environment, which .NET's own copy does not reach.</summary>
    private static void SetEnvironment(string name, string value)
    {
        Environment.SetEnvironmentVariable(name, value);
        _ = setenv(name, value, 1);
    }

    private static (int Width, int Height) ReadScreen()
    {
        if (!OperatingSystem.IsLinux())
        {
            return OwnScreen;
        }

        try
        {
            IntPtr display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return OwnScreen;
            }

            int screen = XDefaultScreen(display);
            (int, int) size = (XDisplayWidth(display, screen), XDisplayHeight(display, screen));
            _ = XCloseDisplay(display);
            return size;
        }
        catch (DllNotFoundException)
        {
            return OwnScreen;
        }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XDefaultScreen(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XDisplayWidth(IntPtr display, int screen);

    [DllImport("libX11.so.6")]
    private static extern int XDisplayHeight(IntPtr display, int screen);

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int setenv(string name, string value, int overwrite);

    public void Dispose()
    {
        if (_server is { HasExited: false })
        {
            _server.Kill(entireProcessTree: true);
            _server.WaitForExit(ToolTimeout);
        }

        _server?.Dispose();
    }
}

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RaylibCollection : ICollectionFixture<XvfbDisplay>
{
    /// <summary>raylib is one native window and one audio device per process: its tests run one at a time.</summary>
    public const string Name = "raylib";
}
