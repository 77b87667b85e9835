namespace Squarely.Levels;

/// <summary>
/// A measured difficulty: longer solutions, traps that look right, dead ends to rule out and a
/// larger space of positions all make a board harder.
/// </summary>
public static class Difficulty
{
    public static double Score(SolveReport report)
    {
        if (!report.Solvable)
        {
            return 0;
        }
        var length = report.Steps.Count;
        var plainDeadEnds = report.DeadEndCount - report.TrapCount;
        var search = Math.Log2(1 + report.StatesExplored);
        return Math.Round(length + 2.0 * report.TrapCount + 0.25 * plainDeadEnds + search, 1);
    }
}
