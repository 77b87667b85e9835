using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using Squarely.Platform.Devices;
using Squarely.Platform.Preferences;
using Squarely.Platform.Tests.Preferences;
using Xunit.Abstractions;

namespace Squarely.Platform.Tests.Backends;

/// <summary>
/// The window on a screen whose X resources say Xft.dpi 192, which GLFW reads as a content scale of 2,
/// against the same window at 96: its size is kept in points, so it opens with twice the pixels, the
/// interface is drawn twice as large and the pointer still lands on what it is over.
/// </summary>
[Collection(RaylibCollection.Name)]
public sealed class HighDpiWindowTests(XvfbDisplay display, ITestOutputHelper output)
{
    private static readonly Color Red = new(1f, 0f, 0f);
    private static readonly Color Backdrop = new(0.1f, 0.1f, 0.2f);

    /// <summary>In points: small enough that twice it fits the test display's 1920 x 1600 screen.</summary>
    private const int Width = 400, Height = 700;

    private sealed record Run((int Width, int Height) Render, string? Geometry, RectF Button, bool Clicked,
        (int Width, int Height) Resized, RectF ResizedButton, bool ClickedResized, (int Width, int Height)? Saved);

    [SkippableFact]
    public void At_twice_the_dpi_the_window_has_twice_the_pixels_and_the_controls_are_twice_as_large()
    {
        NotHere.SkipWhen(display.MissingReason is not null, $"no window can open: {display.MissingReason}");
        NotHere.SkipWhen(!OperatingSystem.IsLinux(), "the content scale is set through the X resources");

        Run normal = OnDisplayWithDpi(96);
        Run doubled = OnDisplayWithDpi(192);
        output.WriteLine($"96 dpi: {normal}");
        output.WriteLine($"192 dpi: {doubled}");

        Assert.Equal((Width, Height), normal.Render);
        Assert.Equal((2 * Width, 2 * Height), doubled.Render);
        Assert.Equal($"{2 * Width}x{2 * Height}", doubled.Geometry);
        // The button is 200 x 100 on the 1080-wide reference: twice the pixels, at twice the distance.
        AssertTwice(normal.Button, doubled.Button);
        // A window dragged to 500 x 600 points is that many points at either scale, and is remembered so.
        Assert.Equal((500, 600), normal.Resized);
        Assert.Equal((1000, 1200), doubled.Resized);
        AssertTwice(normal.ResizedButton, doubled.ResizedButton);
        Assert.True(normal is { Clicked: true, ClickedResized: true }, "at 96 dpi a click on the drawn button did not reach it");
        Assert.True(doubled is { Clicked: true, ClickedResized: true }, "at 192 dpi a click on the drawn button did not reach it");
        Assert.Equal((500, 600), normal.Saved);
        Assert.Equal((500, 600), doubled.Saved);
    }

    private static void AssertTwice(RectF once, RectF twice)
    {
        Assert.Equal(2f * once.width, twice.width, 2f);
        Assert.Equal(2f * once.height, twice.height, 2f);
        Assert.Equal(2f * Centre(once).X, Centre(twice).X, 2f);
        Assert.Equal(2f * Centre(once).Y, Centre(twice).Y, 2f);
    }

    private Run OnDisplayWithDpi(int dpi)
    {
        using var scaled = new ScaledDisplay(dpi);
        using var folder = new TempFolder();
        var log = new List<string>();
        var backend = new RaylibBackend(new RaylibBackendOptions
        {
            Title = "Squarely dpi test", Audio = false, Width = Width, Height = Height, StateFolder = folder.Path,
        });
        Run run;
        using (var host = new GameHost(backend, [new SceneDefinition("dpi", _ => Scene(log))], new PreferenceStore(folder.Path),
                   DeviceSet.Fakes(), new HostOptions { FixedDeltaTime = 1f / 60f }))
        {
            host.Start();
            host.Run(3);
            (int, int) render = (backend.ScreenWidth, backend.ScreenHeight);
            string? window = XvfbDisplay.Tool("xdotool", "search", "--name", "^Squarely dpi test$")?.Trim();
            NotHere.SkipWhen(window is null, "xdotool is missing, so nothing can click or resize the window");
            string? geometry = XvfbDisplay.Tool("xdotool", "getwindowgeometry", window)?.Split('\n')
                .FirstOrDefault(l => l.Contains("Geometry:"))?.Split(':')[1].Trim();
            RectF button = Shown(window, backend, dpi);
            bool clicked = Click(host, window, button, log);

            int scale = dpi / 96;
            XvfbDisplay.Tool("xdotool", "windowsize", window, (500 * scale).ToString(CultureInfo.InvariantCulture),
                (600 * scale).ToString(CultureInfo.InvariantCulture));
            for (int i = 0; i < 120 && backend.ScreenWidth != 500 * scale; i++)
            {
                host.Step();
            }

            host.Run(3);
            RectF resizedButton = Shown(window, backend, dpi);
            bool clickedResized = Click(host, window, resizedButton, log);
            run = new Run(render, geometry, button, clicked, (backend.ScreenWidth, backend.ScreenHeight), resizedButton, clickedResized, null);
        }

        return run with { Saved = WindowSizeFile.Load(folder.Path, (1, 1), (4096, 4096)) };
    }

    /// <summary>Where the button is in what the X server shows, past GL and raylib: the picture the player sees.</summary>
    private static RectF Shown(string window, RaylibBackend backend, int dpi)
    {
        Texture screen = WindowPixels.Read(ulong.Parse(window, CultureInfo.InvariantCulture), backend.ScreenWidth, backend.ScreenHeight)
                         ?? throw new Xunit.Sdk.XunitException("the X display cannot be read back");
        return RedBounds(screen) ?? throw new Xunit.Sdk.XunitException($"no button shown at {dpi} dpi");
    }

    /// <summary>Presses and lets go at the middle of where the button is shown, in window pixels as X takes them.</summary>
    private static bool Click(GameHost host, string window, RectF button, List<string> log)
    {
        log.Clear();
        XvfbDisplay.Tool("xdotool", "mousemove", "--window", window, Pixel(Centre(button).X), Pixel(Centre(button).Y));
        host.Run(3);
        XvfbDisplay.Tool("xdotool", "mousedown", "1");
        host.Run(3);
        XvfbDisplay.Tool("xdotool", "mouseup", "1");
        for (int i = 0; i < 60 && !log.Contains("click"); i++)
        {
            host.Step();
        }

        return log.Contains("click");
    }

    private static Vector2 Centre(RectF r) => new(r.x + r.width / 2f, r.y + r.height / 2f);

    private static string Pixel(float at) => ((int)at).ToString(CultureInfo.InvariantCulture);

    private static void Scene(List<string> log)
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.backgroundColor = Backdrop;
        Canvas canvas = new GameObject("Canvas").AddComponent<Canvas>();
        Image image = canvas.gameObject.CreateChild("play").AddComponent<Image>();
        image.rectTransform.anchoredPosition = new Vector2(0f, 300f);
        image.rectTransform.sizeDelta = new Vector2(200f, 100f);
        image.color = Red;
        image.gameObject.AddComponent<Button>().onClick.AddListener(() => log.Add("click"));
    }

    /// <summary>The bounds of the red pixels, y down as the picture has them.</summary>
    private static RectF? RedBounds(Texture picture)
    {
        int left = int.MaxValue, top = int.MaxValue, right = -1, bottom = -1;
        for (int y = 0; y < picture.height; y++)
        {
            for (int x = 0; x < picture.width; x++)
            {
                Color32 p = picture.GetPixel(x, y);
                if (p.r > 128 && p.g < 64)
                {
                    (left, top, right, bottom) = (Math.Min(left, x), Math.Min(top, y), Math.Max(right, x), Math.Max(bottom, y));
                }
            }
        }

        return right < 0 ? null : new RectF(left, top, right - left + 1, bottom - top + 1);
    }

    /// <summary>
    /// An Xvfb of its own with Xft.dpi set through xrdb, as a desktop sets it for a high-DPI screen, made
    /// the process's display while the window is open; the shared display comes back afterwards.
    /// </summary>
    private sealed class ScaledDisplay : IDisposable
    {
        private readonly Process _server;
        private readonly string? _previous = Environment.GetEnvironmentVariable("DISPLAY");

        public ScaledDisplay(int dpi)
        {
            _server = XvfbDisplay.StartOwn(resetsWhenEmpty: false, out string name)
                      ?? throw new InvalidOperationException("Xvfb is not installed");
            string resources = Path.Combine(Path.GetTempPath(), $"squarely-xft-{Guid.NewGuid():N}");
            File.WriteAllText(resources, $"Xft.dpi: {dpi}\n");
            try
            {
                string? merged = XvfbDisplay.Tool("xrdb", "-display", name, "-merge", resources);
                string? query = XvfbDisplay.Tool("xrdb", "-display", name, "-query");
                if (merged is null || query is null || !query.Contains($"Xft.dpi:\t{dpi}", StringComparison.Ordinal))
                {
                    Dispose();
                    throw new InvalidOperationException($"xrdb could not set Xft.dpi on {name} (Debian: x11-xserver-utils)");
                }
            }
            finally
            {
                File.Delete(resources);
            }

            SetDisplay(name);
        }

        private static void SetDisplay(string? name)
        {
            Environment.SetEnvironmentVariable("DISPLAY", name);
            _ = name is null ? unsetenv("DISPLAY") : setenv("DISPLAY", name, 1);
        }

        public void Dispose()
        {
            SetDisplay(_previous);
            if (!_server.HasExited)
            {
                _server.Kill(entireProcessTree: true);
                _server.WaitForExit(TimeSpan.FromSeconds(20));
            }

            _server.Dispose();
        }

        [DllImport("libc", EntryPoint = "setenv")]
        private static extern int setenv(string name, string value, int overwrite);

        [DllImport("libc", EntryPoint = "unsetenv")]
        private static extern int unsetenv(string name);
    }
}
