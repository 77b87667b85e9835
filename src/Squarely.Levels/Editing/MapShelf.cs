using System.Text;

namespace Squarely.Levels;

/// <summary>Why a name the player typed cannot name a map file.</summary>
public enum NameFault : byte
{
    None,
    Empty,
    Separator,
    Reserved,
    TooLong,
    BadCharacter,
}

/// <summary>What became of a save.</summary>
public enum SaveOutcome : byte
{
    Saved,

    /// <summary>A map of that name is there already: nothing was written, the player is asked first.</summary>
    Exists,

    BadName,
    DiskFull,
    ReadOnly,
    Failed,
}

public sealed record SaveResult(SaveOutcome Outcome, NameFault Name, string Path, string Detail);

/// <summary>A file of the folder: its board when it opens, else why not.</summary>
public sealed record ShelfEntry(string Name, string Path, EditorBoard? Board, string Fault)
{
    public bool Readable => Board is not null;
}

/// <summary>
/// The folder of the player's own maps: names checked before anything is written, nothing overwritten
/// unless asked, every file listed (one that does not open with the reason), and maps read through the
/// same checks as the pack's. The write itself is handed in (the game's atomic replace).
/// </summary>
public sealed class MapShelf
{
    public const int MaxNameLength = 40;

    /// <summary>More files than anyone keeps here; the list stops there rather than grow without end.</summary>
    public const int MaxListed = 200;

    private const string Extension = ".png";

    private static readonly string[] DeviceNames =
    [
        "CON", "PRN", "AUX", "NUL", "COM1", "COM2", "COM3", "COM4", "COM5", "COM6", "COM7", "COM8", "COM9",
        "LPT1", "LPT2", "LPT3", "LPT4", "LPT5", "LPT6", "LPT7", "LPT8", "LPT9",
    ];

    private readonly Action<string, byte[]> _write;

    public MapShelf(string folder, Action<string, byte[]> write)
    {
        Folder = System.IO.Path.GetFullPath(folder);
        _write = write;
    }

    public string Folder { get; }

    /// <summary>The name as it will be stored: trimmed, without a typed ".png".</summary>
    public static string Tidy(string typed)
    {
        var name = typed.Trim();
        return name.EndsWith(Extension, StringComparison.OrdinalIgnoreCase) ? name[..^Extension.Length].TrimEnd() : name;
    }

    public static NameFault Check(string typed)
    {
        var name = Tidy(typed);
        if (name.Length == 0)
        {
            return NameFault.Empty;
        }
        if (name.IndexOfAny(['/', '\\']) >= 0)
        {
            return NameFault.Separator;
        }
        if (name.Any(c => char.IsControl(c) || "<>:\"|?*".Contains(c)))
        {
            return NameFault.BadCharacter;
        }
        if (name.StartsWith('.') || name.EndsWith('.') || DeviceNames.Contains(name.Split('.')[0], StringComparer.OrdinalIgnoreCase))
        {
            return NameFault.Reserved;
        }
        var fileBytes = Encoding.UTF8.GetByteCount(name + Extension);
        return name.Length > MaxNameLength || fileBytes > 255 ? NameFault.TooLong : NameFault.None;
    }

    public string PathOf(string typed) => System.IO.Path.Combine(Folder, Tidy(typed) + Extension);

    public bool Exists(string typed) => Check(typed) == NameFault.None && (File.Exists(PathOf(typed)) || Directory.Exists(PathOf(typed)));

    /// <summary>Writes the board under the name; over a map already there only with <paramref name="overwrite"/>.</summary>
    public SaveResult Save(string typed, EditorBoard board, bool overwrite)
    {
        var fault = Check(typed);
        if (fault != NameFault.None)
        {
            return new SaveResult(SaveOutcome.BadName, fault, "", "");
        }
        var path = PathOf(typed);
        if (Directory.Exists(path))
        {
            return new SaveResult(SaveOutcome.Failed, NameFault.None, path, "a folder has that name");
        }
        if (!overwrite && File.Exists(path))
        {
            return new SaveResult(SaveOutcome.Exists, NameFault.None, path, "");
        }
        try
        {
            Directory.CreateDirectory(Folder);
            _write(path, MapFile.Encode(board.ToMap()));
            return new SaveResult(SaveOutcome.Saved, NameFault.None, path, "");
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return new SaveResult(KindOf(error), NameFault.None, path, error.Message);
        }
    }

    /// <summary>Every file of the folder, by name; the ones that are no map say why. Hidden files (leftovers of a write) are left out.</summary>
    public IReadOnlyList<ShelfEntry> List()
    {
        string[] files;
        try
        {
            files = Directory.Exists(Folder) ? Directory.GetFiles(Folder) : [];
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return [new ShelfEntry(System.IO.Path.GetFileName(Folder), Folder, null, error.Message)];
        }
        return files
            .Where(f => !System.IO.Path.GetFileName(f).StartsWith('.'))
            .Order(StringComparer.OrdinalIgnoreCase)
            .Take(MaxListed)
            .Select(Open)
            .ToList();
    }

    /// <summary>Reads a map file (from the folder, the command line or a drop) as the pack's maps are read.</summary>
    public static ShelfEntry Open(string path)
    {
        var fileName = System.IO.Path.GetFileName(path);
        var name = fileName.EndsWith(Extension, StringComparison.OrdinalIgnoreCase) ? fileName[..^Extension.Length] : fileName;
        if (!MapFile.TryRead(path, out var map, out var fault))
        {
            return new ShelfEntry(name, path, null, fault);
        }
        var board = EditorBoard.FromMap(map!, out var strange);
        return board is null
            ? new ShelfEntry(name, path, null, $"{Squarely.IO.RegularFile.Shorten(fileName)}: cell {strange} has the colour {map![strange!.Value.X, strange.Value.Y]}, which is not in the colour table")
            : new ShelfEntry(name, path, board, "");
    }

    // ENOSPC and EDQUOT on Unix, the disk-full errors on Windows; EROFS and write-protect for a read-only place.
    private static SaveOutcome KindOf(Exception error)
    {
        if (error is UnauthorizedAccessException)
        {
            return SaveOutcome.ReadOnly;
        }
        var code = error.HResult & 0xFFFF;
        return code switch
        {
            28 or 122 or 0x70 or 0x27 => SaveOutcome.DiskFull,
            30 or 0x13 => SaveOutcome.ReadOnly,
            _ => SaveOutcome.Failed,
        };
    }
}
