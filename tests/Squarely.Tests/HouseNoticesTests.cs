/*
 * Checks HouseNotices.Load on the shipped notice file and on small files written for one test at a
 * time. The shipped notices are held to lengths that fit the panel and to wording meant for
 * players. Written files show which fields are optional, and that a file with any fault yields an
 * empty list and one warning instead of an exception.
 */
using Squarely.Platform.Devices;

namespace Squarely.Tests;

/// <summary>The house-notice file the desktop serves in the advertisement panel.</summary>
public sealed class HouseNoticesTests : IDisposable
{
    /// <summary>
    /// Only a name is made here, not a file. xUnit builds a new instance for each test case, so no
    /// case sees another's file.
    /// </summary>
    private readonly string _path = Path.Combine(Path.GetTempPath(), $"squarely-notices-{Guid.NewGuid():N}.json");

    /// <summary>
    /// File.Delete does nothing when the file is absent, so cases that write none also pass through
    /// here.
    /// </summary>
    public void Dispose() => File.Delete(_path);

    [Fact]
    public void The_shipped_notices_are_a_dozen_short_ones_that_fit_the_panel_and_carry_no_address()
    {
        var warnings = new StringWriter();
        IReadOnlyList<HouseAd> notices = HouseNotices.Load(HouseNotices.DefaultPath, warnings);

        Assert.Equal("", warnings.ToString());
        Assert.Equal(12, notices.Count);
        // As many distinct headlines as notices means that no headline appears twice.
        Assert.Equal(notices.Count, notices.Select(n => n.Headline).Distinct().Count());
        Assert.All(notices, n =>
        {
            Assert.Equal("", n.Address);
            foreach ((string headline, string description) in new[] { (n.Headline, n.Description), (n.SecondHeadline, n.SecondDescription) })
            {
                Assert.InRange(headline.Length, 1, 22);
                string[] lines = description.Split('\n');
                Assert.InRange(lines.Length, 1, 2);
                Assert.All(lines, line => Assert.InRange(line.Length, 1, 37));
            }

            // Persian in ordinary logical order, shaped only when drawn.
            Assert.Contains(n.SecondHeadline, c => c is >= '\u0621' and <= '\u06CC');
            // The Arabic presentation forms, letters already joined, begin at U+FB50; finding one
            // would mean the text was stored shaped.
            Assert.DoesNotContain(n.SecondHeadline, c => c >= '\uFB50');
        });
    }

    [Fact]
    public void The_shipped_notices_speak_to_players_not_to_level_makers()
    {
        IReadOnlyList<HouseAd> notices = HouseNotices.Load(HouseNotices.DefaultPath, TextWriter.Null);
        string[] makers = ["--level", "--designer", "LevelTool", "designer", ".png", "level tool"];
        Assert.All(notices, n => Assert.DoesNotContain(makers,
            m => (n.Headline + n.Description + n.SecondHeadline + n.SecondDescription).Contains(m, StringComparison.OrdinalIgnoreCase)));
    }

    [Fact]
    public void A_notice_without_persian_reads_with_empty_second_texts()
    {
        File.WriteAllText(_path, "[{\"headline\": \"A\", \"description\": \"B\", \"headline_fa\": \"الف\", \"description_fa\": \"ب\"}, {\"headline\": \"C\", \"description\": \"D\"}]");

        // The records compare by value and in file order, so a notice without the Persian fields
        // must equal one built without its second texts.
        Assert.Equal([new HouseAd("A", "B", "", "الف", "ب"), new HouseAd("C", "D", "")], HouseNotices.Load(_path, TextWriter.Null));
    }

    /// <summary>
    /// One bad notice discards the whole file: in the last row the first notice is good, yet the
    /// list must be empty. Notices are counted from 1 in the warning.
    /// </summary>
    [Theory]
    [InlineData(null, "file is missing")]
    [InlineData("[{\"headline\": \"Half", "")]
    [InlineData("{\"headline\": \"A\", \"description\": \"B\"}", "not a JSON array")]
    [InlineData("[{\"headline\": \"A\"}]", "notice 1: \"description\" is missing")]
    [InlineData("[{\"headline\": \"A\", \"description\": \"B\", \"address\": \"file:///etc/passwd\"}]", "not an http or https address")]
    [InlineData("[{\"headline\": \"A\", \"description\": \"B\"}, 7]", "notice 2: \"headline\"")]
    public void A_damaged_or_missing_file_gives_no_notices_and_one_warning(string? text, string reason)
    {
        // A null text writes nothing, which leaves the path missing for Load.
        if (text is not null)
        {
            File.WriteAllText(_path, text);
        }

        var warnings = new StringWriter();
        IReadOnlyList<HouseAd> notices = HouseNotices.Load(_path, warnings);

        Assert.Empty(notices);
        string warning = Assert.Single(warnings.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(_path, warning);
        Assert.Contains(reason, warning);
    }

    [Fact]
    public void A_notice_may_carry_a_web_address()
    {
        File.WriteAllText(_path, "[{\"headline\": \"A\", \"description\": \"B\", \"address\": \"https://example.org/a\"}]");

        Assert.Equal([new HouseAd("A", "B", "https://example.org/a")], HouseNotices.Load(_path, TextWriter.Null));
    }
}
