namespace Squarely.Levels;

/// <summary>The solver's verdict on a painted board, bounded as a dropped map's proof is.</summary>
public static class VerdictSearch
{
    /// <summary>Searches the board; throws <see cref="OperationCanceledException"/> once <paramref name="cancel"/> is set.</summary>
    public static Verdict Compute(EditorBoard painted, PackPlacement? pack, CancellationToken cancel = default,
        int maxStates = PlayableMap.MaxStates)
    {
        var board = painted.ToBoard();
        if (board.StartingSquares.Count == 0)
        {
            return Verdict.Of(VerdictKind.NoStart);
        }
        if (board.Targets.Count + board.JoinableTargets.Count == 0)
        {
            return Verdict.Of(VerdictKind.NoTarget);
        }
        var report = new Solver(board, maxStates: maxStates, cancel: cancel).Solve();
        if (report.GaveUp)
        {
            return Verdict.Of(VerdictKind.TooLarge);
        }
        if (!report.Solvable)
        {
            return Verdict.Of(VerdictKind.CannotBeWon);
        }
        var score = Difficulty.Score(report);
        return new Verdict(VerdictKind.Solvable, report.Shortest, report.Solutions, report.SolutionsCapped, report.TrapCount,
            score, pack?.AboutLevel(score) ?? 0);
    }
}
