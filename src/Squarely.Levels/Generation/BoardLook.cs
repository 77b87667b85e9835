/*
 * Measures balance by collecting the occupied cells once and counting, under each of three
 * mirrors, how many land on an occupied cell. The mirrors turn about the centre of the whole
 * board, empty margins included, and the kinds of the pieces play no part.
 */
namespace Squarely.Levels;

/// <summary>How composed a board looks, 0 to 1: the share of pieces that have a mirror image, by the best mirror.</summary>
internal static class BoardLook
{
    public static double Symmetry(Board board)
    {
        var pieces = Pieces(board).ToList();
        if (pieces.Count == 0)
        {
            // Without this return the share below would be 0 / 0, which is NaN in floating point.
            return 0;
        }
        var occupied = pieces.ToHashSet();
        Func<Cell, Cell>[] mirrors =
        [
            c => new Cell(board.Width - 1 - c.X, c.Y),
            c => new Cell(c.X, board.Height - 1 - c.Y),
            c => new Cell(board.Width - 1 - c.X, board.Height - 1 - c.Y),
        ];
        // A piece on the mirror's axis is its own image and counts: a pair, one axis piece and one
        // stray give 3 / 4 = 0.75.
        return mirrors.Max(mirror => pieces.Count(c => occupied.Contains(mirror(c))) / (double)pieces.Count);
    }

    private static IEnumerable<Cell> Pieces(Board board)
    {
        for (var y = 0; y < board.Height; y++)
        {
            for (var x = 0; x < board.Width; x++)
            {
                if (board[x, y] != PieceKind.Empty)
                {
                    yield return new Cell(x, y);
                }
            }
        }
    }
}
