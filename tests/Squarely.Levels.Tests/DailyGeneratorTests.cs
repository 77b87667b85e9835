using System.Security.Cryptography;
using System.Text;

namespace Squarely.Levels.Tests;

public class DailyGeneratorTests
{
    private static readonly Lazy<double[]> PackScores = new(() =>
        LevelPack.Load(ShippedPackTests.PackFolder()).Levels
            .Select(l => Difficulty.Score(new Solver(l.Board).SolveAlong(SolutionKey.Parse(l.Key))))
            .ToArray());

    /// <summary>
    /// The digests pin each board: a change to the generator, the rules or the runtime that moves a day's
    /// board fails here. Each weekday keeps to its band, three points above the day before.
    /// </summary>
    [Theory]
    [InlineData("2026-12-21", "6C0008D989904ECC")]
    [InlineData("2026-12-27", "AD56A14A3B74E40A")]
    [InlineData("2027-01-01", "34876935C0B54521")]
    [InlineData("2027-03-17", "F607D3770DDC3E4C")]
    [InlineData("2028-02-29", "FC28FBE1DB214E51")]
    public void A_day_gives_its_own_proven_board(string day, string digest)
    {
        var date = DateOnly.Parse(day, System.Globalization.CultureInfo.InvariantCulture);
        var level = DailyGenerator.Generate(date);

        Assert.Equal(digest, Digest(level));
        // Proven afresh, not read from the generator's report.
        var report = new Solver(level.Board).Solve();
        Assert.True(report.Unique);
        Assert.Equal(level.Key, report.Shortest);
        Assert.True(report.TrapCount >= 3, $"{report.TrapCount} traps");
        Assert.True(level.Board.Width <= 9 && level.Board.Height <= 12, "the board fits the camera");
        var weekday = DailyGenerator.Weekday(date);
        Assert.InRange(level.Score, 20.5 + 3 * weekday, 23.5 + 3 * weekday + (weekday == 6 ? 2 : 0));
    }

    [Fact]
    public void Two_runs_give_the_same_board_and_other_days_other_boards()
    {
        var date = new DateOnly(2027, 5, 9);
        var boards = Enumerable.Range(0, 7).Select(d => Digest(DailyGenerator.Generate(date.AddDays(d)))).ToList();

        Assert.Equal(Digest(DailyGenerator.Generate(date)), boards[0]);
        Assert.Equal(boards.Count, boards.Distinct().Count());
    }

    [Fact]
    public void A_week_rises_from_Monday_near_level_40_to_Sunday_past_level_100()
    {
        var monday = new DateOnly(2027, 2, 1);
        var scores = Enumerable.Range(0, 7).Select(d => DailyGenerator.Generate(monday.AddDays(d)).Score).ToList();

        Assert.Equal(scores.Distinct().Order(), scores);
        // Monday plays like a level of the block around level 40; Sunday is harder than the last block's mean.
        Assert.InRange(scores[0], PackScores.Value[30..50].Min(), PackScores.Value[30..50].Max());
        Assert.True(scores[6] > Block(101, 120), $"Sunday {scores[6]} against levels 101-120's {Block(101, 120):0.0}");
    }

    [Fact]
    public void A_day_that_keeps_missing_is_eased_to_fewer_traps_then_fewer_targets_never_below_three_traps()
    {
        var sunday = DailyPlan.For(6);
        var eased = Enumerable.Range(0, 6).Aggregate(new List<DailyPlan> { sunday }, (plans, _) => [.. plans, plans[^1].Eased()]);

        Assert.Equal([7, 6, 5, 4, 3, 3, 3], eased.Select(p => p.MinTraps));
        Assert.Equal([10, 10, 10, 10, 10, 9, 8], eased.Select(p => p.Targets));
        Assert.All(eased, p => Assert.Equal(sunday.TargetQuarters, p.TargetQuarters));
    }

    [Fact]
    public void The_integer_score_the_days_are_chosen_by_keeps_to_the_level_tool_s_score()
    {
        foreach (var level in LevelPack.Load(ShippedPackTests.PackFolder()).Levels)
        {
            var report = new Solver(level.Board).SolveAlong(SolutionKey.Parse(level.Key));
            // Quarter points rounded down and a logarithm read off the bits: at most 0.4 below, above only by the tool's own rounding.
            Assert.InRange(IntegerScore.Quarters(report) / 4.0 - Difficulty.Score(report), -0.4, 0.06);
        }
        Assert.Equal([0, 4, 6, 8, 40, 42], new uint[] { 1, 2, 3, 4, 1024, 1536 }.Select(IntegerScore.Log2Quarters));
    }

    private static double Block(int first, int last) => PackScores.Value[(first - 1)..last].Average();

    private static string Digest(DailyLevel level) =>
        Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(BoardText.Format(level.Board) + "\n" + level.KeyText)))[..16];
}
