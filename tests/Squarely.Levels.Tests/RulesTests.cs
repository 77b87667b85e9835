/*
 * Pins down how a move plays out on small boards written as text. The top text row is the highest
 * y, and (0, 0) is the bottom left cell. A move names the direction of flight: the square enters
 * from the opposite side, flies along the row or column of the newest square and stops in front of
 * the first obstacle. Landing on an unlit target lights it, any other landing loses, and the level
 * is won when no target is left unlit. Play returns a result whose After is the next state, so
 * tests chain moves through it.
 */
namespace Squarely.Levels.Tests;

public class RulesTests
{
    // Five cells wide: starting square, target, newest square, glass, target.
    private const string WorkedExample = "STSGT";

    /// <summary>
    /// The square comes from the right and meets the glass at (3, 0) before the newest square at
    /// (2, 0), so it stops at (4, 0). The target at (1, 0) is still unlit, which keeps the level
    /// going.
    /// </summary>
    [Fact]
    public void Left_strikes_the_glass_and_lands_on_the_far_target()
    {
        var result = Start(WorkedExample).Play(Move.Left);

        Assert.Equal(new Cell(4, 0), result.Landing);
        Assert.True(result.OnTarget);
        Assert.Equal(new Cell(3, 0), result.BrokenGlass);
        Assert.Empty(result.After.Glass);
        Assert.Equal([new Cell(4, 0)], result.After.LitTargets);
        Assert.Equal(Outcome.Playing, result.Outcome);
    }

    /// <summary>
    /// Coming from the left, the square meets the start at (0, 0) first, although the newest one is
    /// at (2, 0). The newest square picks the row, not the obstacle.
    /// </summary>
    [Fact]
    public void Right_strikes_the_outermost_square_and_lands_off_the_map()
    {
        var result = Start(WorkedExample).Play(Move.Right);

        Assert.Equal(new Cell(-1, 0), result.Landing);
        Assert.False(result.OnTarget);
        Assert.Null(result.BrokenGlass);
        Assert.Equal(Outcome.Lost, result.Outcome);
        Assert.Equal([new Cell(3, 0)], result.After.Glass);
    }

    [Theory]
    [InlineData(Move.Left, 2, 1)]
    [InlineData(Move.Right, 0, 1)]
    [InlineData(Move.Up, 1, 0)]
    [InlineData(Move.Down, 1, 2)]
    public void Square_enters_from_the_opposite_side_and_stops_next_to_the_newest(Move move, int x, int y)
    {
        var result = Start(".T.\nTST\n.T.").Play(move);

        Assert.Equal(new Cell(x, y), result.Landing);
        Assert.True(result.OnTarget);
        Assert.Equal(new Cell(x, y), result.After.Newest);
    }

    [Theory]
    [InlineData("S.T", Move.Left)] // the target is two cells away: the square stops in the gap
    [InlineData("ST.", Move.Right)] // the target lies behind the square, never reached
    [InlineData("T.\nS.", Move.Left)] // a target on another row is not on the line
    public void Landing_off_an_adjacent_target_loses(string board, Move move)
    {
        var result = Start(board).Play(move);

        Assert.False(result.OnTarget);
        Assert.Equal(Outcome.Lost, result.Outcome);
        Assert.Empty(result.After.LitTargets);
    }

    /// <summary>
    /// The newest square decides the line of flight. Were it (0, 1), the square would fly along the
    /// upper row and land at (1, 1).
    /// </summary>
    [Fact]
    public void Newest_square_is_the_last_in_creation_order_column_by_column()
    {
        // Starting squares at (0, 0), (0, 1), (1, 0): the last created is (1, 0).
        var state = Start("S..\nSST");

        Assert.Equal([new Cell(0, 0), new Cell(0, 1), new Cell(1, 0)], state.Squares);
        Assert.Equal(new Cell(2, 0), state.Play(Move.Left).Landing);
    }

    /// <summary>
    /// The second square stops in front of the lit cell (1, 0), on the empty cell (2, 0), and so
    /// loses.
    /// </summary>
    [Fact]
    public void Lit_target_is_an_obstacle_not_a_target_and_stays_lit_after_a_loss()
    {
        var lit = Start("ST.T").Play(Move.Left).After;

        var result = lit.Play(Move.Left);

        Assert.Equal(new Cell(2, 0), result.Landing);
        Assert.Equal(Outcome.Lost, result.Outcome);
        Assert.Equal([new Cell(1, 0)], result.After.LitTargets);
        Assert.Equal([new Cell(3, 0)], result.After.UnlitTargets);
    }

    [Fact]
    public void Joinable_target_crossed_in_flight_joins_at_the_front_and_stops_later_squares()
    {
        var first = Start("STJT").Play(Move.Left);

        Assert.Equal(new Cell(1, 0), first.Landing);
        Assert.Equal([new Cell(2, 0)], first.Joined);
        // The joined cell goes to the front of the list, so the last entry, the newest square, is
        // still the one that landed.
        Assert.Equal([new Cell(2, 0), new Cell(0, 0), new Cell(1, 0)], first.After.Squares);
        Assert.Empty(first.After.UnlitJoinableTargets);

        // The joined cell is now the outermost obstacle of the row.
        var second = first.After.Play(Move.Left);
        Assert.Equal(new Cell(3, 0), second.Landing);
        Assert.Equal(Outcome.Won, second.Outcome);
    }

    [Fact]
    public void Landing_on_a_joinable_target_is_on_target_and_can_win()
    {
        var result = Start("SJ").Play(Move.Left);

        Assert.True(result.OnTarget);
        Assert.Equal([new Cell(1, 0)], result.Joined);
        Assert.Equal(Outcome.Won, result.Outcome);
        // The cell is listed twice, once in front as joined and once at the end as the landed
        // square.
        Assert.Equal([new Cell(1, 0), new Cell(0, 0), new Cell(1, 0)], result.After.Squares);
    }

    [Fact]
    public void Joinable_crossed_by_a_losing_flight_still_joins()
    {
        var result = Start("S.J").Play(Move.Left);

        Assert.Equal(Outcome.Lost, result.Outcome);
        Assert.Equal([new Cell(2, 0)], result.After.JoinedCells);
    }

    /// <summary>
    /// Both squares land at (1, 0), and the glass at (0, 1) is off their line. Only the outcome
    /// decides whether it breaks.
    /// </summary>
    [Theory]
    [InlineData("G..\nST.", Outcome.Won, 0)] // a win shatters the rest of the glass
    [InlineData("G..\nS.T", Outcome.Lost, 1)] // a loss leaves it standing
    public void Remaining_glass_shatters_only_at_a_win(string board, Outcome outcome, int glassLeft)
    {
        var result = Start(board).Play(Move.Left);

        Assert.Equal(outcome, result.Outcome);
        Assert.Equal(glassLeft, result.After.Glass.Count);
        Assert.Equal(1 - glassLeft, result.Shattered.Count);
    }

    /// <summary>
    /// With no newest square there is no line to fly along, so the move changes nothing and does
    /// not lose. KeyCheck, by contrast, reports such a move as a fault.
    /// </summary>
    [Fact]
    public void Board_without_a_square_has_no_landing()
    {
        var result = Start("T.G").Play(Move.Left);

        Assert.Null(result.Landing);
        Assert.Equal(Outcome.Playing, result.Outcome);
    }

    [Fact]
    public void No_move_is_played_once_the_level_is_over()
    {
        var lost = Start("S.T").Play(Move.Left).After;
        var won = Start("ST").Play(Move.Left).After;

        Assert.Equal("the level is already lost", Assert.Throws<InvalidOperationException>(() => lost.Play(Move.Right)).Message);
        Assert.Equal("the level is already won", Assert.Throws<InvalidOperationException>(() => won.Play(Move.Right)).Message);
        Assert.Equal("move 1 (L) has nothing to strike", KeyCheck.FaultOf(BoardText.Parse("T.G"), [Move.Left]));
        Assert.Null(Start("T.G").Newest);
    }

    /// <summary>
    /// Moves after the end are dropped, where a direct Play would throw. On "TTST" the squares land
    /// at (3, 0), (1, 0) and (4, 0); the third is off the board and loses, so the fourth move is
    /// not played.
    /// </summary>
    [Fact]
    public void Playing_a_list_of_moves_stops_where_the_level_ends()
    {
        var results = Start("ST").PlayAll([Move.Left, Move.Right, Move.Up]);

        Assert.Equal(Outcome.Won, Assert.Single(results).Outcome);
        Assert.Equal(3, Start("TTST").PlayAll([Move.Left, Move.Right, Move.Left, Move.Left]).Count);
    }

    [Fact]
    public void On_the_largest_board_a_square_enters_from_the_top_row()
    {
        // 16 x 24 cells: the top row is the last the cell sets hold, so an entry one row higher would not fit.
        var rows = Enumerable.Range(0, 24).Select(y => y == 0 ? "S" + new string('.', 15) : y == 1 ? "T" + new string('.', 15) : new string('.', 16));
        // Rows are built from y = 0 upwards, but the text wants the top row first.
        var board = BoardText.Parse(string.Join('\n', rows.Reverse()));
        var state = BoardState.Start(board);

        var down = state.Play(Move.Down);

        Assert.Equal(new Cell(0, 1), down.Landing);
        Assert.Equal(Outcome.Won, down.Outcome);
    }

    /// <summary>
    /// Null means the key solves the board. A key has to end exactly with the win: too short leaves
    /// targets unlit, and moves after the win are a fault as well.
    /// </summary>
    [Theory]
    [InlineData("TST", "L.R", null)]
    [InlineData("TST", "L", "1 targets are still unlit after the key")]
    [InlineData("TST", "R.R", "move 2 (R) lands at (-1, 0), not on an unlit target")]
    [InlineData("ST", "L.L", "the level is won at move 1, before the key ends")]
    public void Key_check_names_the_move_that_fails(string board, string key, string? fault)
    {
        Assert.Equal(fault, KeyCheck.FaultOf(BoardText.Parse(board), SolutionKey.Parse(key)));
    }

    private static BoardState Start(string board) => BoardState.Start(BoardText.Parse(board));
}
