namespace Squarely.Levels;

/// <summary>A swipe: the direction the launched square flies.</summary>
public enum Move : byte
{
    Up,
    Down,
    Left,
    Right,
}
