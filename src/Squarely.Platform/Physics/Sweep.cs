using System.Numerics;

namespace Squarely.Platform;

/// <summary>Narrow phase: when a moving box first meets a still one along a straight path.</summary>
internal static class Sweep
{
    /// <summary>
    /// The fraction of the move (0..1) at which the moving box first touches the other with the paths
    /// overlapping on the other axis, or null when it never does. Boxes already overlapping give null:
    /// a shape the body starts inside never stops it.
    /// </summary>
    public static float? TimeOfImpact(in Box moving, Vector2 move, in Box still, out Vector2 normal)
    {
        normal = Vector2.Zero;
        if (moving.Overlaps(still))
        {
            return null;
        }

        (float enterX, float exitX) = Interval(moving.xMin, moving.xMax, still.xMin, still.xMax, move.X);
        (float enterY, float exitY) = Interval(moving.yMin, moving.yMax, still.yMin, still.yMax, move.Y);
        float enter = MathF.Max(enterX, enterY);
        float exit = MathF.Min(exitX, exitY);
        if (enter > exit || enter < 0f || enter > 1f || enter == exit)
        {
            return null;
        }

        normal = enterX > enterY ? new Vector2(-MathF.Sign(move.X), 0f) : new Vector2(0f, -MathF.Sign(move.Y));
        return enter;
    }

    /// <summary>When, along one axis, the moving span is strictly inside the still span.</summary>
    private static (float Enter, float Exit) Interval(float aMin, float aMax, float bMin, float bMax, float d)
    {
        if (d == 0f)
        {
            return aMin < bMax && bMin < aMax
                ? (float.NegativeInfinity, float.PositiveInfinity)
                : (float.PositiveInfinity, float.NegativeInfinity);
        }

        float t1 = (bMin - aMax) / d;
        float t2 = (bMax - aMin) / d;
        return d > 0f ? (t1, t2) : (t2, t1);
    }

    /// <summary>The box swept from its start along the move up to the fraction t, as one box.</summary>
    public static Box Swept(in Box start, Vector2 move, float t)
    {
        Vector2 end = start.center + move * t;
        Vector2 min = Vector2.Min(start.center, end) - start.half;
        Vector2 max = Vector2.Max(start.center, end) + start.half;
        return new Box((min + max) * 0.5f, (max - min) * 0.5f);
    }
}
