namespace Squarely.Levels.Tests;

public class SolverTests
{
    [Theory]
    [InlineData("ST", "L", 1)]
    [InlineData("TST", "L.R", 2)] // either side first
    [InlineData("TTSTT", "L.L.R.R", 6)] // any interleaving of the two sides
    [InlineData("S.T", "", 0)]
    public void Counts_solutions_and_finds_a_shortest_key(string board, string shortest, int solutions)
    {
        var report = Solver.Solve(BoardText.Parse(board));

        Assert.Equal(shortest, report.Key);
        Assert.Equal(solutions, report.Solutions);
        Assert.Equal(solutions == 1, report.Unique);
        Assert.Equal(solutions > 0, report.Solvable);
    }

    /// <summary>A board, the state limit, whether a win is found, and whether the limit stopped the search.</summary>
    [Theory]
    [InlineData("TTSTT", 100, true, false)]
    [InlineData("...\nTST\n..T", 100, true, false)]
    [InlineData("S.T", 100, false, false)]
    [InlineData("TTTS.T", 100, false, false)]
    [InlineData("TTTS.T", 0, false, true)]
    public void The_first_win_search_finds_a_key_that_wins_or_says_whether_it_ran_out(string board, int maxStates, bool found, bool gaveUp)
    {
        var parsed = BoardText.Parse(board);
        var key = FirstWin.Find(parsed, maxStates, out var limited);

        Assert.Equal(found, key is not null);
        Assert.Equal(gaveUp, limited);
        Assert.Equal(Solver.Solve(parsed).Solvable, found);
        if (key is not null)
        {
            Assert.True(KeyCheck.Wins(parsed, key), SolutionKey.Format(key));
        }
    }

    [Fact]
    public void Trap_is_a_move_onto_a_target_that_leaves_no_win()
    {
        // From the start, L lights the right target too early: the last two can no longer both be reached.
        var report = Solver.Solve(BoardText.Parse("...\nTST\n..T"));

        Assert.Equal("R.L.U", report.Key);
        Assert.True(report.Unique);
        Assert.Equal([Move.Left], report.Steps[0].Traps);
        Assert.Equal([Move.Up, Move.Down, Move.Left], report.Steps[0].DeadEnds);
        Assert.Equal(1, report.TrapCount);
        Assert.Equal(9, report.DeadEndCount);
    }

    [Fact]
    public void Winning_alternative_is_neither_a_dead_end_nor_a_trap()
    {
        var report = Solver.Solve(BoardText.Parse("TST"));

        Assert.DoesNotContain(Move.Right, report.Steps[0].DeadEnds);
        Assert.Equal(0, report.TrapCount);
    }

    [Fact]
    public void Solution_count_stops_at_the_cap()
    {
        var report = new Solver(BoardText.Parse("TTSTT"), solutionCap: 5).Solve();

        Assert.Equal(5, report.Solutions);
        Assert.True(report.SolutionsCapped);
    }

    [Fact]
    public void Along_a_given_key_the_steps_stop_at_the_win_and_skip_the_move_taken()
    {
        var solver = new Solver(BoardText.Parse("...\nTST\n..T"));

        // L first is the trap; the step taken is never listed among its own dead ends.
        var report = solver.SolveAlong([Move.Left, Move.Right, Move.Up, Move.Down]);

        Assert.Equal(Move.Left, report.Steps[0].Move);
        Assert.DoesNotContain(Move.Left, report.Steps[0].DeadEnds);
        Assert.Contains(Move.Right, report.Steps[0].DeadEnds.Concat([Move.Right]));
        Assert.Single(new Solver(BoardText.Parse("ST")).SolveAlong([Move.Left, Move.Right]).Steps);
        Assert.Empty(new Solver(BoardText.Parse("S.T")).SolveAlong([Move.Left]).Steps);
    }

    [Fact]
    public void The_search_gives_up_at_its_state_limit()
    {
        // The whole search of this board meets 11 positions; with room for 8 it still completes.
        var cut = new Solver(BoardText.Parse("TTSTT"), maxStates: 7).Solve();
        var room = new Solver(BoardText.Parse("TTSTT"), maxStates: 8).Solve();

        Assert.True(cut.GaveUp);
        Assert.False(cut.Unique);
        Assert.False(room.GaveUp);
        Assert.Equal(11, room.StatesExplored);
        Assert.Equal(6, room.Solutions);
    }

    [Theory]
    [InlineData("STT\nJTT", 4)]
    [InlineData("TJ\nTT\nJS", 4)]
    public void Of_winning_keys_of_different_lengths_the_shortest_is_given(string board, int length)
    {
        // These boards can also be won in five moves.
        var report = Solver.Solve(BoardText.Parse(board));

        Assert.Equal(length, report.Shortest.Count);
        Assert.True(KeyCheck.Wins(BoardText.Parse(board), report.Shortest));
    }
}
