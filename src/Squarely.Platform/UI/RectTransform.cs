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
