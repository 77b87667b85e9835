namespace Squarely.Levels;

/// <summary>What one move did: where the square came to rest and what it changed.</summary>
/// <param name="Landing">The cell the new square rests in (it may lie off the map); null when nothing could be struck.</param>
/// <param name="OnTarget">The landing cell held an unlit target when the move began.</param>
/// <param name="BrokenGlass">The glass block the square struck, if it struck one.</param>
/// <param name="Joined">Joinable targets turned into squares by this flight, in the order it met them.</param>
/// <param name="Shattered">The glass left on the board when this move won the level.</param>
public sealed record MoveResult(
    Move Move,
    Cell? Landing,
    bool OnTarget,
    Cell? BrokenGlass,
    IReadOnlyList<Cell> Joined,
    IReadOnlyList<Cell> Shattered,
    BoardState After)
{
    public Outcome Outcome => After.Outcome;
}
