using Squarely.Levels;

namespace Squarely;

/// <summary>One entry of the level table: the map picture and its solution key.</summary>
public sealed class Level
{
    public LevelMap map = null!;
    public string key = "";
}
