using System.Numerics;

namespace Squarely;

/// <summary>Fitting a text to its box.</summary>
public static class TextFit
{
    /// <summary>
    /// The size a best-fit text is drawn at: its own, or smaller by as much as the lines measured at it
    /// overflow the box. Glyph advances scale with the size, so one step is exact.
    /// </summary>
    public static float BestFit(float size, Vector2 measured, Vector2 box)
    {
        float fit = 1f;
        if (measured.X > box.X && measured.X > 0f)
        {
            fit = MathF.Min(fit, box.X / measured.X);
        }

        if (measured.Y > box.Y && measured.Y > 0f)
        {
            fit = MathF.Min(fit, box.Y / measured.Y);
        }

        // A hair under, so rounding never leaves the last glyph outside.
        return fit < 1f ? size * fit * 0.999f : size;
    }
}
