using Squarely.Platform.Tests.Backends;
using System.Text.Json;
using BigGustave;
using Xunit.Abstractions;

namespace Squarely.Tests;

/// <summary>The game started as a player starts it, as a separate process: exit codes, output and files.</summary>
// With the window tests: the display they share stays up for as long as any game started here runs.
[Collection(RaylibCollection.Name)]
public sealed class CommandLineProcessTests(XvfbDisplay display, ITestOutputHelper output) : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("squarely-cli-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static GameProcess.Result Start(bool withDisplay, IReadOnlyDictionary<string, string>? environment, params string[] args) =>
        GameProcess.Run(withDisplay, environment, args);

    private static IEnumerable<JsonElement> Flatten(JsonElement objects) =>
        objects.EnumerateArray().SelectMany(o => Flatten(o.GetProperty("children")).Prepend(o));

    [Fact]
    public void Version_and_help_print_and_succeed()
    {
        GameProcess.Result version = Start(false, null, "--version");
        GameProcess.Result help = Start(false, null, "--help");

        Assert.Equal((0, "Squarely 0.1.0\n"), (version.Code, version.Out));
        Assert.Equal(0, help.Code);
        Assert.Contains("--dump-scene FILE", help.Out);
    }

    [Theory]
    [InlineData("--fullscreen")]
    [InlineData("--frames", "many")]
    [InlineData("--screenshot")]
    [InlineData("--data-dir", "--no-audio")]
    public void A_bad_command_line_prints_the_usage_and_exits_2(params string[] args)
    {
        GameProcess.Result run = Start(false, null, args);

        Assert.Equal(2, run.Code);
        Assert.StartsWith("squarely: ", run.Err);
        Assert.Contains("Usage: Squarely [options]", run.Err);
        Assert.Empty(run.Out);
        Assert.False(Directory.Exists("--no-audio"));
    }

    [Fact]
    public void A_huge_argument_is_cut_in_the_message()
    {
        GameProcess.Result run = Start(false, null, new string('x', 100_000));

        Assert.Equal(2, run.Code);
        Assert.StartsWith($"squarely: unknown option '{new string('x', 200)}…'\n", run.Err);
    }

    [Fact]
    public void Without_a_display_it_says_so_and_exits_1()
    {
        GameProcess.Result run = Start(false, null, "--frames", "5", "--data-dir", _folder);

        Assert.Equal(1, run.Code);
        Assert.StartsWith("Squarely needs a display: ", run.Err);
    }

    [SkippableFact]
    public void A_display_that_never_answers_is_one_line_and_exit_1_not_a_crash()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "only on Linux does the window go through the X display in DISPLAY");
        var nowhere = new Dictionary<string, string> { ["DISPLAY"] = ":59999" };

        GameProcess.Result run = Start(true, nowhere, "--frames", "5", "--no-audio", "--data-dir", _folder);

        Assert.Equal((1, "Squarely needs a display: cannot connect to the X display ':59999'\n"), (run.Code, run.Err));
    }

    [SkippableFact]
    public void A_display_that_refuses_authorisation_is_one_line_and_exit_1()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "only on Linux does the window go through the X display in DISPLAY");
        // Any cookie in the server's file switches its access control on; the game holds none.
        string cookies = Path.Combine(_folder, "server-cookies");
        string? added = XvfbDisplay.Tool("xauth", "-f", cookies, "add", ":0", ".", Convert.ToHexString(Guid.NewGuid().ToByteArray()));
        NotHere.SkipWhen(added is null, "xauth is not installed");
        using System.Diagnostics.Process? server = XvfbDisplay.StartOwn(resetsWhenEmpty: false, out string own, cookies);
        NotHere.SkipWhen(server is null, "Xvfb is not installed");
        try
        {
            string none = Path.Combine(_folder, "no-cookies");
            File.WriteAllBytes(none, []);
            var refused = new Dictionary<string, string> { ["DISPLAY"] = own, ["XAUTHORITY"] = none };

            GameProcess.Result run = Start(true, refused, "--frames", "5", "--no-audio", "--data-dir", _folder);

            Assert.Equal((1, $"Squarely needs a display: the X display '{own}' refused authorisation (check that XAUTHORITY names this display's cookie)\n"),
                (run.Code, run.Err));
        }
        finally
        {
            server.Kill(entireProcessTree: true);
        }
    }

    [SkippableTheory]
    [InlineData("--no-audio")]
    [InlineData("--stats")]
    public void It_runs_its_frames_with_no_sound_device_and_leaves_a_picture_and_a_scene_dump(string flag)
    {
        // CI installs Xvfb: there a missing display is a fault, not a reason to skip.
        NotHere.SkipWhen(display.MissingReason is not null, $"no window can open: {display.MissingReason}");

        string picture = Path.Combine(_folder, "last.png");
        string dump = Path.Combine(_folder, "scene.json");
        // A sound server that is not there: raylib's device fails to open and the game must carry on silently.
        var noSound = new Dictionary<string, string> { ["PULSE_SERVER"] = "unix:/nonexistent/pulse" };

        // A later start: the intro opens the game scene 3 s in, so 240 frames at 60 a second end in it.
        File.WriteAllText(Path.Combine(_folder, "prefs.json"), """{"ints": {"VIP_Start": 1}, "strings": {"language": "Fa"}}""");
        GameProcess.Result run = Start(true, noSound, "--frames", "240", "--data-dir", _folder, "--screenshot", picture, "--dump-scene", dump, flag);

        output.WriteLine(run.Out + run.Err);
        Assert.Equal(0, run.Code);
        Png png = Png.Open(File.ReadAllBytes(picture));
        Assert.Equal((540, 960), (png.Width, png.Height));
        Pixel corner = png.GetPixel(0, 0);
        Assert.True(corner.B > corner.R, $"the theme gradient is blue, not {corner}");
        using JsonDocument scene = JsonDocument.Parse(File.ReadAllBytes(dump));
        // Level 1 on a fresh start: its starting square sits left of the origin and carries the marker dot.
        JsonElement game = scene.RootElement.GetProperty("scenes")[0];
        Assert.Equal("Game", game.GetProperty("name").GetString());
        JsonElement squares = game.GetProperty("objects").EnumerateArray().Single(o => o.GetProperty("name").GetString() == "Squares");
        JsonElement square = squares.GetProperty("children")[0];
        Assert.Equal("MainSquare", square.GetProperty("name").GetString());
        Assert.Equal([-0.25f, 0f, 0f], square.GetProperty("position").EnumerateArray().Select(v => v.GetSingle()));
        Assert.Equal("Dot", square.GetProperty("children")[0].GetProperty("name").GetString());
        // Every text is dumped with its string and font, for a translator to review.
        JsonElement tryAgain = Flatten(game.GetProperty("objects")).Single(o =>
            o.TryGetProperty("text", out JsonElement t) && t.GetProperty("string").GetString() == "Try again");
        Assert.Equal("Vazirmatn Bold", tryAgain.GetProperty("text").GetProperty("font").GetString());
        Assert.True(File.Exists(Path.Combine(_folder, "window.json")));
        Assert.Equal(flag == "--stats", run.Out.Contains("frame time ms: p50"));
        // Without a sound device the sound system says so in one line, not in pages of library errors.
        Assert.DoesNotContain("ALSA lib", run.Err);
        Assert.DoesNotContain("AUDIO:", run.Err);
        int silentLines = run.Err.Split('\n').Count(l => l == "no sound device; playing silent");
        // --no-audio leaves the sound system alone; otherwise the one line, or none where a sound card opens.
        Assert.InRange(silentLines, 0, flag == "--no-audio" ? 0 : 1);
    }

    [SkippableFact]
    public void It_opens_its_window_on_a_display_that_resets_when_its_last_client_leaves()
    {
        // xvfb-run's own server: the display check's connection, if closed before the window's, takes the display with it.
        using System.Diagnostics.Process? server = XvfbDisplay.StartOwn(resetsWhenEmpty: true, out string number);
        NotHere.SkipWhen(server is null, "Xvfb is not installed, so no display of this test's own can start");
        try
        {
            var onIt = new Dictionary<string, string> { ["DISPLAY"] = number };
            File.WriteAllText(Path.Combine(_folder, "prefs.json"), """{"ints": {"VIP_Start": 1}}""");
            // Every start leaves the server with no client, so each of them meets a freshly reset one.
            for (int start = 0; start < 3; start++)
            {
                string picture = Path.Combine(_folder, $"start-{start}.png");
                GameProcess.Result run = Start(true, onIt, "--frames", "20", "--no-audio", "--data-dir", _folder, "--screenshot", picture);

                Assert.True(run.Code == 0, $"start {start} exited {run.Code}: {run.Err}");
                Png png = Png.Open(File.ReadAllBytes(picture));
                Assert.Equal((540, 960), (png.Width, png.Height));
            }
        }
        finally
        {
            server!.Kill(entireProcessTree: true);
            server.WaitForExit();
        }
    }
}
