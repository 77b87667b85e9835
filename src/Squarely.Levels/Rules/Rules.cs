namespace Squarely.Levels;

/// <summary>
/// One move of the game in cell coordinates. The new square enters from beyond the board on the
/// side opposite its flight, along the newest square's row or column, and stops in the cell next
/// to the first square or glass block it meets; it must stop on an unlit target.
/// </summary>
internal static class Rules
{
    /// <param name="joined">Receives the joinable targets the flight turns into squares, in the order it meets them.</param>
    /// <param name="judgeWin">False while a generator is still drawing the board: covering every target so far is no win yet.</param>
    public static Landing Apply(Board board, in PlayState state, Move move, List<Cell>? joined = null, bool judgeWin = true)
    {
        if (state.Outcome != Outcome.Playing)
        {
            throw new InvalidOperationException($"the level is already {state.Outcome.ToString().ToLowerInvariant()}");
        }
        if (!state.HasNewest)
        {
            // Without a square the launch reference is the world origin with nothing to strike.
            return Landing.None(state);
        }
        var step = move.Step();
        var entry = EntryCell(board, state.Newest, move);
        var struck = FirstObstacle(board, state, entry, step);
        var landing = struck - step;
        var squares = JoinCrossed(board, state, entry, step, struck, joined);
        var onTarget = IsUnlitTarget(board, state, landing);
        var glass = state.Glass;
        Cell? broken = null;
        if (glass.Contains(board.IndexOf(struck)))
        {
            glass = glass.Without(board.IndexOf(struck));
            broken = struck;
        }
        if (board.Contains(landing))
        {
            squares = squares.With(board.IndexOf(landing));
        }
        var outcome = OutcomeOf(board, squares, onTarget, judgeWin);
        if (outcome == Outcome.Won)
        {
            // The remaining glass shatters at a win.
            glass = default;
        }
        var next = new PlayState(squares, glass, landing, true, outcome);
        return new Landing(next, landing, onTarget, broken, true);
    }

    /// <summary>The first cell of the line inside the map on the side the square comes from.</summary>
    private static Cell EntryCell(Board board, Cell reference, Move move) => move switch
    {
        Move.Left => new Cell(board.Width - 1, reference.Y),
        Move.Right => new Cell(0, reference.Y),
        Move.Down => new Cell(reference.X, board.Height - 1),
        _ => new Cell(reference.X, 0),
    };

    private static Cell FirstObstacle(Board board, in PlayState state, Cell entry, Cell step)
    {
        // The reference square lies on the line, so the walk always ends on the map.
        var cell = entry;
        while (!IsObstacle(board, state, cell))
        {
            cell += step;
        }
        return cell;
    }

    private static bool IsObstacle(Board board, in PlayState state, Cell cell)
    {
        var index = board.IndexOf(cell);
        return state.Squares.Contains(index) || state.Glass.Contains(index);
    }

    private static CellSet JoinCrossed(Board board, in PlayState state, Cell entry, Cell step, Cell struck, List<Cell>? joined)
    {
        var squares = state.Squares;
        for (var cell = entry; cell != struck; cell += step)
        {
            var index = board.IndexOf(cell);
            if (board[cell] == PieceKind.JoinableDetector && !squares.Contains(index))
            {
                squares = squares.With(index);
                joined?.Add(cell);
            }
        }
        return squares;
    }

    private static bool IsUnlitTarget(Board board, in PlayState state, Cell cell)
    {
        var kind = board[cell];
        var isTarget = kind is PieceKind.Detector or PieceKind.JoinableDetector;
        return isTarget && !state.Squares.Contains(board.IndexOf(cell));
    }

    private static Outcome OutcomeOf(Board board, in CellSet squares, bool onTarget, bool judgeWin)
    {
        if (!onTarget)
        {
            return Outcome.Lost;
        }
        return judgeWin && squares.ContainsAll(board.AllTargetSet) ? Outcome.Won : Outcome.Playing;
    }
}
