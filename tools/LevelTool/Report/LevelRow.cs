/*
 * Holds one level's figures and turns them into table cells. Measure fills the record from the
 * board and a solver report. Headers and Cells must keep the same order and count, since the
 * tables match them by position; width and height share one column.
 */
using Squarely.Levels;

namespace LevelTool.Report;

/// <summary>The measured figures of one level, along its own key when that key wins.</summary>
internal sealed record LevelRow(
    int Number,
    int Width,
    int Height,
    int Targets,
    int Glass,
    int Joinable,
    int Length,
    string Solutions,
    int DeadEnds,
    int Traps,
    double Score)
{
    public static LevelRow Measure(int number, Board board, string key)
    {
        var solver = new Solver(board);
        // KeyCheck sees the moves only after a successful parse. A key that fails either test is
        // replaced by the solver's own solution, so Length may then differ from the key's.
        var report = SolutionKey.TryParse(key, out var moves, out _) && KeyCheck.Wins(board, moves)
            ? solver.SolveAlong(moves)
            : solver.Solve();
        var solutions = report.SolutionsCapped ? $"{report.Solutions}+" : report.Solutions.ToString();
        return new LevelRow(
            number,
            board.Width,
            board.Height,
            board.Targets.Count,
            board.Glass.Count,
            board.JoinableTargets.Count,
            report.Steps.Count,
            solutions,
            report.DeadEndCount,
            report.TrapCount,
            Difficulty.Score(report));
    }

    public static readonly string[] Headers =
        ["Level", "Size", "Targets", "Glass", "Joinable", "Length", "Solutions", "Dead ends", "Traps", "Score"];

    /// <summary>
    /// The invariant culture keeps the decimal point in the score on any machine.
    /// </summary>
    public string[] Cells() =>
    [
        Number.ToString(),
        $"{Width} x {Height}",
        Targets.ToString(),
        Glass.ToString(),
        Joinable.ToString(),
        Length.ToString(),
        Solutions,
        DeadEnds.ToString(),
        Traps.ToString(),
        Score.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture),
    ];
}
