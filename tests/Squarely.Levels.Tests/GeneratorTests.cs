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
        Assert.InRange(board.Glass.Count, Hard.Glass, Hard.Glass + Hard.ShapingGlass);
        Assert.True(board.Width <= Hard.Width && board.Height <= Hard.Height);
    }

    [Fact]
    public void Excluded_boards_are_never_produced_again()
    {
        var easy = new GeneratorOptions { Width = 4, Height = 4, Targets = 2, MaxAttempts = 400 };
        var first = Generator.Generate(easy, 3)!;

        var next = Generator.Generate(easy with { Exclude = new HashSet<string> { BoardText.Format(first.Board) } }, 3)!;

        Assert.NotEqual(BoardText.Format(first.Board), BoardText.Format(next.Board));
    }
}
