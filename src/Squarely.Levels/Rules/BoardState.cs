using System.Collections.Immutable;

namespace Squarely.Levels;

/// <summary>
/// A board in play, immutable: <see cref="Play"/> returns the result of one move with the new state.
/// The squares keep the game's container order: a launched square is appended (it is the newest),
/// a joined target goes to the front.
/// </summary>
public sealed class BoardState
{
    private readonly PlayState _state;
    private readonly ImmutableList<Cell> _squares;

    private BoardState(Board board, PlayState state, ImmutableList<Cell> squares)
    {
        Board = board;
        _state = state;
        _squares = squares;
    }

    public Board Board { get; }

    public Outcome Outcome => _state.Outcome;

    /// <summary>Every square in container order; the last one is the newest.</summary>
    public IReadOnlyList<Cell> Squares => _squares;

    /// <summary>The square the next launch starts from; null on a board without squares.</summary>
    public Cell? Newest => Squares.Count > 0 ? Squares[^1] : null;

    public IReadOnlyList<Cell> Glass => CellsIn(_state.Glass, _ => true);

    public IReadOnlyList<Cell> UnlitTargets => Board.Targets.Where(c => !IsCovered(c)).ToList();

    public IReadOnlyList<Cell> UnlitJoinableTargets => Board.JoinableTargets.Where(c => !IsCovered(c)).ToList();

    public IReadOnlyList<Cell> LitTargets => Board.Targets.Where(IsCovered).ToList();

    public IReadOnlyList<Cell> JoinedCells => Board.JoinableTargets.Where(IsCovered).ToList();

    internal PlayState State => _state;

    public static BoardState Start(Board board)
    {
        var squares = ImmutableList.CreateRange(board.StartingSquares);
        return new BoardState(board, PlayState.Start(board), squares);
    }

    /// <summary>Plays one move. Throws when the level is already won or lost.</summary>
    public MoveResult Play(Move move)
    {
        var joined = new List<Cell>();
        var landing = Rules.Apply(Board, _state, move, joined);
        if (!landing.Landed)
        {
            return new MoveResult(move, null, false, null, [], [], this);
        }
        var squares = _squares;
        foreach (var cell in joined)
        {
            squares = squares.Insert(0, cell);
        }
        // A joined target struck again goes back to the front, as its first touch put it.
        var struck = landing.Cell + move.Step();
        if (Board[struck] == PieceKind.JoinableDetector)
        {
            squares = squares.Remove(struck).Insert(0, struck);
        }
        squares = squares.Add(landing.Cell);
        var after = new BoardState(Board, landing.Next, squares);
        var shattered = after.Outcome == Outcome.Won ? CellsIn(GlassAfterStrike(landing), _ => true) : [];
        return new MoveResult(move, landing.Cell, landing.OnTarget, landing.BrokenGlass, joined, shattered, after);
    }

    /// <summary>Plays moves until the level ends or the moves run out.</summary>
    public IReadOnlyList<MoveResult> PlayAll(IEnumerable<Move> moves)
    {
        var results = new List<MoveResult>();
        var state = this;
        foreach (var move in moves)
        {
            if (state.Outcome != Outcome.Playing)
            {
                break;
            }
            var result = state.Play(move);
            results.Add(result);
            state = result.After;
        }
        return results;
    }

    private CellSet GlassAfterStrike(Landing landing)
    {
        var glass = _state.Glass;
        return landing.BrokenGlass is { } broken ? glass.Without(Board.IndexOf(broken)) : glass;
    }

    private bool IsCovered(Cell cell) => _state.Squares.Contains(Board.IndexOf(cell));

    private List<Cell> CellsIn(CellSet set, Func<Cell, bool> keep)
    {
        // Creation order (column by column), as the game's containers hold them.
        var cells = new List<Cell>();
        for (var x = 0; x < Board.Width; x++)
        {
            for (var y = 0; y < Board.Height; y++)
            {
                var cell = new Cell(x, y);
                if (set.Contains(Board.IndexOf(cell)) && keep(cell))
                {
                    cells.Add(cell);
                }
            }
        }
        return cells;
    }
}
