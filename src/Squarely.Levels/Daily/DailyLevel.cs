namespace Squarely.Levels;

/// <summary>A day's board, its one solution, the solver's report along it, and how many walks it took.</summary>
public sealed record DailyLevel(DateOnly Date, Board Board, IReadOnlyList<Move> Key, SolveReport Report, int Attempts)
{
    /// <summary>The level tool's difficulty score, for showing; the board was chosen without it.</summary>
    public double Score => Difficulty.Score(Report);

    public string KeyText => SolutionKey.Format(Key);
}
