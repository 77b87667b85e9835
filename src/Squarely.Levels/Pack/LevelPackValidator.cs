/*
 * Checks a whole pack and returns its faults as a list in manifest order, empty when none is
 * found. A manifest fault ends the check at once; otherwise each line is read through PackReading,
 * and a line that cannot be read adds its one fault. Levels that do read go on to LevelFaults,
 * which can report several faults for the same level.
 */
using Squarely.IO;

namespace Squarely.Levels;

/// <summary>Every fault of a pack at once, including those the game would let pass (stray colours, wrong keys).</summary>
public static class LevelPackValidator
{
    public static IReadOnlyList<LevelFault> Validate(string folder)
    {
        var lines = Manifest.Read(folder, out var manifestFault);
        if (manifestFault != null)
        {
            return [manifestFault];
        }
        var faults = new List<LevelFault>();
        // Ordinal comparison tells upper from lower case, so a.png and A.png count as two
        // different maps.
        var firstUse = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var line in lines)
        {
            if (firstUse.TryGetValue(line.FileName, out var earlier))
            {
                faults.Add(new LevelFault(line.Level, $"{RegularFile.Shorten(line.FileName)}: also the map of level {earlier}"));
            }
            // TryAdd keeps the first level: a file listed for levels 2, 5 and 9 makes both 5 and 9
            // name level 2.
            firstUse.TryAdd(line.FileName, line.Level);
            var level = PackReading.ReadLevel(folder, line, out var fault);
            // LevelFaults is a lazy iterator, so its checks run only as AddRange goes through it.
            faults.AddRange(fault != null ? [fault] : LevelFaults(level!));
        }
        return faults;
    }

    /// <summary>Faults of a level that decoded: colours outside the table, a missing target, a key that does not win.</summary>
    public static IEnumerable<LevelFault> LevelFaults(PackLevel level)
    {
        foreach (var message in UnknownColors(level.Map))
        {
            yield return new LevelFault(level.Number, $"{RegularFile.Shorten(level.FileName)}: {message}");
        }
        var board = level.Board;
        // Either kind of target is enough, so a map with joinable targets alone passes.
        if (board.Targets.Count + board.JoinableTargets.Count == 0)
        {
            yield return new LevelFault(level.Number, $"{RegularFile.Shorten(level.FileName)}: map has no target");
        }
        if (KeyFault(board, level.Key) is { } keyFault)
        {
            yield return new LevelFault(level.Number, $"{RegularFile.Shorten(level.FileName)}: {keyFault}");
        }
    }

    private static IEnumerable<string> UnknownColors(LevelMap map)
    {
        for (var y = 0; y < map.Height; y++)
        {
            for (var x = 0; x < map.Width; x++)
            {
                var color = map[x, y];
                if (ColorTable.KindOf(color) == null)
                {
                    // Reported per cell, so one stray colour in three cells gives three faults.
                    yield return $"unknown colour {color} at cell ({x}, {y})";
                }
            }
        }
    }

    private static string? KeyFault(Board board, string key)
    {
        // An unreadable key returns the parser's own message, and the board is not played.
        if (!SolutionKey.TryParse(key, out var moves, out var parseFault))
        {
            return parseFault;
        }
        return KeyCheck.FaultOf(board, moves) is { } fault ? $"key {RegularFile.Shorten(key)} does not solve the board: {fault}" : null;
    }
}
