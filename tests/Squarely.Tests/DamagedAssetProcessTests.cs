using Squarely.Platform.Tests.Backends;
using Squarely.Testing;
using Xunit.Abstractions;

namespace Squarely.Tests;

/// <summary>
/// The real game started from a copy of its output folder with one shipped asset damaged: a required one
/// (a font, the level pack) stops the start with one line naming it and exit 1; an optional one (settings,
/// notices, a sound, the music) is one warning and a clean start. No start may hang: each has a deadline.
/// </summary>
[Collection(RaylibCollection.Name)]
public sealed class DamagedAssetProcessTests(XvfbDisplay display, ITestOutputHelper output) : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("squarely-damaged-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    public static TheoryData<string, string, bool> Assets()
    {
        // asset, damage, required
        var table = new TheoryData<string, string, bool>();
        (string Asset, bool Required)[] assets =
        [
            ("fonts/Vazirmatn-Regular.ttf", true),
            ("fonts/Vazirmatn-Bold.ttf", true),
            ("fonts/MaterialIcons-Regular.ttf", true),
            ("levels/manifest.txt", true),
            ("levels/level-001.png", true),
            ("settings.json", false),
            ("notices.json", false),
            ("audio/music.wav", false),
            ("audio/intro.wav", false),
            ("audio/sfx/00-land.wav", false),
        ];
        foreach ((string asset, bool required) in assets)
        {
            // A manifest cut at a line is a shorter pack the game plays; an empty one lists nothing.
            foreach (string damage in new[] { asset.EndsWith(".txt", StringComparison.Ordinal) ? "empty" : "cut short", "named pipe" })
            {
                table.Add(asset, damage, required);
            }
        }

        return table;
    }

    [SkippableTheory]
    [MemberData(nameof(Assets))]
    public void A_damaged_asset_is_one_line_and_exit_1_when_required_and_a_warning_and_a_clean_start_when_not(string asset, string damage, bool required)
    {
        NotHere.SkipWhen(!required && display.MissingReason is not null, $"no window can open: {display.MissingReason}");
        string game = CopyOfGame();
        string path = Path.Combine(game, "assets", asset);
        byte[] good = File.ReadAllBytes(path);
        File.Delete(path);
        if (damage is "cut short" or "empty")
        {
            File.WriteAllBytes(path, good[..(damage == "empty" ? 0 : good.Length / 3)]);
        }
        else
        {
            PlantedFiles.Plant(damage, path);
        }

        // A pipe with --no-audio too: the sounds are read and checked at start either way.
        string[] sound = damage == "named pipe" ? ["--no-audio"] : [];
        var noSound = new Dictionary<string, string> { ["PULSE_SERVER"] = "unix:/nonexistent/pulse" };
        // The designer goes straight to the game scene, where the notices are asked for at once.
        GameProcess.Result run = GameProcess.RunFrom(game, withDisplay: true, noSound,
            ["--designer", "--frames", "60", "--data-dir", Path.Combine(_folder, "data"), .. sound]);

        output.WriteLine(run.Err);
        Assert.DoesNotContain("   at ", run.Err);
        string name = Path.GetFileName(asset);
        // The window and the sound device open while the assets are checked, so the (absent) sound
        // device may have said its line first; it is not about the file.
        string[] lines = run.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Where(l => l != "no sound device; playing silent").ToArray();
        if (required)
        {
            Assert.Equal(1, run.Code);
            string line = Assert.Single(lines);
            Assert.StartsWith("Squarely cannot start: ", line);
            Assert.Contains(name, line);
        }
        else
        {
            Assert.Equal(0, run.Code);
            Assert.Single(lines, l => l.Contains(name, StringComparison.Ordinal));
        }
    }

    /// <summary>The built game as a packager ships it: the program, its libraries and its assets.</summary>
    private string CopyOfGame()
    {
        string copy = Path.Combine(_folder, "game");
        foreach (string file in Directory.EnumerateFiles(AppContext.BaseDirectory, "*", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(AppContext.BaseDirectory, file);
            string target = Path.Combine(copy, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        return copy;
    }
}
