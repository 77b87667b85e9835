namespace Squarely.Levels;

/// <summary>
/// Runs the verdict off the frame. Each board asked about cancels the search before it, so the
/// answer on show is always the newest board's; the frame polls <see cref="Latest"/>.
/// </summary>
public sealed class VerdictWorker : IDisposable
{
    private readonly Func<EditorBoard, CancellationToken, Verdict> _compute;
    private CancellationTokenSource? _cancel;
    private Task<Verdict>? _running;
    private int _revision = -1;

    public VerdictWorker(Func<EditorBoard, CancellationToken, Verdict> compute)
    {
        _compute = compute;
    }

    /// <summary>The search of the board asked about last; for tests and for the frame's poll.</summary>
    public Task<Verdict>? Running => _running;

    /// <summary>The revision of the board the last search is about.</summary>
    public int Revision => _revision;

    /// <summary>Starts the search of <paramref name="board"/>, cancelling the one before.</summary>
    public Task<Verdict> Ask(EditorBoard board, int revision)
    {
        // Never disposed: a search told to stop may still be reading its token, and a source
        // without a timer holds nothing that the collector does not free.
        _cancel?.Cancel();
        var cancel = new CancellationTokenSource();
        _cancel = cancel;
        var token = cancel.Token;
        _revision = revision;
        _running = Task.Run(() => _compute(board, token), token);
        return _running;
    }

    /// <summary>The newest board's verdict once found; null while it is still searched.</summary>
    public Verdict? Latest(out string? fault)
    {
        fault = null;
        if (_running is not { IsCompleted: true } done)
        {
            return null;
        }
        if (done.IsCompletedSuccessfully)
        {
            return done.Result;
        }
        // Never a cancelled search here: only a newer one cancels, and it replaces this one first.
        fault = done.Exception?.GetBaseException().Message ?? "the search stopped";
        return null;
    }

    public void Dispose()
    {
        _cancel?.Cancel();
        _cancel = null;
    }
}
