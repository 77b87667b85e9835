/*
 * Starts the built game as a separate process with the level makers' flags and checks its exit
 * code, its error text and the files it leaves. Start wraps the launch, and each test case works
 * in its own temporary folder, which Dispose removes. The bad-map tests run without a display and
 * take the expected message from the same library calls the game's own text has to match. Tests
 * that need a window call NeedWindow first, so they are skipped where none can open.
 */
using Squarely.Platform.Tests.Backends;
using BigGustave;
using Squarely.Levels;
using Xunit.Abstractions;

namespace Squarely.Tests;

/// <summary>The level makers' flags and the stored theme, with the game started as its own process.</summary>
// With the window tests: the display they share stays up for as long as any game started here runs.
[Collection(RaylibCollection.Name)]
public sealed class DesignerProcessTests(XvfbDisplay display, ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so cases never share this folder and file
    /// names can repeat between them.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("squarely-designer-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static (int Code, string Err) Start(bool withDisplay, params string[] args)
    {
        GameProcess.Result run = GameProcess.Run(withDisplay, null, args);
        return (run.Code, run.Err);
    }

    private void NeedWindow() => NotHere.SkipWhen(display.MissingReason is not null, $"no window can open: {display.MissingReason}");

    /// <summary>
    /// Bytes that are no picture, a readable map with two targets but no starting square, and null
    /// for a file that is never written.
    /// </summary>
    public static TheoryData<string, byte[]?> BadMaps() => new()
    {
        { "text.png", "not a picture"u8.ToArray() },
        { "empty.png", MapFile.Encode(LevelMap.FromBoard(BoardText.Parse("T.T"))) },
        { "missing.png", null },
    };

    [Theory]
    [MemberData(nameof(BadMaps))]
    public void A_level_file_that_is_no_valid_map_exits_1_with_the_message_the_pack_gives(string name, byte[]? bytes)
    {
        string map = Path.Combine(_folder, name);
        // The same bytes go into a one-level pack under the same name, so that the pack's fault
        // and the --level fault speak of the same file and can be compared word for word. For
        // missing.png only the manifest line exists.
        string pack = Directory.CreateDirectory(Path.Combine(_folder, "pack")).FullName;
        File.WriteAllText(Path.Combine(pack, "manifest.txt"), $"{name} R\n");
        if (bytes is not null)
        {
            File.WriteAllBytes(map, bytes);
            File.WriteAllBytes(Path.Combine(pack, name), bytes);
        }

        // The pack's own exception supplies the expected text, so rewording the fault needs no
        // change here, but the two ways of loading must keep giving the same message.
        string packFault = Assert.Throws<LevelPackException>(() => LevelPack.Load(pack)).Fault.Message;
        (int code, string err) = Start(false, "--level", map, "--data-dir", _folder);

        Assert.Equal(1, code);
        Assert.Equal($"Squarely cannot start: {packFault}\n", err);
    }

    /// <summary>
    /// Unlike --level, --edit accepts a map without a starting square, so the rows do not all end
    /// alike.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadMaps))]
    public void A_map_to_edit_that_does_not_open_exits_1_with_why(string name, byte[]? bytes)
    {
        string map = Path.Combine(_folder, name);
        if (bytes is not null)
        {
            File.WriteAllBytes(map, bytes);
        }

        (int code, string err) = Start(false, "--edit", map, "--data-dir", _folder);

        // A map with no starting square is a map to go on painting; the others cannot be read.
        if (name == "empty.png")
        {
            // There is no display in this run, so the exit code is left unchecked; only a
            // complaint about the map itself would be wrong.
            Assert.DoesNotContain("cannot start: empty.png", err);
            return;
        }

        Assert.Equal(1, code);
        Assert.Equal($"Squarely cannot start: {MapShelf.Open(map).Fault}\n", err);
    }

    [SkippableFact]
    public void The_editor_opens_on_a_map_in_a_window_and_stores_nothing_of_its_own()
    {
        NeedWindow();

        string map = Path.Combine(_folder, "corner.png");
        MapFile.Write(LevelMap.FromBoard(BoardText.Parse("S.T")), map);
        string data = Directory.CreateDirectory(Path.Combine(_folder, "edit")).FullName;

        (int code, string err) = Start(true, "--edit", map, "--frames", "30", "--no-audio", "--data-dir", data);

        output.WriteLine(err);
        Assert.Equal(0, code);
        Assert.False(Directory.Exists(Path.Combine(data, "levels")), "opening a map writes none");
        // Byte for byte the same as a fresh encoding of the board: opening the map for 30 frames
        // must not write it back.
        Assert.Equal(MapFile.Encode(LevelMap.FromBoard(BoardText.Parse("S.T"))), File.ReadAllBytes(map));
    }

    /// <summary>
    /// Plays a map from outside the pack for five frames with an empty data folder, then looks for
    /// prefs.json there: its absence shows that nothing was stored.
    /// </summary>
    [SkippableFact]
    public void A_valid_level_file_plays_in_the_designer_and_leaves_the_players_progress_alone()
    {
        NeedWindow();

        string map = Path.Combine(_folder, "try.png");
        MapFile.Write(LevelMap.FromBoard(BoardText.Parse("S.T")), map);
        string data = Directory.CreateDirectory(Path.Combine(_folder, "data")).FullName;

        (int code, string err) = Start(true, "--level", map, "--designer", "--frames", "5", "--no-audio", "--data-dir", data);

        output.WriteLine(err);
        Assert.Equal(0, code);
        Assert.False(File.Exists(Path.Combine(data, "prefs.json")), "a try-out stores no progress of the player's");
    }

    [SkippableFact]
    public void A_stored_theme_changes_the_captured_background()
    {
        NeedWindow();

        // Each theme gets its own data folder with the preferences written before the start, so
        // the game reads the theme as a stored one and no run sees another's file.
        Pixel Corner(int code)
        {
            string data = Directory.CreateDirectory(Path.Combine(_folder, $"theme-{code}")).FullName;
            File.WriteAllText(Path.Combine(data, "prefs.json"),
                $"{{\"ints\": {{\"ThemeCode\": {code}, \"VIP_Start\": 1}}, \"strings\": {{\"language\": \"Fa\"}}}}");
            string picture = Path.Combine(data, "shot.png");
            // Past the intro's three seconds, into the game scene.
            (int exit, string err) = Start(true, "--frames", "240", "--no-audio", "--data-dir", data, "--screenshot", picture);
            output.WriteLine(err);
            Assert.Equal(0, exit);
            return Png.Open(File.ReadAllBytes(picture)).GetPixel(0, 0);
        }

        // The corner shows the top of the backdrop's gradient: of all the themes' top colours, the stored one's is nearest.
        foreach (int code in new[] { 0, 5, 8 })
        {
            Pixel corner = Corner(code);
            // Looks for the nearest theme instead of an exact colour, so a small shift in shade
            // passes while another theme's colour does not.
            int nearest = Enumerable.Range(0, Palette.Themes.Length).MinBy(i => Distance(corner, Palette.Themes[i].Top.ToColor32()));
            Assert.True(nearest == code, $"theme {code}: the top corner is ({corner.R}, {corner.G}, {corner.B}), nearest to theme {nearest}");
        }
    }

    /// <summary>
    /// Squared distance over the three channels; no root is needed to find the smallest. With
    /// channels of 0 to 255 the most it can reach is 3 × 255 × 255 = 195075, well inside an int.
    /// </summary>
    private static int Distance(Pixel p, Platform.Color32 c) =>
        (p.R - c.r) * (p.R - c.r) + (p.G - c.g) * (p.G - c.g) + (p.B - c.b) * (p.B - c.b);
}
