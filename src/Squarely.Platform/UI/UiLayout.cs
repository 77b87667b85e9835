/*
 * Walks each enabled canvas depth-first and writes one node per enabled graphic, parents before
 * children and siblings in child order, so later nodes cover earlier ones within a canvas. Each
 * step hands its rectangle and accumulated matrix down, and the children place themselves against
 * those. Raycast, TryFind and the indexer read whatever the last Build left, so Build must run
 * first and again after anything moves. Canvases are not sorted by their order here; nodes only
 * carry it.
 */
using System.Numerics;

namespace Squarely.Platform;

/// <summary>
/// Lays out every active canvas into a flat list of graphics in drawing order, and finds the topmost
/// raycast target under a screen point. Rebuilt for the pointer pass and again for drawing.
/// </summary>
internal sealed class UiLayout
{
    /// <summary>
    /// Doubles when full and keeps its size between passes; only the first Count entries belong to
    /// the current pass, the rest are stale.
    /// </summary>
    private UiNode[] _nodes = new UiNode[64];

    public int Count { get; private set; }

    public ref readonly UiNode this[int index] => ref _nodes[index];

    public void Build(Registry<Canvas> canvases, int width, int height, bool pressedLook)
    {
        Count = 0;
        // Count is already zero here, so a window without area leaves an empty list and Raycast
        // finds nothing.
        if (width <= 0 || height <= 0)
        {
            return;
        }

        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas canvas = canvases[i];
            if (!canvas.enabled)
            {
                continue;
            }

            // Canvas units have y up from the screen's lower-left corner; the screen has y down.
            float scale = canvas.ScaleFor(width, height);
            // Scale applies first, then the move: with height 1920 and scale 2, canvas y 0 lands
            // on 1920 and y 960 on 0.
            Matrix3x2 toScreen = Matrix3x2.CreateScale(scale, -scale) * Matrix3x2.CreateTranslation(0f, height);
            var size = new Vector2(width / scale, height / scale);
            AddGraphic(canvas.gameObject, toScreen, Vector2.Zero, size, canvas.sortingOrder);
            VisitChildren(canvas.transform, toScreen, Vector2.Zero, size, canvas.sortingOrder, pressedLook);
        }
    }

    /// <summary>The topmost graphic under the point (screen pixels, y down) that takes the pointer.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        // The whole list is scanned because a later canvas may have a lower order; on equal order
        // the later node replaces the best.
        int best = -1;
        for (int i = 0; i < Count; i++)
        {
            ref readonly UiNode node = ref _nodes[i];
            // Later nodes draw over earlier ones of the same order.
            if ((best >= 0 && node.Order < _nodes[best].Order) || !node.Graphic.raycastTarget
                || !node.Graphic.isActiveAndEnabled || !Contains(node, screenPoint))
            {
                continue;
            }

            best = i;
        }

        return best >= 0 ? _nodes[best].Graphic : null;
    }

    private static bool Contains(in UiNode node, Vector2 screenPoint) => node.ScreenRect().Contains(screenPoint.X, screenPoint.Y);

    /// <summary>Where a graphic was laid out this pass; false when it is not shown.</summary>
    public bool TryFind(Graphic graphic, out UiNode found)
    {
        for (int i = 0; i < Count; i++)
        {
            if (ReferenceEquals(_nodes[i].Graphic, graphic))
            {
                found = _nodes[i];
                return true;
            }
        }

        found = default;
        return false;
    }

    private void VisitChildren(Transform parent, Matrix3x2 toScreen, Vector2 min, Vector2 size, int order, bool pressedLook)
    {
        List<Transform> children = parent.Children;
        for (int i = 0; i < children.Count; i++)
        {
            GameObject child = children[i].gameObject;
            // A nested canvas is skipped with its subtree, since Build lays out canvases from its
            // own list and would otherwise add those graphics twice.
            if (child.activeInHierarchy && child.GetComponent<Canvas>() is null)
            {
                Visit(child, toScreen, min, size, order, pressedLook);
            }
        }
    }

    private void Visit(GameObject obj, Matrix3x2 parentToScreen, Vector2 parentMin, Vector2 parentSize, int order, bool pressedLook)
    {
        Transform transform = obj.transform;
        RectTransform? rect = obj.GetComponent<RectTransform>();

        // A plain transform under a canvas stretches over its parent.
        Vector2 anchorMin = rect?.anchorMin ?? Vector2.Zero;
        Vector2 anchorMax = rect?.anchorMax ?? Vector2.One;
        Vector2 pivot = rect?.pivot ?? new Vector2(0.5f, 0.5f);
        Vector2 sizeDelta = rect?.sizeDelta ?? Vector2.Zero;
        Vector3 local = transform.localPosition;

        // For a parent from -200 to 200, anchors 0 and 1, sizeDelta -20 and a centred pivot at
        // local 0, the size is 380 and the pivot lands on 0, leaving 10 units free each side.
        Vector2 anchorLow = parentMin + anchorMin * parentSize;
        Vector2 anchorSpan = (anchorMax - anchorMin) * parentSize;
        Vector2 size = anchorSpan + sizeDelta;
        Vector2 pivotAt = anchorLow + anchorSpan * pivot + new Vector2(local.X, local.Y);

        Vector3 scale = transform.localScale;
        var planeScale = new Vector2(scale.X, scale.Y);
        if (rect is { fitInsideParent: true })
        {
            (float fit, Vector2 shift) = RectTransform.FitInside(pivotAt, size * planeScale, pivot, parentMin, parentSize, rect.fitMargin);
            planeScale *= fit;
            pivotAt += shift;
        }

        if (pressedLook && obj.GetComponent<Button>() is { } button)
        {
            // Applied after the fit, so a press or hover never changes the fitted scale or shift;
            // pressed wins over hovered.
            planeScale *= button.isPressed ? button.pressedScale : button.isHovered && button.interactable && button.hoverCursor ? button.hoverScale : 1f;
        }

        // The order matters: scale and rotation act while the pivot is the origin, which is why
        // min below is measured from it.
        Matrix3x2 toScreen = Matrix3x2.CreateScale(planeScale)
                             * Matrix3x2.CreateRotation(Mathf.AngleZ(transform.localRotation))
                             * Matrix3x2.CreateTranslation(pivotAt)
                             * parentToScreen;
        Vector2 min = -size * pivot;
        AddGraphic(obj, toScreen, min, size, order);
        VisitChildren(transform, toScreen, min, size, order, pressedLook);
    }

    private void AddGraphic(GameObject obj, Matrix3x2 toScreen, Vector2 min, Vector2 size, int order)
    {
        // Only this object's node is left out; Visit still goes on to its children.
        if (obj.GetComponent<Graphic>() is not { enabled: true } graphic)
        {
            return;
        }

        if (Count == _nodes.Length)
        {
            Array.Resize(ref _nodes, _nodes.Length * 2);
        }

        _nodes[Count++] = new UiNode { Graphic = graphic, ToScreen = toScreen, Min = min, Size = size, Order = order };
    }
}
