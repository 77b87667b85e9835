namespace Squarely.Levels;

/// <summary>
/// The pack's manifest.txt: one level per line, in order, "map-file key"; blank lines and
/// lines starting with # are skipped.
/// </summary>
internal static class Manifest
{
    public const string FileName = "manifest.txt";

    private const int MaxBytes = 1024 * 1024;

    /// <summary>The level lines of the manifest, or a pack fault when it cannot be read.</summary>
    public static IReadOnlyList<ManifestLine> Read(string folder, out LevelFault? fault)
    {
        var path = Path.Combine(folder, FileName);
        fault = null;
        try
        {
            if (!File.Exists(path))
            {
                fault = new LevelFault(null, $"{FileName} is missing in {folder}");
                return [];
            }
            if (new FileInfo(path).Length > MaxBytes)
            {
                fault = new LevelFault(null, $"{FileName} is larger than {MaxBytes} bytes");
                return [];
            }
            var lines = Parse(File.ReadAllLines(path));
            if (lines.Count == 0)
            {
                fault = new LevelFault(null, $"{FileName} lists no levels");
            }
            return lines;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            fault = new LevelFault(null, $"{FileName} cannot be read ({e.Message})");
            return [];
        }
    }

    public static List<ManifestLine> Parse(IReadOnlyList<string> text)
    {
        var lines = new List<ManifestLine>();
        for (var i = 0; i < text.Count; i++)
        {
            var line = text[i].Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }
            var fields = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            var key = fields.Length > 1 ? fields[1] : null;
            lines.Add(new ManifestLine(lines.Count + 1, i + 1, fields[0], key, fields.Length));
        }
        return lines;
    }

    /// <summary>What is wrong with the line itself, before its map is opened; null when nothing.</summary>
    public static string? CheckLine(ManifestLine line)
    {
        var where = $"{FileName} line {line.LineNumber}";
        if (line.Key == null)
        {
            return $"{where}: \"{line.FileName}\" has no key";
        }
        if (line.FieldCount > 2)
        {
            return $"{where}: expected \"<map file> <key>\", found {line.FieldCount} fields";
        }
        return CheckFileName(line.FileName) is { } fault ? $"{where}: {fault}" : null;
    }

    /// <summary>A map is named by a plain file name in the pack folder; anything that could reach outside is refused.</summary>
    public static string? CheckFileName(string name)
    {
        if (name.Contains('/') || name.Contains('\\') || name.Contains(':') || Path.IsPathRooted(name))
        {
            return $"map file name \"{name}\" must be a plain file name, without a folder";
        }
        if (name.Contains("..", StringComparison.Ordinal))
        {
            return $"map file name \"{name}\" must not contain \"..\"";
        }
        if (!name.EndsWith(".png", StringComparison.Ordinal) || name.Length == ".png".Length)
        {
            return $"map file name \"{name}\" must end in .png";
        }
        return null;
    }
}
