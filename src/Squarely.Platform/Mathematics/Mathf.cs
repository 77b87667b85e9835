using System.Numerics;

namespace Squarely.Platform;

public static class Mathf
{
    public const float Deg2Rad = 0.017453292f;
    public const float Rad2Deg = 57.29578f;

    public static float Clamp01(float v) => Math.Clamp(v, 0f, 1f);

    public static float Lerp(float a, float b, float t) => a + (b - a) * t;

    public static float SmoothStep(float t)
    {
        t = Clamp01(t);
        return t * t * (3f - 2f * t);
    }

    /// <summary>Euler angles in radians, applied z, then x, then y (the game's convention).</summary>
    public static Quaternion Euler(float x, float y, float z) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, y)
        * Quaternion.CreateFromAxisAngle(Vector3.UnitX, x)
        * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z);

    /// <summary>A turn about the axis of view (z), in radians.</summary>
    public static Quaternion RotationZ(float radians) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, radians);

    /// <summary>The angle about z, in radians, of the rotation's image of the x axis in the screen plane.</summary>
    public static float AngleZ(Quaternion q)
    {
        Vector3 x = Vector3.Transform(Vector3.UnitX, q);
        return MathF.Atan2(x.Y, x.X);
    }
}
