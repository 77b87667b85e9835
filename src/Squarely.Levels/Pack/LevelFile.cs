using Squarely.IO;

namespace Squarely.Levels;

/// <summary>One map file on its own (a level maker's try): checked as the pack checks each of its maps.</summary>
public static class LevelFile
{
    /// <summary>Reads and checks a map; on failure <paramref name="fault"/> names the file and the fault, as for a pack.</summary>
    public static bool TryRead(string path, out LevelMap? map, out string fault)
    {
        if (!MapFile.TryRead(path, out map, out fault))
        {
            return false;
        }
        if (StartFault(Path.GetFileName(path), map!) is { } startFault)
        {
            map = null;
            fault = startFault;
            return false;
        }
        return true;
    }

    /// <summary>The fault of a map that has no starting square, or null.</summary>
    internal static string? StartFault(string fileName, LevelMap map) =>
        Board.FromMap(map).StartingSquares.Count == 0
            ? $"{RegularFile.Shorten(fileName)}: map has no starting square {ColorTable.MainSquare}"
            : null;
}
