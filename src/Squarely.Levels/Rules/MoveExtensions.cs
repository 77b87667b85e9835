/*
 * Maps each move to its key letter and unit step, with y growing upward, and reads letters back.
 * Letter and TryParse must stay inverse, or keys that SolutionKey formats would no longer parse.
 */
namespace Squarely.Levels;

public static class MoveExtensions
{
    public static readonly IReadOnlyList<Move> All = [Move.Up, Move.Down, Move.Left, Move.Right];

    /// <summary>The key letter the launcher reports for the move.</summary>
    public static char Letter(this Move move) => move switch
    {
        Move.Up => 'U',
        Move.Down => 'D',
        Move.Left => 'L',
        _ => 'R',
    };

    /// <summary>One cell in the direction of flight.</summary>
    public static Cell Step(this Move move) => move switch
    {
        Move.Up => new Cell(0, 1),
        Move.Down => new Cell(0, -1),
        Move.Left => new Cell(-1, 0),
        _ => new Cell(1, 0),
    };

    public static bool IsHorizontal(this Move move) => move is Move.Left or Move.Right;

    /// <summary>
    /// Matches one capital letter exactly, so "u", "UD" and an empty piece all fail.
    /// </summary>
    public static bool TryParse(string letter, out Move move)
    {
        switch (letter)
        {
            case "U":
                move = Move.Up;
                return true;
            case "D":
                move = Move.Down;
                return true;
            case "L":
                move = Move.Left;
                return true;
            case "R":
                move = Move.Right;
                return true;
            default:
                // The default is Move.Up, a real move, so only the false result marks failure.
                move = default;
                return false;
        }
    }
}
