namespace Squarely.Levels;

/// <summary>
/// The painting in progress: the board, every edit undoable and redoable, and whether it differs
/// from what was last saved or opened. A stroke (a press dragged over cells) is one edit.
/// </summary>
public sealed class EditSession
{
    /// <summary>Far more steps back than anyone takes; the oldest go first.</summary>
    public const int MaxUndo = 500;

    private readonly LinkedList<EditorBoard> _undo = new();
    private readonly Stack<EditorBoard> _redo = new();
    private EditorBoard _saved;
    private EditorBoard? _strokeStart;

    public EditSession(EditorBoard board)
    {
        Board = board;
        _saved = board;
    }

    public EditorBoard Board { get; private set; }

    /// <summary>Goes up by one with every change of the board, so a verdict can tell whether it is still the board's.</summary>
    public int Revision { get; private set; }

    public bool CanUndo => _undo.Count > 0;

    public bool CanRedo => _redo.Count > 0;

    public bool HasUnsavedEdits => !Board.Equals(_saved);

    /// <summary>Starts a stroke: the cells painted until <see cref="EndStroke"/> undo together.</summary>
    public void BeginStroke()
    {
        EndStroke();
        _strokeStart = Board;
    }

    public void EndStroke()
    {
        if (_strokeStart is { } start && !ReferenceEquals(start, Board))
        {
            Remember(start);
        }
        _strokeStart = null;
    }

    /// <summary>Puts <paramref name="kind"/> on the cell (empty erases); true when the board changed.</summary>
    public bool Paint(Cell cell, PieceKind kind) => Apply(Board.With(cell, kind));

    public bool Clear() => Apply(Board.Cleared());

    public bool Mirror() => Apply(Board.Mirrored());

    public bool Resize(Edge edge, bool grow) => Apply(Board.Resized(edge, grow));

    public bool Undo()
    {
        EndStroke();
        if (_undo.Last is not { } last)
        {
            return false;
        }
        _undo.RemoveLast();
        _redo.Push(Board);
        Show(last.Value);
        return true;
    }

    public bool Redo()
    {
        EndStroke();
        if (!_redo.TryPop(out var next))
        {
            return false;
        }
        _undo.AddLast(Board);
        Show(next);
        return true;
    }

    /// <summary>A board opened from a file: a fresh history, nothing unsaved.</summary>
    public void Open(EditorBoard board)
    {
        _strokeStart = null;
        _undo.Clear();
        _redo.Clear();
        _saved = board;
        Show(board);
    }

    /// <summary>The board on show was written to a file.</summary>
    public void MarkSaved() => _saved = Board;

    private bool Apply(EditorBoard next)
    {
        if (ReferenceEquals(next, Board) || next.Equals(Board))
        {
            return false;
        }
        if (_strokeStart is null)
        {
            Remember(Board);
        }
        _redo.Clear();
        Show(next);
        return true;
    }

    private void Remember(EditorBoard board)
    {
        _undo.AddLast(board);
        if (_undo.Count > MaxUndo)
        {
            _undo.RemoveFirst();
        }
    }

    private void Show(EditorBoard board)
    {
        Board = board;
        Revision++;
    }
}
