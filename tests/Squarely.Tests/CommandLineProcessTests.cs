using System.Diagnostics;
using System.Text.Json;
using BigGustave;
using Xunit.Abstractions;

namespace Squarely.Tests;

/// <summary>The game started as a player starts it, as a separate process: exit codes, output and files.</summary>
public sealed class CommandLineProcessTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("squarely-cli-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private sealed record Run(int Code, string Out, string Err);

    private static Run Start(bool withDisplay, IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        string game = Path.Combine(AppContext.BaseDirectory, "Squarely.dll");
        bool needsXvfb = withDisplay && OperatingSystem.IsLinux() && !HasDisplay();
        var start = needsXvfb
            ? new ProcessStartInfo("xvfb-run", ["-a", "-s", "-screen 0 1280x1024x24 -nolisten tcp", "dotnet", game, .. args])
            : new ProcessStartInfo("dotnet", [game, .. args]);
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        if (!withDisplay)
        {
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        }

        foreach ((string name, string value) in environment ?? new Dictionary<string, string>())
        {
            start.Environment[name] = value;
        }

        using Process process = Process.Start(start)!;
        Task<string> err = process.StandardError.ReadToEndAsync();
        Task<string> stdout = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(GameTimeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game ({string.Join(' ', args)}) did not exit within {GameTimeout.TotalSeconds} s");
        }

        Task.WaitAll(stdout, err);
        return new Run(process.ExitCode, stdout.Result, err.Result);
    }

    /// <summary>A few frames take well under a second; a start-up that hangs must fail the test, not stall it.</summary>
    private static readonly TimeSpan GameTimeout = TimeSpan.FromSeconds(60);

    private static bool HasDisplay() => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    private static bool CanShowWindow() =>
        !OperatingSystem.IsLinux() || HasDisplay() || OnPath("xvfb-run");

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
        .Any(dir => File.Exists(Path.Combine(dir, tool)));

    [Fact]
    public void Version_and_help_print_and_succeed()
    {
        Run version = Start(false, null, "--version");
        Run help = Start(false, null, "--help");

        Assert.Equal((0, "Squarely 0.1.0\n"), (version.Code, version.Out));
        Assert.Equal(0, help.Code);
        Assert.Contains("--dump-scene FILE", help.Out);
    }

    [Theory]
    [InlineData("--fullscreen")]
    [InlineData("--frames", "many")]
    [InlineData("--screenshot")]
    public void A_bad_command_line_prints_the_usage_and_exits_2(params string[] args)
    {
        Run run = Start(false, null, args);

        Assert.Equal(2, run.Code);
        Assert.StartsWith("squarely: ", run.Err);
        Assert.Contains("Usage: Squarely [options]", run.Err);
        Assert.Empty(run.Out);
    }

    [Fact]
    public void Without_a_display_it_says_so_and_exits_1()
    {
        Run run = Start(false, null, "--frames", "5", "--data-dir", _folder);

        Assert.Equal(1, run.Code);
        Assert.StartsWith("Squarely needs a display: ", run.Err);
    }

    [SkippableTheory]
    [InlineData("--no-audio")]
    [InlineData("--stats")]
    public void It_runs_its_frames_with_no_sound_device_and_leaves_a_picture_and_a_scene_dump(string flag)
    {
        if (!CanShowWindow())
        {
            // CI installs Xvfb: there a missing display is a fault, not a reason to skip.
            Assert.False(Environment.GetEnvironmentVariable("SQUARELY_CI") == "1", "CI must run the game, but there is no DISPLAY and no xvfb-run");
            throw new SkipException("no DISPLAY and no xvfb-run on PATH");
        }

        string picture = Path.Combine(_folder, "last.png");
        string dump = Path.Combine(_folder, "scene.json");
        // A sound server that is not there: raylib's device fails to open and the game must carry on silently.
        var noSound = new Dictionary<string, string> { ["PULSE_SERVER"] = "unix:/nonexistent/pulse" };

        Run run = Start(true, noSound, "--frames", "5", "--data-dir", _folder, "--screenshot", picture, "--dump-scene", dump, flag);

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
        Assert.True(File.Exists(Path.Combine(_folder, "window.json")));
        Assert.Equal(flag == "--stats", run.Out.Contains("frame time ms: p50"));
    }
}
