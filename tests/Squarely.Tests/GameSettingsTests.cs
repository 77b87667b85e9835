/*
 * Loads settings files through GameSettings.Load and judges both the values handed back and the
 * lines written to the log. A file or link that cannot be used has to cost one warning line and
 * read as an empty string, not throw. The first three tests set up a path of their own, while the
 * last reads the settings in the game's asset folder.
 */
namespace Squarely.Tests;

public class GameSettingsTests
{
    /// <summary>
    /// An empty address counts as none given and costs no warning, while a wrong scheme, a number,
    /// an array in place of the object and a text cut off after the key cost one each.
    /// </summary>
    [Theory]
    [InlineData("""{"InstagramPage": "https://example.org/me"}""", "https://example.org/me", 0)]
    [InlineData("""{"InstagramPage": "javascript:alert(1)"}""", "", 1)]
    [InlineData("""{"InstagramPage": "file:///etc/passwd"}""", "", 1)]
    [InlineData("""{"InstagramPage": ""}""", "", 0)]
    [InlineData("""{"InstagramPage": 7}""", "", 1)]
    [InlineData("""[1, 2]""", "", 1)]
    [InlineData("""{"InstagramPage": """, "", 1)]
    public void A_link_is_an_http_address_or_empty_with_one_warning(string json, string expected, int warnings)
    {
        string dir = Directory.CreateTempSubdirectory("squarely-settings").FullName;
        string path = Path.Combine(dir, "settings.json");
        File.WriteAllText(path, json);
        var log = new StringWriter();

        GameSettings settings = GameSettings.Load(path, log);

        Assert.Equal(expected, settings.Link(GameSettings.InstagramPage));
        // A second read must give the same answer without warning again; the line count below
        // covers both reads.
        Assert.Equal(expected, settings.Link(GameSettings.InstagramPage));
        string[] lines = log.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(warnings, lines.Length);
        Assert.All(lines, l => Assert.Contains(path, l));
        Directory.Delete(dir, true);
    }

    [Fact]
    public void A_missing_file_warns_once_and_leaves_every_value_empty()
    {
        var log = new StringWriter();
        GameSettings settings = GameSettings.Load(Path.Combine(Squarely.Testing.RunFolder.Fresh("none"), "settings.json"), log);
        Assert.Equal("", settings.Get(GameSettings.PackageName));
        Assert.Single(log.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Theory]
    [InlineData("named pipe")]
    [InlineData("link to /dev/zero")]
    public void Something_other_than_a_file_is_refused_at_once_with_one_warning(string kind)
    {
        string dir = Directory.CreateTempSubdirectory("squarely-settings-").FullName;
        string path = Path.Combine(dir, "settings.json");
        if (kind == "named pipe")
        {
            // Opening a pipe that has no writer blocks, and /dev/zero has no end, so Load must
            // refuse by the kind of file before it reads any content.
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
            mkfifo.WaitForExit();
        }
        else
        {
            File.CreateSymbolicLink(path, "/dev/zero");
        }

        var log = new StringWriter();
        GameSettings settings = GameSettings.Load(path, log);

        Assert.Equal("", settings.Get(GameSettings.PackageName));
        string warning = Assert.Single(log.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("not a regular file", warning);
        Directory.Delete(dir, true);
    }

    [Fact]
    public void The_shipped_settings_carry_no_address_the_project_does_not_own()
    {
        var log = new StringWriter();
        GameSettings settings = GameSettings.Load(Path.Combine(GameAssets.DefaultFolder, "settings.json"), log);
        // A silent log shows the file was found and parsed; without this check the empty values
        // below would pass for a missing file too.
        Assert.Equal("", log.ToString());
        foreach (string key in new[] { GameSettings.ReviewPage, GameSettings.InstagramPage, GameSettings.TelegramPage,
                     GameSettings.TwitterPage, GameSettings.DeveloperPage, GameSettings.SharePage })
        {
            Assert.Equal("", settings.Get(key));
        }
    }
}
