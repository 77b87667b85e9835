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
}
