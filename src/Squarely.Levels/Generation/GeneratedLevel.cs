namespace Squarely.Levels;

/// <summary>A generated board, its solver report along the key that built it, and what it took to find it.</summary>
public sealed record GeneratedLevel(Board Board, IReadOnlyList<Move> Key, SolveReport Report, double Score, int Attempts, int Candidates);
