using System.Numerics;

namespace Squarely.Platform;

/// <summary>
/// Converts the window's pointer coordinates (screen units, y down) to the engine's: render pixels
/// with y up. On high-DPI screens the two sizes differ, so the scale is taken every frame.
/// </summary>
internal static class ScreenSpace
{
    public static Vector2 ToRenderYUp(Vector2 screen, Vector2 screenSize, Vector2 renderSize)
    {
        float sx = screenSize.X > 0f ? renderSize.X / screenSize.X : 1f;
        float sy = screenSize.Y > 0f ? renderSize.Y / screenSize.Y : 1f;
        return new Vector2(screen.X * sx, renderSize.Y - screen.Y * sy);
    }
}
