/*
 * Loads the level pack from the source tree, replays each level's stored key through the solver
 * and holds the results against the pack's rules. The solver reports are measured once and shared
 * by the tests that need them. Some tests look at one level at a time, others compare levels
 * across the whole pack, for repeated boards or rising difficulty.
 */
namespace Squarely.Levels.Tests;

/// <summary>The pack the game ships: every key wins and the curriculum's floors hold.</summary>
public class ShippedPackTests
{
    /// <summary>
    /// Static and lazy because xUnit builds a new instance of the class for each test; otherwise
    /// the whole pack would be solved again each time.
    /// </summary>
    private static readonly Lazy<List<(PackLevel Level, SolveReport Report)>> Levels = new(Measure);

    [Fact]
    public void Pack_verifies_with_no_fault()
    {
        Assert.Empty(LevelPackValidator.Validate(PackFolder()));
        Assert.Equal(120, Levels.Value.Count);
    }

    [Fact]
    public void Boards_fit_the_window_and_no_two_are_the_same_even_turned_or_mirrored()
    {
        Assert.All(Levels.Value, l => Assert.True(l.Level.Map.Width <= 9 && l.Level.Map.Height <= 12, $"level {l.Level.Number}"));
        var seen = new HashSet<string>();
        Assert.All(Levels.Value, l => Assert.True(seen.Add(BoardText.Format(l.Level.Board)), $"level {l.Level.Number} repeats a board"));
        // Runs after the set is full. Exactly one distinct variant of a board, its own text, may
        // be in the set; a turned or mirrored twin would make it two. Distinct keeps a symmetric
        // board from counting itself twice.
        Assert.All(Levels.Value, l => Assert.Single(BoardText.Variants(l.Level.Board).Distinct(), seen.Contains));
    }

    [Fact]
    public void Floors_of_the_curriculum_hold()
    {
        foreach (var (level, report) in Levels.Value)
        {
            var n = level.Number;
            var moves = SolutionKey.Parse(level.Key);
            if (n <= 3)
            {
                Assert.InRange(moves.Length, 1, 2);
            }
            else
            {
                Assert.True(moves.Distinct().Count() >= 2, $"level {n} is one swipe repeated");
            }
            Assert.True(n < 20 || report.Unique, $"level {n} has {report.Solutions} solutions");
            // The floor steps up with the number: level 59 needs 0 traps, 60 to 100 need 3, and
            // 101 onwards need 5.
            Assert.True(report.TrapCount >= (n > 100 ? 5 : n >= 60 ? 3 : 0), $"level {n} has {report.TrapCount} traps");
        }
    }

    [Fact]
    public void Glass_and_joinable_targets_are_each_taught_by_a_level_that_needs_them()
    {
        var firstGlass = Levels.Value.First(l => l.Level.Board.Glass.Count > 0).Level;
        var firstJoinable = Levels.Value.First(l => l.Level.Board.JoinableTargets.Count > 0).Level;

        Assert.InRange(firstGlass.Number, 8, 12);
        Assert.InRange(firstJoinable.Number, 28, 32);
        Assert.Contains(Play(firstGlass), r => r.BrokenGlass != null);
        Assert.Contains(Play(firstJoinable), r => r.Joined.Count > 0);
    }

    [Fact]
    public void Difficulty_rises_from_each_twenty_levels_to_the_next()
    {
        var means = Levels.Value.Chunk(20).Select(c => c.Average(l => Difficulty.Score(l.Report))).ToList();

        // Sorted order alone would let two equal means pass; the distinct count below rules out
        // ties, so the rise is strict. With 120 levels there are six means.
        Assert.Equal(means.Order(), means);
        Assert.Equal(means.Count, means.Distinct().Count());
    }

    private static IReadOnlyList<MoveResult> Play(PackLevel level) =>
        BoardState.Start(level.Board).PlayAll(SolutionKey.Parse(level.Key));

    private static List<(PackLevel, SolveReport)> Measure() =>
        LevelPack.Load(PackFolder()).Levels
            .Select(l => (l, new Solver(l.Board).SolveAlong(SolutionKey.Parse(l.Key))))
            .ToList();

    internal static string PackFolder()
    {
        // Climbs from the test binaries towards the drive root, where Parent is null and the loop
        // ends in the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var pack = Path.Combine(dir.FullName, "src", "Squarely", "assets", "levels");
            if (Directory.Exists(pack))
            {
                return pack;
            }
        }
        throw new DirectoryNotFoundException("src/Squarely/assets/levels not found above the test folder");
    }
}
