namespace Squarely.Levels;

/// <summary>Whether a key wins its board in the rules model.</summary>
public static class KeyCheck
{
    /// <summary>Null when the moves win the board exactly with the last move; otherwise why not.</summary>
    public static string? FaultOf(Board board, IReadOnlyList<Move> moves)
    {
        var state = BoardState.Start(board);
        for (var i = 0; i < moves.Count; i++)
        {
            if (state.Outcome == Outcome.Won)
            {
                return $"the level is won at move {i}, before the key ends";
            }
            var result = state.Play(moves[i]);
            if (result.Landing is not { } landing)
            {
                return $"move {i + 1} ({moves[i].Letter()}) has nothing to strike";
            }
            if (!result.OnTarget)
            {
                return $"move {i + 1} ({moves[i].Letter()}) lands at {landing}, not on an unlit target";
            }
            state = result.After;
        }
        return state.Outcome == Outcome.Won ? null : $"{UnlitCount(state)} targets are still unlit after the key";
    }

    public static bool Wins(Board board, IReadOnlyList<Move> moves) => FaultOf(board, moves) == null;

    private static int UnlitCount(BoardState state) => state.UnlitTargets.Count + state.UnlitJoinableTargets.Count;
}
