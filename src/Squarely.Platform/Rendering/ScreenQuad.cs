using System.Numerics;

namespace Squarely.Platform;

/// <summary>
/// Turns a rectangle in a local frame (y up) and the matrix from that frame to screen pixels (y down)
/// into the pivot, size, origin and clockwise rotation a draw command carries.
/// </summary>
internal static class ScreenQuad
{
    /// <summary>Fills Dest, Origin and RotationDegrees; true when the matrix mirrors the picture left to right.</summary>
    public static bool Place(ref DrawCommand command, Matrix3x2 toScreen, Vector2 min, Vector2 size)
    {
        // Going from y up to y down flips once, so an unmirrored matrix has a negative determinant.
        bool mirrored = toScreen.GetDeterminant() > 0f;
        Vector2 axisX = new(toScreen.M11, toScreen.M12);
        Vector2 axisY = new(toScreen.M21, toScreen.M22);
        if (mirrored)
        {
            axisX = -axisX;
            min.X = -(min.X + size.X);
        }

        float scaleX = axisX.Length();
        float scaleY = axisY.Length();
        command.Dest = new RectF(toScreen.M31, toScreen.M32, size.X * scaleX, size.Y * scaleY);
        command.Origin = new Vector2(-min.X * scaleX, (min.Y + size.Y) * scaleY);
        command.RotationDegrees = MathF.Atan2(axisX.Y, axisX.X) * Mathf.Rad2Deg;
        return mirrored;
    }

    /// <summary>The screen length of one local unit along y: how much a font size grows on screen.</summary>
    public static float ScaleY(Matrix3x2 toScreen) => new Vector2(toScreen.M21, toScreen.M22).Length();

    /// <summary>The source rectangle, mirrored by a negative width or height as raylib's textured quads read it.</summary>
    public static RectF Source(RectF rect, bool mirrorX, bool mirrorY) =>
        new(rect.x, rect.y, mirrorX ? -rect.width : rect.width, mirrorY ? -rect.height : rect.height);
}
