using System.Numerics;

namespace Squarely.Platform;

/// <summary>The running host's input for this frame.</summary>
public static class Input
{
    private static InputState State => GameHost.Require.InputState;

    public static Vector3 mousePosition => new(State.MousePosition, 0f);

    public static bool GetMouseButtonDown(int button) => button == 0 ? State.MouseDown : button == 1 && State.SecondaryDown;

    public static bool GetMouseButtonUp(int button) => button == 0 && State.MouseUp;

    public static bool GetMouseButton(int button) => button == 0 ? State.MouseHeld : button == 1 && State.SecondaryHeld;

    /// <summary>The characters typed this frame.</summary>
    public static string inputString => State.TypedText;

    /// <summary>The mouse wheel's turn this frame (y, in notches: positive away from the player).</summary>
    public static Vector2 mouseScrollDelta => new(0f, State.MouseWheel);

    public static int touchCount => State.Touches.Count;

    /// <summary>
    /// The index runs from 0 to touchCount - 1 and holds for one frame only, since BeginFrame
    /// empties the list.
    /// </summary>
    public static Touch GetTouch(int index) => State.Touches[index];

    public static bool GetKeyDown(KeyCode key) => State.GetKeyDown(key);

    public static bool GetKey(KeyCode key) => State.GetKey(key);

    public static bool GetKeyUp(KeyCode key) => State.GetKeyUp(key);
}
