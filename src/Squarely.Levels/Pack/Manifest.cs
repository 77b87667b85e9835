using Squarely.IO;

namespace Squarely.Levels;

/// <summary>
/// The pack's manifest.txt: one level per line, in order, "map-file key"; blank lines and
/// lines starting with # are skipped.
/// </summary>
internal static class Manifest
{
    public const string FileName = "manifest.txt";

    /// <summary>The level lines of the manifest, or a pack fault when it cannot be read.</summary>
    public static IReadOnlyList<ManifestLine> Read(string folder, out LevelFault? fault)
    {
        var path = Path.Combine(folder, FileName);
        fault = null;
        try
        {
            var text = RegularFile.ReadText(path, FileKind.Manifest);
            var lines = Parse(text.ReplaceLineEndings("\n").Split('\n'));
            if (lines.Count == 0)
            {
                fault = new LevelFault(null, $"{FileName} lists no levels");
            }
            return lines;
        }
        catch (FileFault e)
        {
            fault = new LevelFault(null, e.Missing ? $"{FileName} is missing in {RegularFile.Shorten(folder)}"
                : e.Damaged ? $"{FileName} is {e.Message}"
                : $"{FileName} cannot be read ({e.Message})");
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
            return $"{where}: \"{RegularFile.Shorten(line.FileName)}\" has no key";
        }
        if (line.FieldCount > 2)
        {
            return $"{where}: expected \"<map file> <key>\", found {line.FieldCount} fields";
        }
        return CheckFileName(line.FileName) is { } fault ? $"{where}: {fault}" : null;
    }

    /// <summary>A map is named by a plain file name in the pack folder; anything that could reach outside is refused.</summary>
    public static string? CheckFileName(string fileName)
    {
        var name = RegularFile.Shorten(fileName);
        if (fileName.Contains('/') || fileName.Contains('\\') || fileName.Contains(':') || Path.IsPathRooted(fileName))
        {
            return $"map file name \"{name}\" must be a plain file name, without a folder";
        }
        if (fileName.Contains("..", StringComparison.Ordinal))
        {
            return $"map file name \"{name}\" must not contain \"..\"";
        }
        if (!fileName.EndsWith(".png", StringComparison.Ordinal) || fileName.Length == ".png".Length)
        {
            return $"map file name \"{name}\" must end in .png";
        }
        return null;
    }
}
