using System.Numerics;
using Squarely.Platform;

namespace Squarely;

/// <summary>
/// How far from the newest square a launch starts: beyond every cell of the board, so the square meets
/// the outermost piece of its line first, and with its picture just beyond the camera's view on that
/// side, so it never pops into sight. No farther, so a move lands as soon as it can.
/// </summary>
public static class LaunchDistance
{
    private const float Cell = 0.5f;

    /// <summary>
    /// The distance from <paramref name="from"/> towards <paramref name="side"/> (a unit axis), for a
    /// board whose cell centres lie within ±<paramref name="boardHalfSpan"/> of the origin and a square
    /// drawn <paramref name="halfPicture"/> to each side of its centre. The view is the main camera's now.
    /// </summary>
    public static float From(Vector3 from, Vector2 side, Vector2 boardHalfSpan, float halfPicture)
    {
        bool across = side.X != 0f;
        float sign = across ? side.X : side.Y;
        float start = sign * (across ? from.X : from.Y);
        float pastBoard = (across ? boardHalfSpan.X : boardHalfSpan.Y) + Cell;
        float pastView = ViewEdge(across, sign) is { } edge ? sign * edge + halfPicture : pastBoard;
        return Math.Max(Math.Max(pastBoard, pastView) - start, Cell);
    }

    /// <summary>The camera's farthest visible coordinate on that side, from the corners of the screen.</summary>
    private static float? ViewEdge(bool across, float sign)
    {
        if (Camera.main is not { } camera)
        {
            return null;
        }

        float edge = float.NaN;
        for (int corner = 0; corner < 4; corner++)
        {
            var screen = new Vector3(corner % 2 == 0 ? 0f : Screen.width, corner < 2 ? 0f : Screen.height, 0f);
            Vector3 world = camera.ScreenToWorldPoint(screen);
            float along = sign * (across ? world.X : world.Y);
            edge = float.IsNaN(edge) ? along : Math.Max(edge, along);
        }

        return sign * edge;
    }
}
