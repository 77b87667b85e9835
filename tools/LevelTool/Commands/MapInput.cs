using Squarely.Levels;

namespace LevelTool.Commands;

/// <summary>Reads a map given on the command line, reporting a bad file instead of failing.</summary>
internal static class MapInput
{
    public static Board? Read(string path, TextWriter output)
    {
        if (!MapFile.TryRead(path, out var map, out var fault))
        {
            output.WriteLine(fault);
            return null;
        }
        var board = Board.FromMap(map!);
        if (board.StartingSquares.Count == 0)
        {
            output.WriteLine($"{Path.GetFileName(path)}: map has no starting square {ColorTable.MainSquare}");
            return null;
        }
        return board;
    }
}
