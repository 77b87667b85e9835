namespace Squarely.Levels;

/// <summary>
/// One move of a solution and the other moves at that point that cannot win: DeadEnds lose at once or
/// lead where no win is reachable; Traps are the dead ends that land on an unlit target, so look right.
/// </summary>
public sealed record SolutionStep(Move Move, IReadOnlyList<Move> DeadEnds, IReadOnlyList<Move> Traps);
