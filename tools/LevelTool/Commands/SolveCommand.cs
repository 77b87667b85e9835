/*
 * Solves one map file and prints its shortest key and difficulty figures, with exit code 0 only
 * for a board the solver found winnable. The daily and generate commands also call Print, so a
 * change to its lines changes their output too.
 */
using LevelTool.Cli;
using Squarely.Levels;

namespace LevelTool.Commands;

internal static class SolveCommand
{
    public static int Run(CommandLine args, TextWriter output)
    {
        var path = args.Single("FILE", null);
        if (MapInput.Read(path, output) is not { } board)
        {
            return 1;
        }
        var report = new Solver(board).Solve();
        output.WriteLine($"{Path.GetFileName(path)}: {board.Width} x {board.Height}");
        Print(report, output);
        return report.Solvable ? 0 : 1;
    }

    public static void Print(SolveReport report, TextWriter output)
    {
        // Printed first, so the reader knows the figures below come from a search that was cut
        // short.
        if (report.GaveUp)
        {
            output.WriteLine($"search stopped after {report.StatesExplored} states; figures are incomplete");
        }
        output.WriteLine($"shortest key: {(report.Solvable ? report.Key : "none, the board cannot be won")}");
        // The plus sign marks a count that reached the solver's cap.
        output.WriteLine($"solutions: {report.Solutions}{(report.SolutionsCapped ? "+" : "")}");
        output.WriteLine($"states: {report.StatesExplored}");
        output.WriteLine($"traps: {report.TrapCount}");
        output.WriteLine($"dead ends: {report.DeadEndCount}");
        output.WriteLine($"score: {Difficulty.Score(report):0.0}");
    }
}
