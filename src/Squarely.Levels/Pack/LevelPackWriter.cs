namespace Squarely.Levels;

/// <summary>Writes a pack: each map under its file name and a manifest listing them in order.</summary>
public static class LevelPackWriter
{
    public static void Write(string folder, IReadOnlyList<PackLevel> levels, IEnumerable<string> comments)
    {
        Directory.CreateDirectory(folder);
        var lines = comments.Select(c => $"# {c}").ToList();
        foreach (var level in levels)
        {
            if (Manifest.CheckFileName(level.FileName) is { } fault)
            {
                throw new ArgumentException(fault);
            }
            MapFile.Write(level.Map, Path.Combine(folder, level.FileName));
            lines.Add($"{level.FileName} {level.Key}");
        }
        // "\n" on every system, so a rebuilt pack is byte for byte the same.
        File.WriteAllText(Path.Combine(folder, Manifest.FileName), string.Join('\n', lines) + "\n");
    }

    /// <summary>The file name of level n: level-001.png and so on.</summary>
    public static string FileNameOf(int number) => $"level-{number:000}.png";
}
