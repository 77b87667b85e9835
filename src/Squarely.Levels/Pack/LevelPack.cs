namespace Squarely.Levels;

/// <summary>
/// A level pack: a folder holding manifest.txt and one PNG map per level. <see cref="Open"/> reads and
/// checks the manifest and leaves each map to be read and checked when its level is first asked for,
/// as the game plays; <see cref="Load"/> reads every map now and stops at the first fault;
/// <see cref="LevelPackValidator"/> reports them all.
/// </summary>
public sealed class LevelPack
{
    private readonly IReadOnlyList<ManifestLine> _lines;
    private readonly PackLevel?[] _read;

    private LevelPack(string folder, IReadOnlyList<ManifestLine> lines)
    {
        Folder = folder;
        _lines = lines;
        _read = new PackLevel?[lines.Count];
    }

    public string Folder { get; }

    /// <summary>How many levels the manifest lists.</summary>
    public int Count => _lines.Count;

    /// <summary>The levels in play order; level number n is Levels[n - 1]. Reads every map not read yet.</summary>
    /// <exception cref="LevelPackException">The first fault among the maps not read yet.</exception>
    public IReadOnlyList<PackLevel> Levels => Enumerable.Range(1, Count).Select(Level).ToArray();

    /// <summary>The key of level <paramref name="number"/> (1-based) as the manifest gives it, without reading its map.</summary>
    public string Key(int number) => _lines[number - 1].Key!;

    /// <summary>Level <paramref name="number"/> (1-based), its map read and checked on first use. Safe from any thread.</summary>
    /// <exception cref="LevelPackException">The map is missing or broken; the message names the level, the file and the fault.</exception>
    public PackLevel Level(int number)
    {
        if (Volatile.Read(ref _read[number - 1]) is { } known)
        {
            return known;
        }

        PackLevel level = PackReading.ReadLevel(Folder, _lines[number - 1], out LevelFault? fault)
            ?? throw new LevelPackException(fault!);
        return Interlocked.CompareExchange(ref _read[number - 1], level, null) ?? level;
    }

    /// <summary>The manifest read and every line checked; the maps are read when their levels are asked for.</summary>
    /// <exception cref="LevelPackException">The manifest is missing or broken, or a line of it.</exception>
    public static LevelPack Open(string folder)
    {
        var lines = ReadManifest(folder);
        foreach (var line in lines)
        {
            if (Manifest.CheckLine(line) is { } lineFault)
            {
                throw new LevelPackException(new LevelFault(line.Level, lineFault));
            }
        }
        return new LevelPack(folder, lines);
    }

    /// <summary>The pack with every map read and checked now, as the level tool and the tests of the shipped pack want it.</summary>
    /// <exception cref="LevelPackException">The first fault of the pack.</exception>
    public static LevelPack Load(string folder)
    {
        // Level by level, each line checked with its map, so the fault reported is the first in play order.
        var pack = new LevelPack(folder, ReadManifest(folder));
        for (int number = 1; number <= pack.Count; number++)
        {
            pack.Level(number);
        }
        return pack;
    }

    private static IReadOnlyList<ManifestLine> ReadManifest(string folder)
    {
        var lines = Manifest.Read(folder, out var manifestFault);
        if (manifestFault != null)
        {
            throw new LevelPackException(manifestFault);
        }
        return lines;
    }
}
