using System.Numerics;

namespace Squarely.Platform;

/// <summary>A camera seen through one screen size: the matrix from world units to screen pixels (y down).</summary>
internal readonly struct CameraView
{
    public CameraView(Vector3 centre, float angleRadians, float orthographicSize, int width, int height)
    {
        PixelsPerUnit = height / (2f * orthographicSize);
        WorldToScreen = Matrix3x2.CreateTranslation(-centre.X, -centre.Y)
                        * Matrix3x2.CreateRotation(-angleRadians)
                        * Matrix3x2.CreateScale(PixelsPerUnit, -PixelsPerUnit)
                        * Matrix3x2.CreateTranslation(width * 0.5f, height * 0.5f);
    }

    public float PixelsPerUnit { get; }

    public Matrix3x2 WorldToScreen { get; }
}
