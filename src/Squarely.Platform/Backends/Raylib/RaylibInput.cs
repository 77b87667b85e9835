using System.Numerics;
using Raylib_cs;

namespace Squarely.Platform;

/// <summary>Reads raylib's pointer, fingers and keys into the frame's input, in render pixels with y up.</summary>
internal sealed class RaylibInput
{
    private const int MaxFingers = 10;
    private readonly TouchTracker _touches = new();
    private readonly (int Id, Vector2 Position)[] _fingers = new (int, Vector2)[MaxFingers];

    public void Read(InputState input)
    {
        // The pointer as GLFW gives it, in window units: raylib's own scaling of it keeps the content
        // scale it saw at start and goes wrong after a resize. Window units are pixels, points on macOS.
        Raylib.SetMouseScale(1f, 1f);
        var render = new Vector2(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Vector2 screen = OperatingSystem.IsMacOS() ? new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()) : render;
        input.MousePosition = ScreenSpace.ToRenderYUp(Raylib.GetMousePosition(), screen, render);
        input.SetMouseButton(Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.IsMouseButtonPressed(MouseButton.Left),
            Raylib.IsMouseButtonReleased(MouseButton.Left));
        input.MouseWheel = Raylib.GetMouseWheelMove();
        input.SetSecondaryButton(Raylib.IsMouseButtonDown(MouseButton.Right), Raylib.IsMouseButtonPressed(MouseButton.Right));
        for (int codepoint = Raylib.GetCharPressed(); codepoint != 0; codepoint = Raylib.GetCharPressed())
        {
            input.Type(codepoint);
        }

        // Alt+Enter belongs to the window (fullscreen), not to the game's main control.
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        // Every key press since the last frame, in order, from raylib's queue: a key pressed and let go
        // between two frames leaves no trace in the key states.
        for (var native = (KeyboardKey)Raylib.GetKeyPressed(); native != KeyboardKey.Null; native = (KeyboardKey)Raylib.GetKeyPressed())
        {
            KeyCode pressed = RaylibKeys.FromRaylib(native);
            if (pressed != KeyCode.None && !(alt && pressed == KeyCode.Return))
            {
                input.PressKey(pressed);
            }
        }

        foreach (KeyCode key in RaylibKeys.All)
        {
            KeyboardKey native = RaylibKeys.ToRaylib(key);
            bool keyboard = native != KeyboardKey.Null && !(alt && key == KeyCode.Return);
            (bool padHeld, bool padPressed) = RaylibGamepad.Read(key);
            input.SetKey(key, (keyboard && Raylib.IsKeyDown(native)) || padHeld, padPressed,
                keyboard && Raylib.IsKeyReleased(native));
        }

        int count = Math.Min(Raylib.GetTouchPointCount(), MaxFingers);
        for (int i = 0; i < count; i++)
        {
            _fingers[i] = (Raylib.GetTouchPointId(i), ScreenSpace.ToRenderYUp(Raylib.GetTouchPosition(i), screen, render));
        }

        _touches.Track(_fingers.AsSpan(0, count), input);
    }
}
