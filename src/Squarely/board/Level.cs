using Squarely.Levels;

namespace Squarely;

/// <summary>One entry of the level table: the map picture and its solution key.</summary>
public sealed class Level
{
    private LevelMap? _map;
    private readonly Func<LevelMap>? _read;

    public Level()
    {
    }

    /// <summary>A level whose map is read when it is first shown.</summary>
    public Level(Func<LevelMap> read)
    {
        _read = read;
    }

    public LevelMap map
    {
        get => _map ??= _read!();
        set => _map = value;
    }

    public string key = "";
}
