/*
 * Builds throwaway level packs on disk and checks when GameAssets reports a fault in them. A bad
 * manifest must stop GameAssets.Load itself, while a missing or bad map must stay unnoticed until
 * that level's map is read. PackWithFonts extends Pack with the shipped fonts, and the tests that
 * use it delete their folder in a finally block, so a failed assertion leaves nothing behind.
 * LateMapTests checks the same lateness inside a running game, using a level whose map getter
 * throws.
 */
using BigGustave;

namespace Squarely.Tests;

public class AssetTests
{
    private static string Pack(string manifest, params (string Name, byte[] Bytes)[] files)
    {
        string folder = Squarely.Testing.RunFolder.Fresh("assets");
        string levels = Path.Combine(folder, "levels");
        Directory.CreateDirectory(levels);
        File.WriteAllText(Path.Combine(levels, "manifest.txt"), manifest);
        foreach ((string name, byte[] bytes) in files)
        {
            File.WriteAllBytes(Path.Combine(levels, name), bytes);
        }

        return folder;
    }

    private static byte[] Map(int width, int height)
    {
        PngBuilder builder = PngBuilder.Create(width, height, true);
        builder.SetPixel(new Pixel(0, 0, 255, 255, false), 0, 0);
        using var stream = new MemoryStream();
        builder.Save(stream);
        return stream.ToArray();
    }

    /// <summary>A pack beside the shipped fonts, so only the pack can be what stops a load.</summary>
    private static string PackWithFonts(string manifest, params (string Name, byte[] Bytes)[] files)
    {
        string folder = Pack(manifest, files);
        Directory.CreateDirectory(Path.Combine(folder, "fonts"));
        foreach (string font in Directory.GetFiles(Path.Combine(GameAssets.DefaultFolder, "fonts"), "*.ttf"))
        {
            File.Copy(font, Path.Combine(folder, "fonts", Path.GetFileName(font)));
        }

        return folder;
    }

    [Fact]
    public void A_broken_manifest_stops_the_load_with_a_message_naming_the_pack_and_the_fault()
    {
        // The manifest line names a picture but gives no key after it. The picture itself is
        // written and readable, so the missing key is the fault left for the load to report.
        string folder = PackWithFonts("a.png\n", ("a.png", Map(2, 2)));
        try
        {
            AssetException error = Assert.Throws<AssetException>(() => GameAssets.Load(folder, TextWriter.Null));
            Assert.Contains("key", error.Message);
            Assert.Contains("levels", error.Message);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The first value selects an arm of the switch in the test, and the second is text the error
    /// must contain. A value matching neither named arm writes no b.png, so that case covers a
    /// missing file.
    /// </summary>
    public static TheoryData<string, string> BrokenMaps() => new()
    {
        { "", "b.png" },
        { "text", "b.png" },
        { "wide", "17 x 2" },
    };

    [Theory]
    [MemberData(nameof(BrokenMaps))]
    public void A_broken_map_is_found_when_its_level_is_reached_with_a_message_naming_the_file_and_the_fault(string file, string named)
    {
        (string, byte[])[] broken = file switch
        {
            "text" => [("b.png", "not a picture"u8.ToArray())],
            "wide" => [("b.png", Map(17, 2))],
            _ => [],
        };
        // Both pictures are listed in every case and a.png is always good, so level 1 must load
        // and the failure can only belong to level 2.
        string folder = PackWithFonts("a.png U\nb.png U\n", [("a.png", Map(2, 2)), .. broken]);
        try
        {
            // Only the manifest is read at start; the first level plays, the second stops the game when reached.
            GameAssets assets = GameAssets.Load(folder, TextWriter.Null);
            Level[] table = assets.LevelTable();
            Assert.Equal(2, table.Length);
            Assert.Equal(2, table[0].map.Width);
            Assert.Equal("U", table[1].key);
            AssetException error = Assert.Throws<AssetException>(() => table[1].map);
            Assert.Contains(named, error.Message);
            Assert.Contains("level 2", error.Message);
            Assert.Contains("levels", error.Message);
            Assert.Throws<AssetException>(() => assets.ReadLevel(2));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}

/// <summary>A map read only when its level is reached: a broken one then ends the game rather than play on a missing board.</summary>
public class LateMapTests
{
    [Fact]
    public void Reaching_a_level_whose_map_is_broken_stops_the_game_with_its_message()
    {
        int read = 0;
        // Counting the reads lets the test tell a late read from one made at start.
        Level broken = new(() =>
        {
            read++;
            throw new AssetException("level pack levels: level 2: b.png: not a PNG picture");
        }) { key = "L" };
        using var run = new GameRun(
            scenes: [GameScene.Definition(GameAssets.Default, [GameRun.Fixture("ST", "L"), broken], GameSettings.Empty)]);
        run.Frames(3);
        Assert.Equal(0, read);

        run.Play("L");
        Assert.True(run.Won);
        // The tap and the time after it share one lambda, so the exception may come out of either.
        AssetException error = Assert.Throws<AssetException>(() =>
        {
            run.Tap(Menu.instance.NextLevel);
            run.Seconds(0.7f);
        });

        Assert.Contains("b.png", error.Message);
        // One read exactly: the failed map is not tried again before the game stops.
        Assert.Equal(1, read);
    }
}
