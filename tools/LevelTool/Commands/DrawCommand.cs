/*
 * Prints a level's board and then replays a solution on it, one line per move with what the move
 * hit and how many dead ends lay beside it. The level is a pack number or a map file path, and
 * Load turns either into a board and an optional key. The solver's report supplies the moves,
 * which Trace plays from a fresh BoardState.
 */
using LevelTool.Cli;
using Squarely.Levels;

namespace LevelTool.Commands;

/// <summary>A level as text with its key played move by move, for reviewing a board without the game.</summary>
internal static class DrawCommand
{
    public static int Run(CommandLine args, TextWriter output)
    {
        var level = args.Single("LEVEL", null);
        var (board, key) = Load(level, args.Text("--pack") ?? Usage.DefaultPack, output);
        // A null board comes from MapInput.Read, which has already printed the reason.
        if (board == null)
        {
            return 1;
        }
        output.WriteLine($"{board.Width} x {board.Height}   S start  T target  G glass  J joinable target");
        output.WriteLine(BoardText.Format(board));
        // The pack's key is followed only if it wins on this board; a missing, unreadable or
        // losing key falls back to the solver's own search.
        var report = key is { } k && KeyCheck.Wins(board, k) ? new Solver(board).SolveAlong(k) : new Solver(board).Solve();
        Trace(board, report, output);
        return 0;
    }

    /// <summary>
    /// Whatever parses as an integer counts as a pack number, so a map file named 12 must be given
    /// as ./12.
    /// </summary>
    private static (Board? Board, Move[]? Key) Load(string level, string pack, TextWriter output)
    {
        if (!int.TryParse(level, out var number))
        {
            return (MapInput.Read(level, output), null);
        }
        var levels = LevelPack.Load(pack).Levels;
        if (number < 1 || number > levels.Count)
        {
            throw new UsageException($"level {number} is not in the pack (1 to {levels.Count})");
        }
        var entry = levels[number - 1];
        output.WriteLine($"level {number}: {entry.FileName}, key {entry.Key}");
        return (entry.Board, SolutionKey.TryParse(entry.Key, out var moves, out _) ? moves : null);
    }

    private static void Trace(Board board, SolveReport report, TextWriter output)
    {
        var state = BoardState.Start(board);
        for (var i = 0; i < report.Steps.Count; i++)
        {
            var step = report.Steps[i];
            var result = state.Play(step.Move);
            var traps = step.Traps.Count > 0 ? $"; traps: {string.Join(' ', step.Traps.Select(m => m.Letter()))}" : "";
            var joined = result.Joined.Count > 0 ? $", joins {string.Join(' ', result.Joined)}" : "";
            var glass = result.BrokenGlass is { } g ? $", breaks glass {g}" : "";
            output.WriteLine($"{i + 1,3}. {step.Move.Letter()} lands {result.Landing}{glass}{joined}; dead ends: {step.DeadEnds.Count}{traps}");
            // Each move starts where the last one ended. With no steps in the report the loop is
            // skipped, and the outcome printed is that of the starting state.
            state = result.After;
        }
        output.WriteLine($"outcome: {state.Outcome.ToString().ToLowerInvariant()}; solutions {report.Solutions}, traps {report.TrapCount}, score {Difficulty.Score(report):0.0}");
    }
}
