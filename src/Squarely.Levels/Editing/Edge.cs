namespace Squarely.Levels;

/// <summary>A side of the board, where a row or column is added or taken away.</summary>
public enum Edge : byte
{
    Left,
    Right,
    Top,
    Bottom,
}
