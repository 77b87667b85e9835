using System.Numerics;

namespace Squarely.Platform;

/// <summary>Signed distances in pixels (negative inside) of the shapes the generated sprites are made of.</summary>
internal static class Sdf
{
    public static float Circle(Vector2 p, float radius) => p.Length() - radius;

    /// <summary>A box of the given half size centred on the origin, its corners rounded by radius.</summary>
    public static float RoundedBox(Vector2 p, Vector2 halfSize, float radius)
    {
        Vector2 q = Vector2.Abs(p) - halfSize + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>Distance to the segment from a to b (a capsule once a radius is taken off).</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    public static float Triangle(Vector2 p, Vector2 p0, Vector2 p1, Vector2 p2)
    {
        Vector2 e0 = p1 - p0, e1 = p2 - p1, e2 = p0 - p2;
        Vector2 v0 = p - p0, v1 = p - p1, v2 = p - p2;
        Vector2 q0 = v0 - e0 * Math.Clamp(Vector2.Dot(v0, e0) / e0.LengthSquared(), 0f, 1f);
        Vector2 q1 = v1 - e1 * Math.Clamp(Vector2.Dot(v1, e1) / e1.LengthSquared(), 0f, 1f);
        Vector2 q2 = v2 - e2 * Math.Clamp(Vector2.Dot(v2, e2) / e2.LengthSquared(), 0f, 1f);
        float winding = MathF.Sign(e0.X * e2.Y - e0.Y * e2.X);
        float nearest = MathF.Min(MathF.Min(q0.LengthSquared(), q1.LengthSquared()), q2.LengthSquared());
        float side = MathF.Min(MathF.Min(winding * Cross(v0, e0), winding * Cross(v1, e1)), winding * Cross(v2, e2));
        return -MathF.Sqrt(nearest) * MathF.Sign(side);
    }

    /// <summary>Distance to a circular arc of the given radius running from startAngle over sweep (radians, y down turns clockwise).</summary>
    public static float Arc(Vector2 p, float radius, float startAngle, float sweep)
    {
        float angle = MathF.Atan2(p.Y, p.X) - startAngle;
        angle -= MathF.Floor(angle / MathF.Tau) * MathF.Tau;
        if (angle <= sweep)
        {
            return MathF.Abs(p.Length() - radius);
        }

        Vector2 start = PointOn(radius, startAngle);
        Vector2 end = PointOn(radius, startAngle + sweep);
        return MathF.Min(Vector2.Distance(p, start), Vector2.Distance(p, end));
    }

    public static Vector2 PointOn(float radius, float angle) => new(radius * MathF.Cos(angle), radius * MathF.Sin(angle));

    /// <summary>How much of a pixel a shape covers, from its distance at the pixel's centre.</summary>
    public static float Coverage(float distance) => Math.Clamp(0.5f - distance, 0f, 1f);

    /// <summary>Coverage of the shape blurred by a Gaussian with the given spread, for soft shadows.</summary>
    public static float SoftCoverage(float distance, float blur)
    {
        if (blur <= 0f)
        {
            return Coverage(distance);
        }

        float sigma = blur * 0.5f;
        return 0.5f * (1f - Erf(distance / (sigma * MathF.Sqrt(2f))));
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    // Abramowitz and Stegun 7.1.26: within 1.5e-7, plenty for 8-bit alpha.
    private static float Erf(float x)
    {
        float sign = MathF.Sign(x);
        x = MathF.Abs(x);
        float t = 1f / (1f + 0.3275911f * x);
        float y = 1f - ((((1.061405429f * t - 1.453152027f) * t + 1.421413741f) * t - 0.284496736f) * t + 0.254829592f)
            * t * MathF.Exp(-x * x);
        return sign * y;
    }
}
