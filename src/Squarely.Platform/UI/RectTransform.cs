using System.Numerics;

namespace Squarely.Platform;

/// <summary>
/// A control's rectangle inside its parent's, in canvas units (y up). The anchors mark a region of the
/// parent's rectangle; sizeDelta is how much bigger than that region the control is, and
/// anchoredPosition places the pivot relative to the anchors' point. The anchored position is the
/// object's local position, so animations that move the transform move the control. The object's local
/// scale and z rotation apply about the pivot and carry down to the children.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 anchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 sizeDelta { get; set; } = new(100f, 100f);

    /// <summary>
    /// Shrinks the control (and what it holds) about its pivot, never grows it, and moves it back where it
    /// would stick out, so its rectangle stays <see cref="fitMargin"/> units inside its parent's: a tall
    /// card, or one placed low for a portrait window, on a short landscape one. Only the drawn layout
    /// changes; the control's own position and size stay as set.
    /// </summary>
    public bool fitInsideParent { get; set; }

    public float fitMargin { get; set; }

    public Vector2 anchoredPosition
    {
        get
        {
            Vector3 local = transform.localPosition;
            return new Vector2(local.X, local.Y);
        }
        set => transform.localPosition = new Vector3(value, transform.localPosition.Z);
    }

    /// <summary>The rectangle in its own frame: x and y are the lower-left corner relative to the pivot.</summary>
    public RectF rect
    {
        get
        {
            Vector2 size = Size();
            return new RectF(-size.X * pivot.X, -size.Y * pivot.Y, size.X, size.Y);
        }
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            Vector2 change = value - offsetMin;
            sizeDelta -= change;
            anchoredPosition += change * (Vector2.One - pivot);
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            Vector2 change = value - offsetMax;
            sizeDelta += change;
            anchoredPosition += change * pivot;
        }
    }

    /// <summary>
    /// How a rectangle of <paramref name="size"/> with its pivot at <paramref name="pivotAt"/> stays
    /// <paramref name="margin"/> inside the parent's rectangle: the largest scale, at most 1, at which it
    /// fits there, and the shift that brings it back inside. A control whose pivot has left the parent
    /// on an axis (a panel slid away) is not shifted along it.
    /// </summary>
    internal static (float Scale, Vector2 Shift) FitInside(Vector2 pivotAt, Vector2 size, Vector2 pivot, Vector2 parentMin,
        Vector2 parentSize, float margin)
    {
        Vector2 room = parentSize - new Vector2(2f * margin);
        float scale = 1f;
        if (size.X > room.X && room.X > 0f)
        {
            scale = room.X / size.X;
        }

        if (size.Y > room.Y && room.Y > 0f)
        {
            scale = MathF.Min(scale, room.Y / size.Y);
        }

        Vector2 low = pivotAt - size * scale * pivot;
        Vector2 high = low + size * scale;
        Vector2 min = parentMin + new Vector2(margin);
        Vector2 max = parentMin + parentSize - new Vector2(margin);
        var shift = new Vector2(Shift(low.X, high.X, min.X, max.X, pivotAt.X, parentMin.X, parentMin.X + parentSize.X),
            Shift(low.Y, high.Y, min.Y, max.Y, pivotAt.Y, parentMin.Y, parentMin.Y + parentSize.Y));
        return (scale, shift);
    }

    private static float Shift(float low, float high, float min, float max, float pivot, float parentLow, float parentHigh)
    {
        if (pivot < parentLow || pivot > parentHigh)
        {
            return 0f;
        }

        return low < min ? min - low : high > max ? max - high : 0f;
    }

    private Vector2 Size()
    {
        if (gameObject.GetComponent<Canvas>() is { } canvas)
        {
            return canvas.size;
        }

        Vector2 parentSize = transform.parent is { } parent ? ParentSize(parent) : Vector2.Zero;
        return (anchorMax - anchorMin) * parentSize + sizeDelta;
    }

    // A parent without a rectangle of its own stretches over its parent, as the layout treats it.
    private static Vector2 ParentSize(Transform parent)
    {
        if (parent.gameObject.GetComponent<RectTransform>() is { } rectTransform)
        {
            return rectTransform.Size();
        }

        return parent.parent is { } up ? ParentSize(up) : Vector2.Zero;
    }
}
