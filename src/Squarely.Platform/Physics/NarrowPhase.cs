using System.Numerics;

namespace Squarely.Platform;

/// <summary>Exact box tests: overlap, touch and the time a moving box meets another.</summary>
internal static class NarrowPhase
{
    /// <summary>Interiors overlap; boxes that only share an edge do not.</summary>
    public static bool Overlaps(in Aabb a, in Aabb b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    /// <summary>Overlap or contact, allowing a gap of up to slack.</summary>
    public static bool Touches(in Aabb a, in Aabb b, float slack) =>
        a.Min.X <= b.Max.X + slack && b.Min.X <= a.Max.X + slack
        && a.Min.Y <= b.Max.Y + slack && b.Min.Y <= a.Max.Y + slack;

    /// <summary>
    /// When moving by the displacement, the box's interior overlaps the other's for fractions strictly
    /// between Enter and Exit (either may lie outside 0..1). False when the interiors never overlap.
    /// </summary>
    public static bool Sweep(in Aabb moving, Vector2 displacement, in Aabb other, out SweepInterval interval)
    {
        bool x = Axis(moving.Min.X, moving.Max.X, displacement.X, other.Min.X, other.Max.X, out float enterX, out float exitX);
        bool y = Axis(moving.Min.Y, moving.Max.Y, displacement.Y, other.Min.Y, other.Max.Y, out float enterY, out float exitY);
        float enter = MathF.Max(enterX, enterY);
        float exit = MathF.Min(exitX, exitY);
        interval = new SweepInterval(enter, exit, displacement.X != 0f && enterX == enter, displacement.Y != 0f && enterY == enter);
        return x && y && enter < exit;
    }

    private static bool Axis(float min, float max, float move, float otherMin, float otherMax, out float enter, out float exit)
    {
        if (move > 0f)
        {
            enter = (otherMin - max) / move;
            exit = (otherMax - min) / move;
            return true;
        }

        if (move < 0f)
        {
            enter = (otherMax - min) / move;
            exit = (otherMin - max) / move;
            return true;
        }

        // Not moving along this axis: the intervals overlap for the whole step or never.
        enter = float.NegativeInfinity;
        exit = float.PositiveInfinity;
        return min < otherMax && otherMin < max;
    }
}
