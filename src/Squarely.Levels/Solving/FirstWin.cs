namespace Squarely.Levels;

/// <summary>
/// Depth-first search that stops at the first win: where a board has too many solutions to count, one
/// of them is still found quickly. It remembers only the positions that cannot be won, up to a limit.
/// </summary>
public static class FirstWin
{
    /// <summary>A winning key, or null when none was found; <paramref name="gaveUp"/> says whether the limit stopped the search.</summary>
    public static IReadOnlyList<Move>? Find(Board board, int maxStates, out bool gaveUp)
    {
        var dead = new HashSet<PlayState>();
        var path = new List<Move>();
        var limited = false;
        var found = Search(board, PlayState.Start(board), dead, path, maxStates, ref limited);
        gaveUp = !found && limited;
        return found ? path : null;
    }

    private static bool Search(Board board, in PlayState state, HashSet<PlayState> dead, List<Move> path, int maxStates, ref bool limited)
    {
        foreach (var move in MoveExtensions.All)
        {
            var next = Rules.Apply(board, state, move).Next;
            if (next.Outcome == Outcome.Won)
            {
                path.Add(move);
                return true;
            }
            if (next.Outcome == Outcome.Lost || !next.HasNewest || dead.Contains(next))
            {
                continue;
            }
            if (dead.Count >= maxStates)
            {
                limited = true;
                return false;
            }
            path.Add(move);
            if (Search(board, next, dead, path, maxStates, ref limited))
            {
                return true;
            }
            path.RemoveAt(path.Count - 1);
            if (limited)
            {
                return false;
            }
            dead.Add(next);
        }
        return false;
    }
}
