namespace Squarely.Levels;

/// <summary>One level of a pack: its map picture and its solution key as written in the manifest.</summary>
public sealed record PackLevel(int Number, string FileName, LevelMap Map, string Key)
{
    public Board Board => Board.FromMap(Map);
}
