namespace Squarely.Levels;

/// <summary>
/// A map file given at play time (dropped on the window), checked all the way to a win: read and
/// decoded as the pack's maps are, every colour one of the table's, a starting square, and a
/// solution found by the solver, whose key drives the hint.
/// </summary>
public sealed record PlayableMap(LevelMap? Map, IReadOnlyList<Move> Key, DropFault Fault, string Detail)
{
    /// <summary>Far more positions than any shipped board needs; a painted board past it is refused rather than searched for long.</summary>
    public const int MaxStates = 200_000;

    public bool Playable => Fault == DropFault.None;

    /// <summary>Reads and proves the map; slow for a large board, so the game runs it off the frame.</summary>
    public static PlayableMap Check(string path)
    {
        var name = Squarely.IO.RegularFile.Shorten(Path.GetFileName(path));
        if (!MapFile.TryRead(path, out var map, out var fault))
        {
            return Refused(KindOf(fault), fault);
        }
        if (FirstStrangeColour(map!) is { } cell)
        {
            return Refused(DropFault.WrongColours, $"{name}: cell {cell} has the colour {map![cell.X, cell.Y]}, which is not in the colour table");
        }
        var board = Board.FromMap(map!);
        if (board.StartingSquares.Count == 0)
        {
            return Refused(DropFault.NoStart, $"{name}: map has no starting square {ColorTable.MainSquare}");
        }
        var report = new Solver(board, maxStates: MaxStates).Solve();
        // A key the walk ends in a win with is a win, even from a search cut short.
        if (report.Shortest.Count > 0)
        {
            return new PlayableMap(map, report.Shortest, DropFault.None, "");
        }
        if (!report.GaveUp)
        {
            return Refused(DropFault.Unsolvable, $"{name}: the board cannot be won");
        }
        // Too many ways to count them all: one win is enough to play it and drive the hint.
        if (FirstWin.Find(board, MaxStates, out _) is { } key)
        {
            return new PlayableMap(map, key, DropFault.None, "");
        }
        return Refused(DropFault.TooLargeToCheck, $"{name}: no solution was found in {report.StatesExplored} positions, the most a dropped map is searched");
    }

    private static PlayableMap Refused(DropFault fault, string detail) => new(null, [], fault, detail);

    /// <summary>The reader's fault, sorted into what a player can act on.</summary>
    private static DropFault KindOf(string fault)
    {
        if (fault.Contains("not a PNG", StringComparison.Ordinal))
        {
            return DropFault.NotPng;
        }
        if (fault.Contains("larger than", StringComparison.Ordinal))
        {
            return DropFault.TooManyBytes;
        }
        return fault.Contains("the limit is", StringComparison.Ordinal) ? DropFault.TooLarge : DropFault.Unreadable;
    }

    private static Cell? FirstStrangeColour(LevelMap map)
    {
        for (var y = 0; y < map.Height; y++)
        {
            for (var x = 0; x < map.Width; x++)
            {
                if (ColorTable.KindOf(map[x, y]) is null)
                {
                    return new Cell(x, y);
                }
            }
        }
        return null;
    }
}
