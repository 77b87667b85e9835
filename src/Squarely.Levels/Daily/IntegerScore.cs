using System.Numerics;

namespace Squarely.Levels;

/// <summary>
/// The level tool's difficulty score (<see cref="Difficulty.Score"/>) in quarter points, by integer
/// arithmetic alone: the logarithm of the positions searched is read off their bits, within a tenth
/// of a point, so a board chosen by it is the same board on every processor and runtime.
/// </summary>
internal static class IntegerScore
{
    public static int Quarters(SolveReport report)
    {
        var length = report.Steps.Count;
        var plainDeadEnds = report.DeadEndCount - report.TrapCount;
        return 4 * length + 8 * report.TrapCount + plainDeadEnds + Log2Quarters(1 + (uint)report.StatesExplored);
    }

    /// <summary>Four times log2(n), rounded down, from the top bit and the straight line to the next power of two.</summary>
    public static int Log2Quarters(uint n)
    {
        var whole = BitOperations.Log2(n);
        var power = 1L << whole;
        return 4 * whole + (int)(4 * (n - power) / power);
    }

    /// <summary>How much of the board reads as a shape, 0 to <paramref name="scale"/>: the share of pieces mirrored left to right.</summary>
    public static int Symmetry(Board board, int scale)
    {
        var pieces = 0;
        var mirrored = 0;
        for (var y = 0; y < board.Height; y++)
        {
            for (var x = 0; x < board.Width; x++)
            {
                if (board[x, y] == PieceKind.Empty)
                {
                    continue;
                }
                pieces++;
                mirrored += board[board.Width - 1 - x, y] != PieceKind.Empty ? 1 : 0;
            }
        }
        return pieces == 0 ? 0 : scale * mirrored / pieces;
    }
}
