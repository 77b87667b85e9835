namespace Squarely.Levels;

/// <summary>
/// A board being drawn by a forward walk: each step picks a move and places pieces so that the move
/// lands on a target. Every placement is checked by replaying the whole walk, because a new glass
/// block or joinable target can change an earlier flight.
/// </summary>
internal sealed class BoardSketch
{
    private readonly int _width;
    private readonly int _height;
    private readonly PieceKind[] _cells;
    private readonly List<Move> _moves = [];
    private PlayState _state;

    public BoardSketch(int width, int height)
    {
        _width = width;
        _height = height;
        _cells = new PieceKind[width * height];
    }

    public IReadOnlyList<Move> Moves => _moves;

    public bool IsEmpty(Cell cell) => Inside(cell) && _cells[cell.Y * _width + cell.X] == PieceKind.Empty;

    public List<Cell> Pieces() =>
        Enumerable.Range(0, _cells.Length).Where(i => _cells[i] != PieceKind.Empty).Select(i => new Cell(i % _width, i / _width)).ToList();

    public void PlaceStart(Cell cell)
    {
        _cells[cell.Y * _width + cell.X] = PieceKind.MainSquare;
        _state = PlayState.Start(ToBoard(_cells));
    }

    public bool TryStep(Move move, StepKind kind, int reach)
    {
        var step = move.Step();
        var landing = Rules.Apply(ToBoard(_cells), _state, move, judgeWin: false).Cell;
        var pieces = kind switch
        {
            StepKind.Plain => [(landing, PieceKind.Detector)],
            StepKind.JoinableLanding => [(landing, PieceKind.JoinableDetector)],
            StepKind.Stopper => StopperPieces(landing, step, reach),
            _ => new[] { (landing, PieceKind.Detector), (landing - Scale(step, reach), PieceKind.JoinableDetector) },
        };
        return TryPlace(move, pieces);
    }

    /// <summary>Places a glass block on a cell where the walk's key still wins; decoration that shapes the board.</summary>
    public bool TryPlaceGlass(Cell cell) => IsEmpty(cell) && TryPlace(null, [(cell, PieceKind.Glass)]);

    /// <summary>The finished board, cropped to its pieces and centred in at least the given size.</summary>
    public Board ToBoard(int minWidth, int minHeight)
    {
        var cells = Enumerable.Range(0, _cells.Length).Where(i => _cells[i] != PieceKind.Empty).ToList();
        var left = cells.Min(i => i % _width);
        var bottom = cells.Min(i => i / _width);
        var width = cells.Max(i => i % _width) - left + 1;
        var height = cells.Max(i => i / _width) - bottom + 1;
        var boardWidth = Math.Max(width, minWidth);
        var boardHeight = Math.Max(height, minHeight);
        var shift = new Cell((boardWidth - width) / 2 - left, (boardHeight - height) / 2 - bottom);
        var pieces = cells.Select(i => new KeyValuePair<Cell, PieceKind>(new Cell(i % _width, i / _width) + shift, _cells[i]));
        return new Board(boardWidth, boardHeight, pieces);
    }

    private static (Cell, PieceKind)[] StopperPieces(Cell landing, Cell step, int reach)
    {
        // The glass stands reach cells further out than the current stopper; the target lies in front of it.
        var glass = landing - Scale(step, reach);
        return [(glass, PieceKind.Glass), (glass - step, PieceKind.Detector)];
    }

    private static Cell Scale(Cell step, int times) => new(step.X * times, step.Y * times);

    private bool Inside(Cell cell) => cell.X >= 0 && cell.Y >= 0 && cell.X < _width && cell.Y < _height;

    private bool TryPlace(Move? move, (Cell Cell, PieceKind Kind)[] pieces)
    {
        if (pieces.Any(p => !IsEmpty(p.Cell)) || pieces.Select(p => p.Cell).Distinct().Count() != pieces.Length)
        {
            return false;
        }
        var cells = (PieceKind[])_cells.Clone();
        foreach (var (cell, kind) in pieces)
        {
            cells[cell.Y * _width + cell.X] = kind;
        }
        var moves = move is { } m ? _moves.Append(m).ToList() : _moves;
        if (!Replay(ToBoard(cells), moves, out var state))
        {
            return false;
        }
        Array.Copy(cells, _cells, cells.Length);
        if (move is { } played)
        {
            _moves.Add(played);
        }
        _state = state;
        return true;
    }

    /// <summary>Every move lands on a target; the board is not finished, so covering all targets is no win yet.</summary>
    private static bool Replay(Board board, IReadOnlyList<Move> moves, out PlayState state)
    {
        state = PlayState.Start(board);
        foreach (var move in moves)
        {
            var landing = Rules.Apply(board, state, move, judgeWin: false);
            if (!landing.OnTarget)
            {
                return false;
            }
            state = landing.Next;
        }
        return true;
    }

    private Board ToBoard(PieceKind[] cells) => new(_width, _height, (PieceKind[])cells.Clone());
}
