namespace Squarely.Levels;

/// <summary>Memo entry: winning keys from a state (capped), the shortest one's length and its first move.</summary>
internal readonly record struct SearchNode(int Count, int Shortest, Move Best);
