namespace Squarely.Levels;

/// <summary>What the solver found on a board.</summary>
/// <param name="Shortest">A shortest winning key; empty when the board cannot be won.</param>
/// <param name="Solutions">Number of distinct winning keys, counted up to the solver's cap.</param>
/// <param name="StatesExplored">Distinct positions in play that the search visited.</param>
/// <param name="Steps">The moves of <paramref name="Shortest"/> (or of the key asked about) with their dead ends.</param>
/// <param name="GaveUp">The search hit its state limit; the other figures are then incomplete.</param>
public sealed record SolveReport(
    IReadOnlyList<Move> Shortest,
    int Solutions,
    bool SolutionsCapped,
    int StatesExplored,
    IReadOnlyList<SolutionStep> Steps,
    bool GaveUp)
{
    public bool Solvable => Solutions > 0;

    public bool Unique => Solutions == 1 && !GaveUp;

    public string Key => SolutionKey.Format(Shortest);

    /// <summary>Traps along the solution: the sum over its steps of the other moves that are traps.</summary>
    public int TrapCount => Steps.Sum(s => s.Traps.Count);

    public int DeadEndCount => Steps.Sum(s => s.DeadEnds.Count);
}
