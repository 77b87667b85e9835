namespace Squarely.Levels;

/// <summary>
/// The compact state the rules work on. Squares holds every square cell on the map (starting,
/// landed and joined); a target is lit or joined exactly when a square covers it, so nothing
/// else needs keeping. Newest may lie off the map only once the level is lost.
/// </summary>
internal readonly record struct PlayState(CellSet Squares, CellSet Glass, Cell Newest, bool HasNewest, Outcome Outcome)
{
    public static PlayState Start(Board board)
    {
        var squares = board.SetOf(board.StartingSquares);
        var glass = board.SetOf(board.Glass);
        var hasNewest = board.StartingSquares.Count > 0;
        var newest = hasNewest ? board.StartingSquares[^1] : default;
        return new PlayState(squares, glass, newest, hasNewest, Outcome.Playing);
    }
}
