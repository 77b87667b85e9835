namespace Squarely.Platform;

/// <summary>The keys the game reads. Escape is the back key.</summary>
public enum KeyCode
{
    None,
    Escape,
    Space,
    Return,
    LeftArrow,
    RightArrow,
    UpArrow,
    DownArrow,
    W,
    A,
    S,
    D,
    R,
    H,
    M,
    F11,
}
