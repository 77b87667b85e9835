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
}
