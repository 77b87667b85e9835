namespace Squarely.Levels;

/// <summary>
/// A level pack: a folder holding manifest.txt and one PNG map per level. <see cref="Load"/> stops at
/// the first fault, since the game will not start with a broken pack; <see cref="LevelPackValidator"/>
/// reports them all.
/// </summary>
public sealed class LevelPack
{
    private LevelPack(string folder, IReadOnlyList<PackLevel> levels)
    {
        Folder = folder;
        Levels = levels;
    }

    public string Folder { get; }

    /// <summary>The levels in play order; level number n is Levels[n - 1].</summary>
    public IReadOnlyList<PackLevel> Levels { get; }

    /// <exception cref="LevelPackException">The first fault of the pack.</exception>
    public static LevelPack Load(string folder)
    {
        var lines = Manifest.Read(folder, out var manifestFault);
        if (manifestFault != null)
        {
            throw new LevelPackException(manifestFault);
        }
        var levels = new List<PackLevel>();
        foreach (var line in lines)
        {
            var level = PackReading.ReadLevel(folder, line, out var fault);
            if (fault != null)
            {
                throw new LevelPackException(fault);
            }
            levels.Add(level!);
        }
        return new LevelPack(folder, levels);
    }
}
