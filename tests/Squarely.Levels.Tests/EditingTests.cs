/*
 * Tests the level editor's logic at three depths: the edit session with its undo history, the
 * verdict computed for a painted board, and the worker that runs verdict searches in the
 * background. Boards are written as text rows with the top row first, while cells are addressed as
 * x then y from the bottom left, so "S 0 0" shows up in the last row. Edit scripts go step by step
 * through Run, which turns each into one session call. Verdicts are held against a direct run of
 * the solver on the same board, and the worker tests use a semaphore to make sure the older search
 * has begun before a second board is asked for.
 */
namespace Squarely.Levels.Tests;

public class EditingTests
{
    /// <summary>
    /// A script of edits on a 3 x 3 board: "S 0 0" paints a piece (S T G J, '.' erases), "[" and "]"
    /// start and end a stroke, "u" undo, "r" redo, "c" clear, "m" mirror, "+R" / "-L" grow or shrink an edge.
    /// </summary>
    [Theory]
    [InlineData("S 0 0", ".../.../S..")]
    [InlineData("S 0 0;T 2 2;u", ".../.../S..")]
    [InlineData("S 0 0;T 2 2;u;u", ".../.../...")]
    [InlineData("S 0 0;T 2 2;u;u;r", ".../.../S..")]
    [InlineData("S 0 0;T 2 2;u;r;r", "..T/.../S..")]
    [InlineData("S 0 0;u;T 1 1;r", ".../.T./...")] // a new edit drops what could be redone
    [InlineData("[;S 0 0;S 1 0;S 2 0;];u", ".../.../...")] // a drag is one edit
    [InlineData("T 1 1;[;S 0 0;S 1 0;];u", ".../.T./...")]
    [InlineData("T 1 1;[;S 0 0;S 1 0;];u;u", ".../.../...")] // the cells of a drag leave no steps of their own
    [InlineData("S 0 0;. 0 0;u", ".../.../S..")] // erasing is an edit too
    [InlineData("S 0 0;S 0 0;u", ".../.../...")] // painting what is there is no edit
    [InlineData("S 0 0;T 1 2;m", ".T./.../..S")]
    [InlineData("S 0 0;T 1 2;m;u", ".T./.../S..")]
    [InlineData("S 0 0;G 2 1;c", ".../.../...")]
    [InlineData("S 0 0;G 2 1;c;u", ".../..G/S..")]
    [InlineData("S 0 0;+L", "..../..../.S..")]
    [InlineData("S 0 0;+B", ".../.../S../...")]
    [InlineData("S 0 0;+T;+R", "..../..../..../S...")]
    [InlineData("S 0 0;+L;-L", ".../.../S..")]
    [InlineData("S 0 0;-L", ".../.../S..")] // 3 x 3 is the smallest
    [InlineData("S 0 0;+R;J 3 0;-R", ".../.../S..")]
    [InlineData("S 0 0;+R;J 3 0;-R;u", "..../..../S..J")]
    [InlineData("S 0 0;+L;u;u", ".../.../...")]
    [InlineData("u;r", ".../.../...")]
    public void Edits_undo_and_redo_give_the_board(string script, string expected)
    {
        var session = new EditSession(EditorBoard.Empty(3, 3));
        foreach (var step in script.Split(';'))
        {
            Run(session, step.Trim());
        }

        Assert.Equal(expected, session.Board.ToString());
        // The map the board saves is the board: every cell's colour is its piece's.
        var map = session.Board.ToMap();
        // Equality here is between boards, so a piece that ToMap or FromMap lost or changed would
        // fail even when the text above matches.
        Assert.Equal(session.Board, EditorBoard.FromMap(map, out _));
    }

    [Fact]
    public void Grows_no_further_than_the_largest_board()
    {
        // 16 by 24 is the limit in both directions, so Right tries the width and Top the height
        // separately. A refused resize must also leave no undo step behind.
        var session = new EditSession(EditorBoard.Empty(16, 24));

        Assert.False(session.Resize(Edge.Right, grow: true));
        Assert.False(session.Resize(Edge.Top, grow: true));
        Assert.Equal((16, 24), (session.Board.Width, session.Board.Height));
        Assert.False(session.CanUndo);
    }

    [Fact]
    public void Unsaved_edits_are_told_against_the_board_last_saved_or_opened()
    {
        // The state is judged by comparing boards, not by counting edits: undoing the paint clears
        // it, and MarkSaved after the redo moves the baseline to the painted board. Open sets a
        // new baseline and also empties the undo history.
        var session = new EditSession(EditorBoard.Empty(3, 3));
        Assert.False(session.HasUnsavedEdits);

        session.Paint(new Cell(1, 1), PieceKind.Glass);
        Assert.True(session.HasUnsavedEdits);
        session.Undo();
        Assert.False(session.HasUnsavedEdits); // back where it was saved
        session.Redo();
        session.MarkSaved();
        Assert.False(session.HasUnsavedEdits);

        session.Open(EditorBoard.Parse("S..", "...", "..T"));
        Assert.False(session.HasUnsavedEdits);
        Assert.False(session.CanUndo);
    }

    [Theory]
    [InlineData(new[] { "...", "S.T", "..." }, VerdictKind.CannotBeWon)]
    [InlineData(new[] { "...", ".ST", "..." }, VerdictKind.Solvable)] // unique
    [InlineData(new[] { "...", "TST", "..." }, VerdictKind.Solvable)] // two ways
    [InlineData(new[] { "...", "TST", "..T" }, VerdictKind.Solvable)] // a trap on the way
    [InlineData(new[] { "TTSTT", ".....", "..G.." }, VerdictKind.Solvable)] // several, glass left alone
    [InlineData(new[] { "...", "..T", "..." }, VerdictKind.NoStart)]
    [InlineData(new[] { "...", ".S.", "..." }, VerdictKind.NoTarget)]
    public void Verdict_agrees_with_the_solver(string[] rows, VerdictKind kind)
    {
        var painted = EditorBoard.Parse(rows);
        var pack = new PackPlacement([1.0, 3.0, 5.0, 8.0, 13.0]);

        var verdict = VerdictSearch.Compute(painted, pack);

        Assert.Equal(kind, verdict.Kind);
        // A board with no square or no target is checked by its kind alone; the solver's figures
        // are compared for boards that have both.
        if (kind is VerdictKind.NoStart or VerdictKind.NoTarget)
        {
            return;
        }
        var report = Solver.Solve(painted.ToBoard());
        Assert.Equal(report.Solvable, verdict.Kind == VerdictKind.Solvable);
        Assert.Equal(report.Key, verdict.KeyText);
        Assert.Equal(report.Solutions, verdict.Solutions);
        Assert.Equal(report.TrapCount, verdict.Traps);
        // Score and pack level are compared for winnable boards only, whereas key, solutions and
        // traps must match for an unwinnable one too.
        if (report.Solvable)
        {
            Assert.Equal(Difficulty.Score(report), verdict.Score);
            Assert.Equal(pack.AboutLevel(verdict.Score), verdict.AboutLevel);
            Assert.True(KeyCheck.Wins(painted.ToBoard(), verdict.Key));
        }
    }

    [Fact]
    public void Verdict_names_the_solutions_and_the_trap()
    {
        var trap = VerdictSearch.Compute(EditorBoard.Parse("...", "TST", "..T"), null);
        var two = VerdictSearch.Compute(EditorBoard.Parse("...", "TST", "..."), null);

        // R fills the target left of the square, L the one to its right and U the one below that.
        // Without the lower target, as in the second board, both orders of the first two moves
        // win, which gives two solutions and no trap.
        Assert.Equal(("R.L.U", 1, 1), (trap.KeyText, trap.Solutions, trap.Traps));
        Assert.Equal((2, 0), (two.Solutions, two.Traps));
    }

    [Fact]
    public void A_search_past_its_bound_is_too_large_to_prove()
    {
        // Three states are too few for four targets, so the search gives up and must report that
        // as a verdict of its own, not as a board that cannot be won.
        var verdict = VerdictSearch.Compute(EditorBoard.Parse("TTSTT", ".....", "....."), null, maxStates: 3);

        Assert.Equal(VerdictKind.TooLarge, verdict.Kind);
    }

    [Theory]
    [InlineData(0.5, 1)]
    [InlineData(1.0, 1)]
    [InlineData(4.0, 3)]
    [InlineData(13.0, 5)]
    [InlineData(99.0, 5)]
    public void A_score_is_placed_at_the_pack_level_that_scores_about_as_much(double score, int level)
    {
        // The scores are out of order on purpose to show that levels are counted by rising score:
        // 1, 3, 5, 8, 13. A score of 4.0 lies midway between 3 and 5 and goes to the higher, level
        // 3; 0.5 and 99.0 are held to the first and last levels.
        var pack = new PackPlacement([8.0, 1.0, 13.0, 3.0, 5.0]);

        Assert.Equal(level, pack.AboutLevel(score));
    }

    [Fact]
    public void A_cancelled_search_stops()
    {
        // The token is cancelled before the call, so even a board this small must look at it
        // before giving a verdict.
        using var cancel = new CancellationTokenSource();
        cancel.Cancel();

        Assert.ThrowsAny<OperationCanceledException>(() =>
            VerdictSearch.Compute(EditorBoard.Parse("...", "TST", "..."), null, cancel.Token));
    }

    [Fact]
    public async Task A_newer_board_cancels_the_search_of_the_older()
    {
        var started = new SemaphoreSlim(0);
        using var worker = new VerdictWorker((board, cancel) =>
        {
            // Width tells the two boards apart: the older is 5 wide, the newer 3.
            if (board.Width == 5)
            {
                // The old board's search runs until it is told to stop.
                started.Release();
                // There is no timeout, so if the second Ask failed to cancel this token the test
                // would hang rather than fail.
                cancel.WaitHandle.WaitOne();
                cancel.ThrowIfCancellationRequested();
            }
            return VerdictSearch.Compute(board, null, cancel);
        });
        var old = worker.Ask(EditorBoard.Empty(5, 5), 1);
        await started.WaitAsync();
        Assert.Null(worker.Latest(out _)); // still searching

        var fresh = worker.Ask(EditorBoard.Parse("...", ".ST", "..."), 2);
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => old);
        await fresh;

        // Holds only for a task that ended as cancelled; one that faulted with the same exception
        // would pass the await above but not this.
        Assert.True(old.IsCanceled);
        Assert.Equal(2, worker.Revision);
        Verdict latest = Assert.IsType<Verdict>(worker.Latest(out string? fault));
        Assert.Null(fault);
        Assert.Equal("L", latest.KeyText);
    }

    [Fact]
    public async Task A_real_search_is_cancelled_by_the_next_board()
    {
        // Targets everywhere: millions of positions, seconds of search, unless it is cut off.
        var big = EditorBoard.Parse(Enumerable.Range(0, 9).Select(row => row == 4 ? "TTTTSTTTT" : "TTTTTTTTT").ToArray());
        var started = new SemaphoreSlim(0);
        using var worker = new VerdictWorker((board, cancel) =>
        {
            started.Release();
            // The bound must outlast the wait for the second Ask. If it were reached first,
            // Compute would return TooLarge and the old task would complete instead of being
            // cancelled.
            return VerdictSearch.Compute(board, null, cancel, maxStates: 3_000_000);
        });
        var old = worker.Ask(big, 1);
        await started.WaitAsync(); // the solver itself is searching, not a task that never began
        var fresh = worker.Ask(EditorBoard.Parse("...", ".ST", "..."), 2);

        await fresh;
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => old);
    }

    private static void Run(EditSession session, string step)
    {
        // Whole-step commands are matched first; what is left is either a resize, known by its
        // sign, or a paint.
        switch (step)
        {
            case "u":
                session.Undo();
                return;
            case "r":
                session.Redo();
                return;
            case "c":
                session.Clear();
                return;
            case "m":
                session.Mirror();
                return;
            case "[":
                session.BeginStroke();
                return;
            case "]":
                session.EndStroke();
                return;
        }
        if (step[0] is '+' or '-')
        {
            var edge = step[1] switch { 'L' => Edge.Left, 'R' => Edge.Right, 'T' => Edge.Top, _ => Edge.Bottom };
            // The result is ignored because some scripts ask for a resize that is refused, such as
            // "-L" on a 3 x 3 board.
            session.Resize(edge, step[0] == '+');
            return;
        }
        var parts = step.Split(' ');
        // Lets the board parser translate the letter: it is put first in the top row of a 3 x 3
        // board and read back at x 0, y 2. For "T 1 2" that parses "T.." and yields the target
        // piece.
        var piece = EditorBoard.Parse(parts[0] + "..", "...", "...")[0, 2];
        session.Paint(new Cell(int.Parse(parts[1]), int.Parse(parts[2])), piece);
    }
}
