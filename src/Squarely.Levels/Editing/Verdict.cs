namespace Squarely.Levels;

/// <summary>What the solver says of a painted board.</summary>
public enum VerdictKind : byte
{
    /// <summary>No starting square: nothing to launch from.</summary>
    NoStart,

    /// <summary>No target: a board is won by lighting targets.</summary>
    NoTarget,

    CannotBeWon,

    Solvable,

    /// <summary>The search passed its bound before it could prove either way.</summary>
    TooLarge,
}

/// <summary>
/// The verdict on one board: for a board that can be won, how many keys win it (up to the solver's
/// cap), the shortest, the traps along it, its score and the pack's level of about that score.
/// </summary>
public sealed record Verdict(
    VerdictKind Kind,
    IReadOnlyList<Move> Key,
    int Solutions,
    bool SolutionsCapped,
    int Traps,
    double Score,
    int AboutLevel)
{
    public static Verdict Of(VerdictKind kind) => new(kind, [], 0, false, 0, 0, 0);

    public string KeyText => SolutionKey.Format(Key);
}
