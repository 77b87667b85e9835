using Raylib_cs;

namespace Squarely.Platform;

/// <summary>
/// The first gamepad read as the keys it stands for: D-pad and left stick as the arrows, A as Return,
/// B as Escape (the back key), Start as M (the menu). A stick pushed past half way holds its arrow.
/// </summary>
internal static class RaylibGamepad
{
    private const int Pad = 0;
    private const float StickThreshold = 0.5f;

    /// <summary>Whether the pad holds the key now, and whether it went down this frame.</summary>
    public static (bool Held, bool Pressed) Read(KeyCode key)
    {
        if (!Raylib.IsGamepadAvailable(Pad))
        {
            return (false, false);
        }

        GamepadButton button = ButtonFor(key);
        bool held = button != GamepadButton.Unknown && Raylib.IsGamepadButtonDown(Pad, button);
        bool pressed = button != GamepadButton.Unknown && Raylib.IsGamepadButtonPressed(Pad, button);
        return (held || StickHolds(key), pressed);
    }

    private static GamepadButton ButtonFor(KeyCode key) => key switch
    {
        KeyCode.LeftArrow => GamepadButton.LeftFaceLeft,
        KeyCode.RightArrow => GamepadButton.LeftFaceRight,
        KeyCode.UpArrow => GamepadButton.LeftFaceUp,
        KeyCode.DownArrow => GamepadButton.LeftFaceDown,
        KeyCode.Return => GamepadButton.RightFaceDown,
        KeyCode.Escape => GamepadButton.RightFaceRight,
        KeyCode.M => GamepadButton.MiddleRight,
        _ => GamepadButton.Unknown,
    };

    // raylib's stick y grows downward.
    private static bool StickHolds(KeyCode key) => key switch
    {
        KeyCode.LeftArrow => Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX) < -StickThreshold,
        KeyCode.RightArrow => Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX) > StickThreshold,
        KeyCode.UpArrow => Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY) < -StickThreshold,
        KeyCode.DownArrow => Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY) > StickThreshold,
        _ => false,
    };
}
