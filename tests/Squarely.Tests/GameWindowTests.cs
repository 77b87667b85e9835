using Squarely.Platform;
using Squarely.Platform.Devices;
using Squarely.Platform.Preferences;
using Squarely.Platform.Tests.Backends;
using Xunit.Abstractions;

namespace Squarely.Tests;

/// <summary>The game in a real window under Xvfb, driven by real key presses, judged by the captured pictures.</summary>
[Collection(RaylibCollection.Name)]
public sealed class GameWindowTests(XvfbDisplay display, ITestOutputHelper output)
{
    private const string Title = "Squarely back key test";

    [SkippableFact]
    public void On_level_5_escape_shows_the_exit_panel_and_a_second_escape_withdraws_it()
    {
        NotHere.SkipWhen(display.MissingReason is not null, $"no window can open: {display.MissingReason}");

        string folder = Squarely.Testing.RunFolder.Fresh("window");
        try
        {
            var prefs = new PreferenceStore(folder, TextWriter.Null);
            prefs.SetInt("VIP_Start", 1);
            prefs.SetInt("Level", 5);
            prefs.SetInt("CurrentLevel", 5);
            prefs.SetInt("Hand", 1);
            var backend = new RaylibBackend(new RaylibBackendOptions { Title = Title, Audio = false });
            using var host = new GameHost(backend, [GameScene.Definition(GameAssets.Default, settings: GameSettings.Empty)], prefs,
                DeviceSet.Fakes());
            host.Start();
            Frames(host, 40);
            string? window = XvfbDisplay.Tool("xdotool", "search", "--name", $"^{Title}$")?.Trim();
            NotHere.SkipWhen(window is null, "xdotool is missing, so nothing can press the keys");

            Assert.Equal("5", Menu.instance.LevelIndex.text);
            Texture board = Capture(backend);
            XvfbDisplay.Tool("xdotool", "mousemove", "--window", window, "270", "300");
            PressEscape(host, () => GameManager.instance.ExitPanel.activeSelf);
            Texture offered = Capture(backend);
            PressEscape(host, () => !GameManager.instance.ExitPanel.activeSelf);
            Texture withdrawn = Capture(backend);

            double shown = Differing(board, offered);
            double left = Differing(board, withdrawn);
            output.WriteLine($"pixels changed: {shown:P1} with the exit panel, {left:P1} after it went");
            // The panel covers the middle and the dimming screen everything else; once it goes, the board is as it was
            // (the bulb's idle glow is the only thing that moves).
            Assert.InRange(shown, 0.5, 1.0);
            Assert.InRange(left, 0.0, 0.03);
            Assert.False(host.QuitRequested);
        }
        finally
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (DirectoryNotFoundException)
            {
            }
        }
    }

    private static void Frames(GameHost host, int count)
    {
        for (int i = 0; i < count; i++)
        {
            host.Step();
        }
    }

    /// <summary>Holds Escape down until the game has seen it, lets it go, then lets the screen settle.</summary>
    private static void PressEscape(GameHost host, Func<bool> done)
    {
        XvfbDisplay.Tool("xdotool", "keydown", "Escape");
        for (int i = 0; i < 300 && !done(); i++)
        {
            host.Step();
        }

        XvfbDisplay.Tool("xdotool", "keyup", "Escape");
        Assert.True(done(), "the game never saw the key");
        Frames(host, 20);
    }

    private static Texture Capture(RaylibBackend backend) =>
        backend.CaptureFrame() ?? throw new Xunit.Sdk.XunitException("nothing was drawn");

    /// <summary>The share of pixels whose colour moved by more than a little between two pictures.</summary>
    private static double Differing(Texture a, Texture b)
    {
        Assert.Equal((a.width, a.height), (b.width, b.height));
        int changed = 0;
        for (int i = 0; i < a.Pixels.Length; i++)
        {
            Color32 p = a.Pixels[i], q = b.Pixels[i];
            if (Math.Abs(p.r - q.r) > 12 || Math.Abs(p.g - q.g) > 12 || Math.Abs(p.b - q.b) > 12)
            {
                changed++;
            }
        }

        return (double)changed / a.Pixels.Length;
    }
}
