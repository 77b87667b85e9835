using Squarely.IO;

namespace Squarely.Levels;

/// <summary>One map file on its own (a level maker's try): checked as the pack checks each of its maps.</summary>
public static class LevelFile
{
    /// <summary>Reads and checks a map; on failure <paramref name="fault"/> names the file and the fault, as for a pack.</summary>
    public static bool TryRead(string path, out LevelMap? map, out string fault) =>
        MapFile.TryRead(path, out map, out fault) && HasStart(path, ref map, ref fault);

    /// <summary>Checks a map's bytes already read, as <see cref="TryRead"/> checks the file.</summary>
    public static bool TryDecode(byte[] bytes, string path, out LevelMap? map, out string fault) =>
        MapFile.TryDecode(bytes, path, out map, out fault) && HasStart(path, ref map, ref fault);

    private static bool HasStart(string path, ref LevelMap? map, ref string fault)
    {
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
