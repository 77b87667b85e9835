namespace Squarely.Platform;

/// <summary>
/// The keys the game reads. Escape is the back key, Return or Space press the main control, M opens
/// the menu. A gamepad arrives as these keys too: its D-pad and left stick as the arrows, A as Return,
/// B as Escape, Start as M. Tab and Shift+Tab move the focus between controls.
/// </summary>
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
    Tab,
    LeftShift,
    RightShift,

    // The level editor's keys: the pieces by number, erasing, and undo (Ctrl+Z) and redo (Ctrl+Y).
    Alpha1,
    Alpha2,
    Alpha3,
    Alpha4,
    Alpha5,
    Backspace,
    Delete,
    Z,
    Y,
    LeftControl,
    RightControl,
}
