namespace Squarely.Platform;

/// <summary>What the running host's pointer pass found this frame, for game input that must leave controls alone.</summary>
public static class EventSystem
{
    /// <summary>The pointer id of the mouse; fingers use their finger ids.</summary>
    public const int MousePointerId = -1;

    /// <summary>The mouse is over a control that takes the pointer.</summary>
    public static bool IsPointerOverGameObject() => IsPointerOverGameObject(MousePointerId);

    /// <summary>The mouse (-1) or the finger with this id is over a control that takes the pointer.</summary>
    public static bool IsPointerOverGameObject(int pointerId) => GameHost.Current?.Ui.IsPointerOver(pointerId) ?? false;

    /// <summary>The control the keyboard and the gamepad would press; null when none has the focus.</summary>
    public static Button? focused => GameHost.Current?.Ui.Focus.Focused;

    /// <summary>Return or Space pressed the focused control this frame, so nothing else should answer them.</summary>
    public static bool focusPressed => GameHost.Current?.Ui.Focus.Submitted ?? false;

    /// <summary>
    /// Gives the keyboard's focus to the controls under <paramref name="scope"/> (a card, or the board's
    /// controls; null for none), <paramref name="first"/> focused at once when given. With
    /// <paramref name="arrows"/> the arrow keys and the d-pad move between them as well as Tab.
    /// The first Tab or arrow with nothing focused goes to <paramref name="start"/> (else
    /// <paramref name="first"/>, else the first control). Setting the same scope again keeps the focus where
    /// it is, unless it brings another first control, which takes it. With <paramref name="only"/> just
    /// those controls of the scope take the focus. A scope left for another gets its focus back when it is
    /// set again.
    /// </summary>
    public static void SetFocusScope(GameObject? scope, Button? first = null, bool arrows = true, Button? start = null,
        IReadOnlyList<Button>? only = null) =>
        GameHost.Require.Ui.Focus.SetScope(scope, first, arrows, start, only);

    /// <summary>Whether the interface reads right to left: Tab walks each row of controls from the right.</summary>
    public static bool readingRightToLeft
    {
        get => GameHost.Current?.Ui.Focus.RightToLeft ?? false;
        set => GameHost.Require.Ui.Focus.RightToLeft = value;
    }

    /// <summary>Moves the focus to a control.</summary>
    public static void SetFocus(Button? button) => GameHost.Require.Ui.Focus.Focus(button);
}
