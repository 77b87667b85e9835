using System.Numerics;

namespace Squarely.Platform;

/// <summary>
/// The keyboard's and the gamepad's way through the controls of one scope (the card on top, or the
/// board's own controls): Tab and Shift+Tab walk them in reading order (rows from the top, each row in
/// the interface's direction), the arrows move to the nearest control that way where the scope allows
/// it, Return and Space press the focused one (held down, it stays pressed as a held pointer does). A
/// scope left for one opened over it gets its focus back once it is on top again. A ring marks the focus
/// while the keys are in use; a press of the pointer hides it until a key comes back.
/// </summary>
internal sealed class FocusNavigator
{
    // Scopes opened over one another rarely go deeper than three; this only bounds a runaway.
    private const int MaxUnder = 16;

    private readonly List<Candidate> _candidates = [];
    private readonly Comparison<Candidate> _byHeight = ByHeight;
    private readonly Comparison<Candidate> _byReading;
    private readonly List<(GameObject Scope, Button? Focused)> _under = [];
    private GameObject? _scope;
    private IReadOnlyList<Button>? _only;
    private Button? _first;
    private Button? _start;
    private Button? _restore;
    private bool _arrows;
    private bool _scopeChanged;
    private bool _firstChanged;
    private Button? _held;
    private KeyCode _heldKey;
    private RectF _focusedRect;

    public FocusNavigator() => _byReading = ByReading;

    public Button? Focused { get; private set; }

    /// <summary>Whether the ring shows: the last thing the player used was a key.</summary>
    public bool RingVisible { get; private set; } = true;

    /// <summary>Return or Space pressed the focused control this frame.</summary>
    public bool Submitted { get; private set; }

    /// <summary>Rows read right to left (the game's language); the walk goes down the rows either way.</summary>
    public bool RightToLeft { get; set; }

    /// <summary>
    /// The controls under <paramref name="scope"/> (only those in <paramref name="only"/>, when given) take
    /// the focus from now on, <paramref name="first"/> focused at once with its ring; with
    /// <paramref name="arrows"/> the arrow keys move it too (off where they have another use, as on a live
    /// board). The same scope again keeps the focus, unless it brings a new first control.
    /// </summary>
    public void SetScope(GameObject? scope, Button? first, bool arrows, Button? start = null, IReadOnlyList<Button>? only = null)
    {
        _arrows = arrows;
        _only = only;
        if (ReferenceEquals(scope, _scope))
        {
            if (!ReferenceEquals(first, _first))
            {
                _first = first;
                _start = start ?? first;
                _firstChanged = first is not null;
            }

            return;
        }

        // Back to a scope left for this one: its focus comes back. Else the scope left waits underneath.
        int back = _under.FindLastIndex(e => ReferenceEquals(e.Scope, scope));
        if (back >= 0)
        {
            _restore = _under[back].Focused;
            _under.RemoveRange(back, _under.Count - back);
        }
        else
        {
            _restore = null;
            if (_scope is { IsDestroyed: false })
            {
                if (_under.Count == MaxUnder)
                {
                    _under.RemoveAt(0);
                }

                _under.Add((_scope, Focused));
            }
        }

        _scope = scope;
        _first = first;
        _start = start ?? first;
        _scopeChanged = true;
        _firstChanged = false;
    }

    public void Focus(Button? button) => Focused = button;

    public void Navigate(InputState input, UiLayout layout, bool pointerPressed)
    {
        Submitted = false;
        Collect(layout);
        Settle();
        if (pointerPressed)
        {
            RingVisible = false;
        }
        else if (input.AnyKeyDown && Focused is not null)
        {
            RingVisible = true;
        }

        if (_held is not null)
        {
            Hold(input);
        }
        else if (input.GetKeyDown(KeyCode.Tab))
        {
            bool shift = input.GetKey(KeyCode.LeftShift) || input.GetKey(KeyCode.RightShift);
            Step(shift ? FocusStep.Previous : FocusStep.Next);
        }
        else if (_arrows && ArrowDown(input) is { } step)
        {
            Move(step);
        }
        else if ((input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.Space)) && Focused is { } focused)
        {
            RingVisible = true;
            Submit(input, focused);
        }

        if (IndexOf(Focused) is var at and >= 0)
        {
            _focusedRect = _candidates[at].Rect;
        }
    }

    /// <summary>Where the focus is after the scope or the controls changed since the last frame.</summary>
    private void Settle()
    {
        if (_scopeChanged)
        {
            _scopeChanged = false;
            _firstChanged = false;
            if (_restore is not null && Contains(_restore))
            {
                Focused = _restore;
            }
            else
            {
                Focused = _first is not null && Contains(_first) ? _first : null;
                RingVisible |= Focused is not null;
            }

            _restore = null;
        }
        else if (_firstChanged && Contains(_first!))
        {
            // A new main control in the same scope (the win card on the board): it opens with its ring.
            _firstChanged = false;
            Focused = _first;
            RingVisible = true;
        }
        else if (Focused is not null && !Contains(Focused))
        {
            // A control dimmed or switched off where it stands hands the focus to its nearest neighbour;
            // one hidden or gone takes it away.
            Focused = Focused is { IsDestroyed: false, isActiveAndEnabled: true } && InScope(Focused) ? Nearest(_focusedRect) : null;
        }
    }

    /// <summary>
    /// Return or Space on the focused control: a key held past this frame presses it as a held pointer
    /// does (down now, up and the click when the key comes up), so a control that answers a hold does.
    /// </summary>
    private void Submit(InputState input, Button focused)
    {
        KeyCode key = input.GetKeyDown(KeyCode.Return) ? KeyCode.Return : KeyCode.Space;
        if (input.GetKey(key) && focused.isActiveAndEnabled && focused.interactable)
        {
            _held = focused;
            _heldKey = key;
            focused.KeyDown();
            Submitted = true;
        }
        else
        {
            Submitted = focused.Press();
        }
    }

    private void Hold(InputState input)
    {
        if (_held is { IsDestroyed: true })
        {
            _held = null;
        }
        else if (_held is { } held && !input.GetKey(_heldKey))
        {
            _held = null;
            held.KeyUp();
        }
    }

    private static FocusStep? ArrowDown(InputState input) =>
        input.GetKeyDown(KeyCode.LeftArrow) ? FocusStep.Left
        : input.GetKeyDown(KeyCode.RightArrow) ? FocusStep.Right
        : input.GetKeyDown(KeyCode.UpArrow) ? FocusStep.Up
        : input.GetKeyDown(KeyCode.DownArrow) ? FocusStep.Down
        : null;

    private void Step(FocusStep step)
    {
        RingVisible = true;
        if (_candidates.Count == 0 || FromList(step))
        {
            return;
        }

        int by = step == FocusStep.Next ? 1 : -1;
        int at = IndexOf(Focused);
        Focused = at < 0
            ? (_start is not null && Contains(_start) ? _start : _candidates[by > 0 ? 0 : _candidates.Count - 1].Button)
            : _candidates[(at + by + _candidates.Count) % _candidates.Count].Button;
    }

    /// <summary>
    /// To the nearest control that way (screen y grows down): one lying across from this one (overlapping
    /// it sideways) before one off to the side within 45 degrees, and among them the closest, distance
    /// along the way counting far more than distance across. Nothing that way: the focus stays.
    /// </summary>
    private void Move(FocusStep step)
    {
        RingVisible = true;
        int at = IndexOf(Focused);
        if (at < 0)
        {
            Step(FocusStep.Next);
            return;
        }

        if (FromList(step))
        {
            return;
        }

        RectF from = _candidates[at].Rect;
        Vector2 way = step switch
        {
            FocusStep.Left => new Vector2(-1f, 0f),
            FocusStep.Right => new Vector2(1f, 0f),
            FocusStep.Up => new Vector2(0f, -1f),
            _ => new Vector2(0f, 1f),
        };
        Button? best = null;
        (bool Aside, float Score) bestScore = (true, float.MaxValue);
        foreach ((Button button, RectF rect, _, _) in _candidates)
        {
            Vector2 d = Centre(rect) - Centre(from);
            if (ReferenceEquals(button, Focused) || Vector2.Dot(d, way) <= 1f || !Beyond(rect, from, way))
            {
                continue;
            }

            float gap = MathF.Max(0f, way.X > 0f ? rect.x - from.xMax
                : way.X < 0f ? from.x - rect.xMax
                : way.Y > 0f ? rect.y - from.yMax
                : from.y - rect.yMax);
            float across = MathF.Abs(way.X != 0f ? d.Y : d.X);
            bool aside = way.X != 0f ? rect.yMax <= from.y || rect.y >= from.yMax : rect.xMax <= from.x || rect.x >= from.xMax;
            // One off to the side counts only within 45 degrees of the way: Right from the top corner
            // never lands on a control below it.
            if (aside && across > Vector2.Dot(d, way))
            {
                continue;
            }

            (bool, float) score = (aside, 13f * gap * gap + across * across);
            if (score.Item1 != bestScore.Aside ? !score.Item1 : score.Item2 < bestScore.Score)
            {
                bestScore = score;
                best = button;
            }
        }

        if (best is not null)
        {
            Focused = best;
        }
    }

    /// <summary>Whether a control reaches further that way than the focused one does.</summary>
    private static bool Beyond(RectF rect, RectF from, Vector2 way) =>
        way.X > 0f ? rect.xMax > from.xMax
        : way.X < 0f ? rect.x < from.x
        : way.Y > 0f ? rect.yMax > from.yMax
        : rect.y < from.y;

    /// <summary>A list holding the focused control decides the step first (it may scroll to an item not shown yet).</summary>
    private bool FromList(FocusStep step)
    {
        if (Focused is not { } from || ListOf(from) is not { } list || list.StepFrom(from, step) is not { } next)
        {
            return false;
        }

        Focused = next;
        return true;
    }

    private IScrollList? ListOf(Button button)
    {
        for (Transform? at = button.transform.parent; at is not null; at = at.parent)
        {
            if (at.gameObject.GetComponent<IScrollList>() is { } list && (list is not Behaviour b || b.isActiveAndEnabled))
            {
                return list;
            }

            if (_scope is not null && ReferenceEquals(at, _scope.transform))
            {
                break;
            }
        }

        return null;
    }

    /// <summary>The list the wheel scrolls: the one under the mouse, else the first in the scope.</summary>
    public IScrollList? WheelList(Graphic? mouseHit)
    {
        for (Transform? at = mouseHit?.transform; at is not null; at = at.parent)
        {
            if (at.gameObject.GetComponent<IScrollList>() is { } list && (list is not Behaviour b || b.isActiveAndEnabled))
            {
                return list;
            }
        }

        return _scope is { IsDestroyed: false, activeInHierarchy: true } ? FirstList(_scope.transform) : null;
    }

    private static IScrollList? FirstList(Transform t)
    {
        if (t.gameObject.GetComponent<IScrollList>() is { } list && (list is not Behaviour b || b.isActiveAndEnabled))
        {
            return list;
        }

        foreach (Transform child in t.Children)
        {
            if (child.gameObject.activeSelf && FirstList(child) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The focused control's laid-out node, when the ring shows.</summary>
    public bool TryGetRing(UiLayout layout, out UiNode node)
    {
        node = default;
        return Focused is { targetGraphic: { } graphic } && RingVisible && layout.TryFind(graphic, out node);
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
            if (node.Graphic.TintSource is { isActiveAndEnabled: true, interactable: true, takesFocus: true } button && InScope(button))
            {
                _candidates.Add(new Candidate(button, node.ScreenRect(), _candidates.Count, -1));
            }
        }

        SortReadingOrder();
    }

    /// <summary>
    /// Rows from the top: a control joins the row begun by the highest one left when either's middle
    /// lies within the other's height; each row runs left to right, or right to left. Drawing order
    /// breaks ties, so the walk never flickers between equals.
    /// </summary>
    private void SortReadingOrder()
    {
        _candidates.Sort(_byHeight);
        int rows = 0;
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i].Row >= 0)
            {
                continue;
            }

            RectF lead = _candidates[i].Rect;
            for (int j = i; j < _candidates.Count; j++)
            {
                RectF r = _candidates[j].Rect;
                if (_candidates[j].Row < 0 && (j == i || Within(Centre(r).Y, lead) || Within(Centre(lead).Y, r)))
                {
                    _candidates[j] = _candidates[j] with { Row = rows };
                }
            }

            rows++;
        }

        _candidates.Sort(_byReading);
    }

    private int ByReading(Candidate a, Candidate b)
    {
        if (a.Row != b.Row)
        {
            return a.Row.CompareTo(b.Row);
        }

        float sign = RightToLeft ? -1f : 1f;
        int c = (sign * Centre(a.Rect).X).CompareTo(sign * Centre(b.Rect).X);
        return c != 0 ? c : a.Drawn.CompareTo(b.Drawn);
    }

    private static int ByHeight(Candidate a, Candidate b)
    {
        int c = Centre(a.Rect).Y.CompareTo(Centre(b.Rect).Y);
        return c != 0 ? c : a.Drawn.CompareTo(b.Drawn);
    }

    private readonly record struct Candidate(Button Button, RectF Rect, int Drawn, int Row);

    private static bool Within(float y, RectF r) => y >= r.y && y <= r.yMax;

    private bool InScope(Button button) =>
        _scope is not null && Within(button.transform, _scope.transform) && (_only is null || Listed(_only, button));

    private static bool Listed(IReadOnlyList<Button> controls, Button button)
    {
        for (int i = 0; i < controls.Count; i++)
        {
            if (ReferenceEquals(controls[i], button))
            {
                return true;
            }
        }

        return false;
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

    private Button? Nearest(RectF rect)
    {
        Button? best = null;
        float bestDistance = float.MaxValue;
        foreach ((Button button, RectF r, _, _) in _candidates)
        {
            float distance = Vector2.DistanceSquared(Centre(r), Centre(rect));
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = button;
            }
        }

        return best;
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
}
