using System.Numerics;

namespace Squarely.Platform;

/// <summary>
/// Follows the mouse and each finger from press to release and tells the buttons. A finger that
/// vanishes without an end phase, or a mouse button found up without its release, ends its press
/// without a click. While fingers are on the screen the mouse is only hovered, so a platform that
/// reports one press both ways does not press twice.
/// </summary>
internal sealed class PointerRouter(UiLayout layout)
{
    /// <summary>A button is about to run its click.</summary>
    public Action<Button>? Clicking { get; init; }

    private const int FingerSlots = 10;
    private readonly Pointer[] _pointers = new Pointer[FingerSlots + 1];
    private int _screenHeight;

    public void Route(InputState input, int screenHeight)
    {
        _screenHeight = screenHeight;
        Pressed = input.MouseDown || AnyBegan(input.Touches);
        ref Pointer mouse = ref _pointers[0];
        Vector2 mousePoint = ToScreen(input.MousePosition);
        Graphic? mouseHit = layout.Raycast(mousePoint);
        MouseHit = mouseHit;
        mouse.Over = mouseHit is not null;
        Hover(input.Touches.Count == 0 ? HandlerOf(mouseHit) : null);

        IReadOnlyList<Touch> touches = input.Touches;
        for (int i = 1; i < _pointers.Length; i++)
        {
            _pointers[i].Seen = false;
        }

        for (int i = 0; i < touches.Count; i++)
        {
            RouteTouch(touches[i]);
        }

        EndVanishedFingers();
        if (touches.Count == 0)
        {
            RouteMouse(ref mouse, input, mouseHit);
        }
    }

    /// <summary>The topmost graphic under the mouse that takes the pointer, this frame.</summary>
    public Graphic? MouseHit { get; private set; }

    /// <summary>The button the mouse rests over, if it could press it.</summary>
    public Button? Hovered { get; private set; }

    /// <summary>The mouse button went down this frame (the keyboard's focus ring steps aside for it).</summary>
    public bool Pressed { get; private set; }

    private static bool AnyBegan(IReadOnlyList<Touch> touches)
    {
        for (int i = 0; i < touches.Count; i++)
        {
            if (touches[i].phase == TouchPhase.Began)
            {
                return true;
            }
        }

        return false;
    }

    private void Hover(Button? button)
    {
        if (button is { interactable: false })
        {
            button = null;
        }

        if (!ReferenceEquals(button, Hovered))
        {
            if (Hovered is { IsDestroyed: false } old)
            {
                old.isHovered = false;
            }

            Hovered = button;
        }

        if (button is not null)
        {
            button.isHovered = true;
        }
    }

    public bool IsOver(int pointerId)
    {
        if (pointerId == EventSystem.MousePointerId)
        {
            return _pointers[0].Over;
        }

        for (int i = 1; i < _pointers.Length; i++)
        {
            if (_pointers[i].InUse && _pointers[i].Id == pointerId)
            {
                return _pointers[i].Over;
            }
        }

        return false;
    }

    private void RouteMouse(ref Pointer mouse, InputState input, Graphic? hit)
    {
        // A quick click can press and release within one frame: both edges are handled then.
        if (input.MouseDown)
        {
            Press(ref mouse, hit);
        }

        if (mouse.Down && !input.MouseHeld)
        {
            Release(ref mouse, hit, click: input.MouseUp);
        }
        else if (mouse.Down && !input.MouseDown)
        {
            Hold(ref mouse, hit);
        }
    }

    private void RouteTouch(Touch touch)
    {
        int slot = SlotFor(touch.fingerId);
        if (slot < 0)
        {
            return;
        }

        ref Pointer finger = ref _pointers[slot];
        finger.Seen = true;
        Graphic? hit = layout.Raycast(ToScreen(touch.position));
        finger.Over = hit is not null;
        switch (touch.phase)
        {
            case TouchPhase.Began:
                Press(ref finger, hit);
                break;
            case TouchPhase.Ended or TouchPhase.Canceled when finger.Down:
                Release(ref finger, hit, click: touch.phase == TouchPhase.Ended);
                break;
            case TouchPhase.Moved or TouchPhase.Stationary when finger.Down:
                Hold(ref finger, hit);
                break;
        }
    }

    private void EndVanishedFingers()
    {
        for (int i = 1; i < _pointers.Length; i++)
        {
            ref Pointer finger = ref _pointers[i];
            if (finger.InUse && !finger.Seen)
            {
                if (finger.Down)
                {
                    Release(ref finger, null, click: false);
                }

                finger = default;
            }
        }
    }

    private int SlotFor(int fingerId)
    {
        int free = -1;
        for (int i = 1; i < _pointers.Length; i++)
        {
            if (_pointers[i].InUse && _pointers[i].Id == fingerId)
            {
                return i;
            }

            if (free < 0 && !_pointers[i].InUse)
            {
                free = i;
            }
        }

        if (free > 0)
        {
            _pointers[free] = new Pointer { Id = fingerId, InUse = true };
        }

        return free;
    }

    private void Press(ref Pointer pointer, Graphic? hit)
    {
        if (pointer.Down)
        {
            Release(ref pointer, hit, click: false);
        }

        pointer.Down = true;
        if (HandlerOf(hit) is not { interactable: true } button)
        {
            return;
        }

        pointer.Pressed = button;
        button.SetPressed(true);
        button.onPointerDown.Invoke();
    }

    private static void Hold(ref Pointer pointer, Graphic? hit)
    {
        if (pointer.Pressed is { } button)
        {
            button.SetPressed(ReferenceEquals(HandlerOf(hit), button));
        }
    }

    private void Release(ref Pointer pointer, Graphic? hit, bool click)
    {
        Button? button = pointer.Pressed;
        pointer.Down = false;
        pointer.Pressed = null;
        if (button is null || button.IsDestroyed)
        {
            return;
        }

        // The release reaches the pressed button wherever it happens, so a hold always ends.
        bool clicked = click && ReferenceEquals(HandlerOf(hit), button) && button.interactable;
        button.SetPressed(false);
        button.onPointerUp.Invoke();
        if (clicked)
        {
            // Before the click's own work, which may open a card that will give the focus back to it.
            Clicking?.Invoke(button);
            button.onClick.Invoke();
        }
    }

    /// <summary>The nearest active, enabled button at or above the graphic the pointer landed on.</summary>
    private static Button? HandlerOf(Graphic? hit)
    {
        for (Transform? at = hit?.transform; at is not null; at = at.parent)
        {
            if (at.gameObject.GetComponent<Button>() is { isActiveAndEnabled: true } button)
            {
                return button;
            }
        }

        return null;
    }

    private Vector2 ToScreen(Vector2 pointerUp) => new(pointerUp.X, _screenHeight - pointerUp.Y);

    private struct Pointer
    {
        public int Id;
        public bool InUse;
        public bool Down;
        public bool Over;
        public bool Seen;
        public Button? Pressed;
    }
}
