using System.Numerics;

namespace Squarely.Platform;

/// <summary>
/// The keyboard's and the gamepad's way through the controls of one scope (the card on top, or the
/// board's own controls): Tab and Shift+Tab step through them in drawing order, the arrows move to the
/// nearest control that way where the scope allows it, Return and Space press the focused one. A ring
/// marks the focus while the keys are in use; a press of the pointer hides it until a key comes back.
/// </summary>
internal sealed class FocusNavigator
{
    private readonly List<(Button Button, RectF Rect)> _candidates = [];
    private GameObject? _scope;
    private Button? _first;
    private Button? _start;
    private bool _arrows;
    private bool _scopeChanged;

    public Button? Focused { get; private set; }

    /// <summary>Whether the ring shows: the last thing the player used was a key.</summary>
    public bool RingVisible { get; private set; } = true;

    /// <summary>Return or Space pressed the focused control this frame.</summary>
    public bool Submitted { get; private set; }

    /// <summary>
    /// The controls under <paramref name="scope"/> take the focus from now on, <paramref name="first"/> first;
    /// with <paramref name="arrows"/> the arrow keys move it too (off where they have another use, as on a live board).
    /// </summary>
    public void SetScope(GameObject? scope, Button? first, bool arrows, Button? start = null)
    {
        _arrows = arrows;
        if (ReferenceEquals(scope, _scope))
        {
            return;
        }

        _scope = scope;
        _first = first;
        _start = start ?? first;
        _scopeChanged = true;
    }

    public void Focus(Button? button) => Focused = button;

    public void Navigate(InputState input, UiLayout layout, bool pointerPressed)
    {
        Submitted = false;
        Collect(layout);
        if (_scopeChanged)
        {
            _scopeChanged = false;
            Focused = _first is not null && Contains(_first) ? _first : null;
        }
        else if (Focused is not null && !Contains(Focused))
        {
            Focused = null;
        }

        if (pointerPressed)
        {
            RingVisible = false;
        }

        bool shift = input.GetKey(KeyCode.LeftShift) || input.GetKey(KeyCode.RightShift);
        if (input.GetKeyDown(KeyCode.Tab))
        {
            Step(shift ? -1 : 1);
        }
        else if (_arrows && ArrowDown(input) is { } way)
        {
            Move(way);
        }
        else if ((input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.Space)) && Focused is { } focused)
        {
            RingVisible = true;
            Submitted = focused.Press();
        }
    }

    private static Vector2? ArrowDown(InputState input) =>
        input.GetKeyDown(KeyCode.LeftArrow) ? new Vector2(-1f, 0f)
        : input.GetKeyDown(KeyCode.RightArrow) ? new Vector2(1f, 0f)
        : input.GetKeyDown(KeyCode.UpArrow) ? new Vector2(0f, -1f)
        : input.GetKeyDown(KeyCode.DownArrow) ? new Vector2(0f, 1f)
        : null;

    private void Step(int by)
    {
        RingVisible = true;
        if (_candidates.Count == 0)
        {
            return;
        }

        int at = IndexOf(Focused);
        Focused = at < 0
            ? (_start is not null && Contains(_start) ? _start : _candidates[by > 0 ? 0 : _candidates.Count - 1].Button)
            : _candidates[(at + by + _candidates.Count) % _candidates.Count].Button;
    }

    /// <summary>To the nearest control whose centre lies that way (screen y grows down), the straightest preferred.</summary>
    private void Move(Vector2 way)
    {
        RingVisible = true;
        int at = IndexOf(Focused);
        if (at < 0)
        {
            Step(1);
            return;
        }

        Vector2 from = Centre(_candidates[at].Rect);
        Button? best = null;
        float bestScore = float.MaxValue;
        foreach ((Button button, RectF rect) in _candidates)
        {
            Vector2 d = Centre(rect) - from;
            float along = Vector2.Dot(d, way);
            if (ReferenceEquals(button, Focused) || along <= 1f)
            {
                continue;
            }

            // Within 45 degrees of the arrow first; a control further aside only when nothing lies that way.
            float across = MathF.Abs(way.X != 0f ? d.Y : d.X);
            float score = along + across * 2f + (across > along ? 1e6f : 0f);
            if (score < bestScore)
            {
                bestScore = score;
                best = button;
            }
        }

        if (best is not null)
        {
            Focused = best;
        }
        else if (way.X != 0f && at + (int)way.X is var next && next >= 0 && next < _candidates.Count)
        {
            // Nothing further that way in a column of controls: left and right step through them in order.
            Focused = _candidates[next].Button;
        }
    }

    /// <summary>The focused control's screen rectangle (pixels, y down) and drawing order, when it is laid out.</summary>
    public bool TryGetRing(out RectF rect, out int order, UiLayout layout)
    {
        rect = default;
        order = 0;
        if (Focused is null || !RingVisible)
        {
            return false;
        }

        for (int i = 0; i < layout.Count; i++)
        {
            ref readonly UiNode node = ref layout[i];
            if (ReferenceEquals(node.Graphic, Focused.targetGraphic))
            {
                rect = ScreenRect(node);
                order = node.Order;
                return true;
            }
        }

        return false;
    }

    private void Collect(UiLayout layout)
    {
        _candidates.Clear();
        if (_scope is null || _scope.IsDestroyed || !_scope.activeInHierarchy)
        {
            return;
        }

        for (int i = 0; i < layout.Count; i++)
        {
            ref readonly UiNode node = ref layout[i];
            if (node.Graphic.GetComponent<Button>() is { isActiveAndEnabled: true, interactable: true } button
                && ReferenceEquals(button.targetGraphic, node.Graphic) && button.hoverCursor && Within(button.transform, _scope.transform))
            {
                _candidates.Add((button, ScreenRect(node)));
            }
        }
    }

    private static bool Within(Transform t, Transform root)
    {
        for (Transform? at = t; at is not null; at = at.parent)
        {
            if (ReferenceEquals(at, root))
            {
                return true;
            }
        }

        return false;
    }

    private bool Contains(Button button) => IndexOf(button) >= 0;

    private int IndexOf(Button? button)
    {
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (ReferenceEquals(_candidates[i].Button, button))
            {
                return i;
            }
        }

        return -1;
    }

    private static Vector2 Centre(RectF r) => new(r.x + r.width / 2f, r.y + r.height / 2f);

    internal static RectF ScreenRect(in UiNode node)
    {
        Vector2 a = Vector2.Transform(node.Min, node.ToScreen);
        Vector2 b = Vector2.Transform(node.Min + node.Size, node.ToScreen);
        return new RectF(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }
}
