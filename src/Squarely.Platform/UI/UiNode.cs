using System.Numerics;

namespace Squarely.Platform;

/// <summary>One laid-out graphic: its rectangle in its own frame (pivot at the origin, y up) and the way to the screen.</summary>
internal struct UiNode
{
    public Graphic Graphic;
    public Matrix3x2 ToScreen;
    public Vector2 Min;
    public Vector2 Size;
    public int Order;

    /// <summary>
    /// The box this graphic covers on the screen (pixels, y down): where the pointer hits and hovers it
    /// and where the focus ring goes round it. A turned graphic covers the box round its corners.
    /// </summary>
    public readonly RectF ScreenRect()
    {
        Vector2 a = Vector2.Transform(Min, ToScreen);
        Vector2 b = Vector2.Transform(Min + new Vector2(Size.X, 0f), ToScreen);
        Vector2 c = Vector2.Transform(Min + new Vector2(0f, Size.Y), ToScreen);
        Vector2 d = Vector2.Transform(Min + Size, ToScreen);
        Vector2 low = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        Vector2 high = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new RectF(low.X, low.Y, high.X - low.X, high.Y - low.Y);
    }
}
