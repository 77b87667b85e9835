/*
 * Checks that the generator is repeatable and that its boards keep to the options given. Hard and
 * TwoSquares are the shared option sets, one for a unique solution with traps and one for two
 * starting squares without traps. Claims about a board are mostly tested with Solver or KeyCheck
 * on the finished level, so a wrong report from the generator cannot hide a bad board. Generate
 * returns null when it finds no board.
 */
namespace Squarely.Levels.Tests;

public class GeneratorTests
{
    private static readonly GeneratorOptions Hard = new()
    {
        Width = 8,
        Height = 10,
        Targets = 7,
        Glass = 2,
        ShapingGlass = 2,
        JoinableTargets = 2,
        MinTraps = 4,
        MinDirections = 3,
        Candidates = 4,
    };

    [Fact]
    public void Same_seed_gives_the_same_board_and_key()
    {
        var first = Generator.Generate(Hard, 7)!;
        var again = Generator.Generate(Hard, 7)!;
        var other = Generator.Generate(Hard, 8)!;

        Assert.Equal(BoardText.Format(first.Board), BoardText.Format(again.Board));
        Assert.Equal(first.Key, again.Key);
        Assert.NotEqual(BoardText.Format(first.Board), BoardText.Format(other.Board));
    }

    [Theory]
    [InlineData(1UL)]
    [InlineData(99UL)]
    public void Generated_board_meets_what_was_asked(ulong seed)
    {
        var level = Generator.Generate(Hard, seed)!;
        var board = level.Board;

        // Measured afresh, not taken from the generator's own report.
        var report = new Solver(board).Solve();
        Assert.True(report.Unique);
        Assert.Equal(level.Key, report.Shortest);
        Assert.True(report.TrapCount >= Hard.MinTraps);
        Assert.True(level.Key.Distinct().Count() >= Hard.MinDirections);
        Assert.Equal(Hard.Targets, board.Targets.Count);
        Assert.Equal(Hard.JoinableTargets, board.JoinableTargets.Count);
        // Glass is what must be there and ShapingGlass what may be added, so Hard allows 2 to 4
        // glass cells.
        Assert.InRange(board.Glass.Count, Hard.Glass, Hard.Glass + Hard.ShapingGlass);
        Assert.True(board.Width <= Hard.Width && board.Height <= Hard.Height);
    }

    [Fact]
    public void Excluded_boards_are_never_produced_again()
    {
        var easy = new GeneratorOptions { Width = 4, Height = 4, Targets = 2, MaxAttempts = 400 };
        var first = Generator.Generate(easy, 3)!;

        // The seed is unchanged, so without Exclude this call would give the first board again.
        // Excluded boards are matched by their BoardText.Format text.
        var next = Generator.Generate(easy with { Exclude = new HashSet<string> { BoardText.Format(first.Board) } }, 3)!;

        Assert.NotEqual(BoardText.Format(first.Board), BoardText.Format(next.Board));
    }

    private static readonly GeneratorOptions TwoSquares = new()
    {
        Width = 6,
        Height = 6,
        MinWidth = 5,
        MinHeight = 5,
        StartingSquares = 2,
        Targets = 4,
        Glass = 1,
        JoinableTargets = 1,
        MaxTraps = 0,
        UniqueSolution = false,
        TargetScore = 9,
        Candidates = 3,
    };

    // The shipped pack is rebuilt from its seed: the same seed and options must give these boards on any machine.
    [Theory]
    [InlineData("hard", "TTGGT\nJT.GT\n.J..T\nST...", "L.D.D.R.L.U.D.R.R", 28.2, 35)]
    [InlineData("two squares", "......\n.S..S.\nTTG.TT\n....J.\n......", "U.R.L.R", 9.5, 9)]
    public void Seed_7_always_builds_the_same_board(string options, string board, string key, double score, int attempts)
    {
        var level = Generator.Generate(options == "hard" ? Hard : TwoSquares, 7)!;

        // Width and Height are upper limits: Hard allows 8 x 10, yet this board is 5 x 4. It has
        // the 7 targets asked for, 2 joinable ones counted apart from them, and 3 glass cells,
        // within the 2 to 4 allowed.
        Assert.Equal(board, BoardText.Format(level.Board));
        Assert.Equal(key, SolutionKey.Format(level.Key));
        // The tuple compares the score exactly, with no tolerance. Attempts is pinned as well, so
        // a change that draws more or fewer boards before settling on the same one still fails.
        Assert.Equal((score, attempts), (level.Score, level.Attempts));
        Assert.Equal(options == "hard" ? 4 : 3, level.Candidates);
    }

    [Fact]
    public void Two_starting_squares_no_traps_and_a_minimum_size_are_kept()
    {
        var level = Generator.Generate(TwoSquares, 11)!;
        // TwoSquares does not ask for a unique solution, so the traps are counted along the
        // level's own key, and KeyCheck confirms below that this key wins.
        var report = new Solver(level.Board).SolveAlong(level.Key);

        Assert.Equal(2, level.Board.StartingSquares.Count);
        Assert.Equal(0, report.TrapCount);
        Assert.True(KeyCheck.Wins(level.Board, level.Key));
        Assert.True(level.Board.Width >= 5 && level.Board.Height >= 5);
        Assert.Equal(TwoSquares.Targets, level.Board.Targets.Count);
    }

    [Fact]
    public void More_glass_stoppers_than_targets_is_refused()
    {
        // Three stoppers for two targets is the smallest excess at that target count; equal
        // numbers are allowed, as the 5 x 5 case with 2 and 2 shows further down.
        var error = Assert.Throws<ArgumentException>(() => Generator.Generate(new GeneratorOptions { Targets = 2, Glass = 3 }, 1));
        Assert.Contains("glass must not exceed targets", error.Message);
    }

    [Fact]
    public void Defaults_ask_for_a_unique_solution_on_a_7_by_9_board()
    {
        // Only Candidates is set, so the size limits, the five targets and the unique solution
        // come from the defaults of GeneratorOptions; changing a default there fails this test.
        var level = Generator.Generate(new GeneratorOptions { Candidates = 1 }, 3)!;

        Assert.True(new Solver(level.Board).Solve().Unique);
        Assert.True(level.Board.Width <= 7 && level.Board.Height <= 9);
        Assert.Equal(5, level.Board.Targets.Count);
    }

    [Theory]
    [InlineData(2, 2, 1, 0)]
    [InlineData(1, 4, 1, 0)]
    [InlineData(5, 5, 2, 2)]
    public void Narrow_boards_and_one_glass_stopper_per_target_can_be_drawn(int width, int height, int targets, int glass)
    {
        // The minimum size is lowered to 1 so that a board one cell wide is permitted, and a
        // unique solution is not asked for.
        var options = new GeneratorOptions
        {
            Width = width,
            Height = height,
            MinWidth = 1,
            MinHeight = 1,
            Targets = targets,
            Glass = glass,
            Candidates = 1,
            UniqueSolution = false,
            MaxAttempts = 2000,
        };

        var level = Generator.Generate(options, 5) ?? throw new Xunit.Sdk.XunitException("no board drawn");

        Assert.True(KeyCheck.Wins(level.Board, level.Key));
        Assert.True(level.Board.Width <= width && level.Board.Height <= height);
        Assert.Equal(glass, level.Board.Glass.Count);
    }

    [Fact]
    public void A_key_must_use_as_many_directions_as_asked_and_all_four_can_be_asked()
    {
        var options = new GeneratorOptions { Width = 6, Height = 6, Targets = 5, MinDirections = 4, UniqueSolution = false, Candidates = 3 };

        foreach (ulong seed in new ulong[] { 1, 2, 3 })
        {
            var level = Generator.Generate(options, seed) ?? throw new Xunit.Sdk.XunitException($"no board for seed {seed}");
            // Four is every direction there is, so the key must use each at least once; three
            // seeds make a lucky pass less likely.
            Assert.Equal(4, level.Key.Distinct().Count());
        }
    }
}
