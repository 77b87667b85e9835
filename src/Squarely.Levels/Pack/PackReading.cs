using Squarely.IO;

namespace Squarely.Levels;

/// <summary>What the game needs of each level before it can build it; shared by the loader and the validator.</summary>
internal static class PackReading
{
    public static PackLevel? ReadLevel(string folder, ManifestLine line, out LevelFault? fault)
    {
        fault = null;
        if (Manifest.CheckLine(line) is { } lineFault)
        {
            fault = new LevelFault(line.Level, lineFault);
            return null;
        }
        if (!MapFile.TryRead(Path.Combine(folder, line.FileName), out var map, out var mapFault))
        {
            fault = new LevelFault(line.Level, mapFault);
            return null;
        }
        if (LevelFile.StartFault(line.FileName, map!) is { } startFault)
        {
            fault = new LevelFault(line.Level, startFault);
            return null;
        }
        return new PackLevel(line.Level, line.FileName, map!, line.Key!);
    }
}
