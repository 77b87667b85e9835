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
    /// Shrinks the control (and what it holds) about its pivot, never grows it, so its rectangle stays
    /// <see cref="fitMargin"/> units inside its parent's: a tall card on a short landscape window.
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
    /// The largest scale, at most 1, at which a rectangle of <paramref name="size"/> with its pivot at
    /// <paramref name="pivotAt"/> stays <paramref name="margin"/> inside the parent's rectangle.
    /// </summary>
    internal static float FitScale(Vector2 pivotAt, Vector2 size, Vector2 pivot, Vector2 parentMin, Vector2 parentSize, float margin)
    {
        Vector2 low = pivotAt - (parentMin + new Vector2(margin));
        Vector2 high = parentMin + parentSize - new Vector2(margin) - pivotAt;
        float scale = 1f;
        scale = Limit(scale, low.X, size.X * pivot.X);
        scale = Limit(scale, high.X, size.X * (1f - pivot.X));
        scale = Limit(scale, low.Y, size.Y * pivot.Y);
        scale = Limit(scale, high.Y, size.Y * (1f - pivot.Y));
        return scale;
    }

    // A pivot outside the room leaves nothing to shrink towards; such a control keeps its size.
    private static float Limit(float scale, float room, float reach) =>
        reach > 0f && room > 0f ? MathF.Min(scale, room / reach) : scale;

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
