using System.Diagnostics;
using System.Text.Json;
using Squarely.Platform.Tests.Backends;
using Xunit.Abstractions;

namespace Squarely.Tests;

/// <summary>
/// The Linux build players get: compiled ahead of time to one native program. Published once per
/// test run from a copy of the sources (so a build beside it, or another run of the suite, is left
/// alone) and shared by the tests here; on CI, the folder .ci/run published.
/// </summary>
public sealed class NativeBuild : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("squarely-native-").FullName;

    /// <summary>Set by .ci/run to the linux-x64 folder it has just published, so CI compiles the build once.</summary>
    public const string PublishedVariable = "SQUARELY_PUBLISHED";

    public NativeBuild()
    {
        if (Environment.GetEnvironmentVariable(PublishedVariable) is { Length: > 0 } published)
        {
            Folder = Path.GetFullPath(published);
            PublishLog = $"the build .ci/run published in {Folder}";
            return;
        }

        if (!OperatingSystem.IsLinux() || !System.Runtime.InteropServices.RuntimeInformation.OSArchitecture.Equals(
                System.Runtime.InteropServices.Architecture.X64))
        {
            MissingReason = "the native build is made for linux-x64 only";
            return;
        }

        if (!OnPath("clang") || !OnPath("ld.lld"))
        {
            MissingReason = "clang and lld are not installed (apt-get install clang lld)";
            return;
        }

        string checkout = Checkout();
        string sources = Path.Combine(_root, "src");
        Copy(Path.Combine(checkout, "src"), Path.Combine(sources, "src"));
        Copy(Path.Combine(checkout, "packaging", "linux"), Path.Combine(sources, "packaging", "linux"));
        // The project names Squarely.exe's icon for every build.
        Directory.CreateDirectory(Path.Combine(sources, "packaging", "windows"));
        File.Copy(Path.Combine(checkout, "packaging", "windows", "squarely.ico"), Path.Combine(sources, "packaging", "windows", "squarely.ico"));
        File.Copy(Path.Combine(checkout, "Directory.Build.props"), Path.Combine(sources, "Directory.Build.props"));
        Folder = Path.Combine(_root, "app");
        var publish = new ProcessStartInfo("dotnet",
            ["publish", Path.Combine(sources, "src", "Squarely"), "-c", "Release", "-r", "linux-x64", "-o", Folder, "-nologo"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // The test host's own build settings must not leak into the publish.
        publish.Environment.Remove("MSBuildExtensionsPath");
        publish.Environment.Remove("MSBuildSDKsPath");
        publish.Environment.Remove("MSBUILD_EXE_PATH");
        var clock = Stopwatch.StartNew();
        using Process process = Process.Start(publish)!;
        Task<string> stdout = process.StandardOutput.ReadToEndAsync();
        Task<string> stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(15)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the native publish did not finish within 15 minutes");
        }

        Task.WaitAll(stdout, stderr);
        PublishLog = $"published in {clock.Elapsed.TotalSeconds:F0} s\n{stdout.Result}{stderr.Result}";
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"the native publish failed:\n{PublishLog}");
        }
    }

    /// <summary>Why the build could not be made here; null when <see cref="Folder"/> holds it.</summary>
    public string? MissingReason { get; }

    public string Folder { get; } = "";

    public string PublishLog { get; } = "";

    public void Dispose()
    {
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static string Checkout()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Squarely.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("Squarely.slnx is not above the test folder");
    }

    /// <summary>The sources without their build output.</summary>
    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string file in Directory.EnumerateFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }

        foreach (string dir in Directory.EnumerateDirectories(from))
        {
            string name = Path.GetFileName(dir);
            if (name is not ("bin" or "obj"))
            {
                Copy(dir, Path.Combine(to, name));
            }
        }
    }

    private static bool OnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
        .Any(dir => File.Exists(Path.Combine(dir, name)));
}

[Collection(RaylibCollection.Name)]
public sealed class NativeBuildTests(XvfbDisplay display, NativeBuild build, ITestOutputHelper output) : IClassFixture<NativeBuild>
{
    [SkippableFact]
    public void The_native_build_starts_plays_a_level_from_its_key_and_writes_the_prefs()
    {
        NotHere.SkipWhen(build.MissingReason is not null, build.MissingReason!);
        NotHere.SkipWhen(display.MissingReason is not null, $"no window can open: {display.MissingReason}");
        NotHere.SkipWhen(XvfbDisplay.Tool("xdotool", "version") is null, "xdotool is missing, so nothing can press the keys");
        output.WriteLine(build.PublishLog);

        // Native through and through: no managed entry assembly and no runtime beside the program.
        string program = Path.Combine(build.Folder, "Squarely");
        Assert.True(File.Exists(program));
        Assert.False(File.Exists(Path.Combine(build.Folder, "Squarely.dll")));
        Assert.Empty(Directory.GetFiles(build.Folder, "libcoreclr*"));

        const int level = 10;
        string[] key = File.ReadLines(Path.Combine(build.Folder, "assets", "levels", "manifest.txt"))
            .Where(line => line.Length > 0 && line[0] != '#').ElementAt(level - 1).Split(' ')[1].Split('.');
        string data = Squarely.Testing.RunFolder.Fresh("native");
        Directory.CreateDirectory(data);
        string prefs = Path.Combine(data, "prefs.json");
        File.WriteAllText(prefs, $$$"""{"ints": {"Level": {{{level}}}, "CurrentLevel": {{{level}}}, "VIP_Start": 1, "Hand": 1}, "strings": {"language": "En"}}""");
        string dump = Path.Combine(data, "scene.json");

        // 20 s of frames: the splash takes the first 3 s, keys pressed during it are not seen, so the key is
        // played again (after a replay) until the level is won.
        var start = new ProcessStartInfo(program, ["--no-audio", "--frames", "1200", "--data-dir", data, "--dump-scene", dump])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using Process game = Process.Start(start)!;
        Task<string> err = game.StandardError.ReadToEndAsync();
        Task<string> stdout = game.StandardOutput.ReadToEndAsync();
        int attempts = 0;
        while (!game.HasExited && StoredLevel(prefs) != level + 1)
        {
            string? window = XvfbDisplay.Tool("xdotool", "search", "--pid", game.Id.ToString(), "--name", "^Squarely$")?.Trim()
                .Split('\n')[0];
            if (string.IsNullOrEmpty(window))
            {
                Thread.Sleep(200);
                continue;
            }

            attempts++;
            XvfbDisplay.Tool("xdotool", "windowfocus", window);
            // A lost board's Try again, then the replay key, then the level's moves.
            foreach (string press in new[] { "Return", "r" }.Concat(key.Select(Arrow)))
            {
                Press(press);
                Thread.Sleep(700);
            }
        }

        if (!game.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            game.Kill(entireProcessTree: true);
            throw new TimeoutException("the native build did not exit after its frames");
        }

        Task.WaitAll(stdout, err);
        output.WriteLine($"attempts: {attempts}\n{stdout.Result}{err.Result}");
        Assert.Equal(0, game.ExitCode);
        Assert.Equal(level + 1, StoredLevel(prefs));
        // The scene dump names the components it finds by reflection, as the managed build does.
        using JsonDocument scene = JsonDocument.Parse(File.ReadAllBytes(dump));
        JsonElement squares = scene.RootElement.GetProperty("scenes")[0].GetProperty("objects").EnumerateArray()
            .Single(o => o.GetProperty("name").GetString() == "Squares");
        Assert.Contains("Transform", squares.GetProperty("components").EnumerateArray().Select(c => c.GetString()));
        // Every square but the first was copied by Instantiate, lists and references remapped.
        Assert.True(squares.GetProperty("children").GetArrayLength() >= key.Length + 1,
            $"{squares.GetProperty("children").GetArrayLength()} squares on the board after {key.Length} moves");
    }

    private static string Arrow(string move) => move switch
    {
        "U" => "Up",
        "D" => "Down",
        "L" => "Left",
        "R" => "Right",
        _ => throw new InvalidDataException($"'{move}' is not a move"),
    };

    private static void Press(string key)
    {
        XvfbDisplay.Tool("xdotool", "keydown", key);
        Thread.Sleep(50);
        XvfbDisplay.Tool("xdotool", "keyup", key);
    }

    private static int StoredLevel(string prefs)
    {
        try
        {
            using JsonDocument stored = JsonDocument.Parse(File.ReadAllBytes(prefs));
            return stored.RootElement.GetProperty("ints").GetProperty("Level").GetInt32();
        }
        catch (Exception error) when (error is IOException or JsonException)
        {
            // Caught between the write and the rename: read again on the next turn.
            return -1;
        }
    }
}
