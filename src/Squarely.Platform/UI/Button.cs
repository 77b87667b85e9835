namespace Squarely.Platform;

/// <summary>
/// A control the pointer presses. A click is a press and a release on the same button; the press and
/// the release are events of their own for controls that hold. A button that is not interactable
/// ignores the pointer but still stops it from reaching what lies below.
/// </summary>
public sealed class Button : Behaviour
{
    private Graphic? _targetGraphic;
    private bool _pressed;

    /// <summary>The graphic tinted by the button's state; the object's own graphic unless set.</summary>
    public Graphic? targetGraphic
    {
        get => _targetGraphic;
        set
        {
            if (_targetGraphic is not null && ReferenceEquals(_targetGraphic.TintSource, this))
            {
                _targetGraphic.TintSource = null;
            }

            _targetGraphic = value;
            if (value is not null)
            {
                value.TintSource = this;
            }
        }
    }

    public bool interactable { get; set; } = true;
    public Color normalColor { get; set; } = Color.white;
    public Color pressedColor { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);
    public Color disabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>How much the control shrinks while held down (drawing only; hits use the full size).</summary>
    public float pressedScale { get; set; } = 0.95f;

    /// <summary>How much the control grows under the mouse (drawing only); 1 for surfaces that only catch presses.</summary>
    public float hoverScale { get; set; } = 1.05f;

    /// <summary>
    /// Whether the pointer becomes a hand over this control and the control grows under it (only while it
    /// can be pressed); off for a surface that only catches presses or a control shown dimmed.
    /// </summary>
    public bool hoverCursor { get; set; } = true;

    /// <summary>
    /// Whether Tab and the arrows stop on this control (only while it can be pressed). Off for surfaces
    /// that only catch presses, and for a control shown dimmed because it has nothing further to do.
    /// </summary>
    public bool takesFocus { get; set; } = true;

    public UiEvent onClick { get; private set; } = new();
    public UiEvent onPointerDown { get; private set; } = new();
    public UiEvent onPointerUp { get; private set; } = new();

    /// <summary>A pointer that pressed this button is held over it.</summary>
    public bool isPressed => _pressed;

    /// <summary>The mouse rests over this button, which it could press.</summary>
    public bool isHovered { get; internal set; }

    /// <summary>Presses the button as a click does: down, up, then the click, if it is shown and can be pressed.</summary>
    public bool Press()
    {
        if (!isActiveAndEnabled || !interactable)
        {
            return false;
        }

        onPointerDown.Invoke();
        onPointerUp.Invoke();
        onClick.Invoke();
        return true;
    }

    /// <summary>A key went down on the focused button and is held: pressed as a held pointer is.</summary>
    internal void KeyDown()
    {
        SetPressed(true);
        onPointerDown.Invoke();
    }

    /// <summary>The held key came up: released, and clicked if it can still be pressed.</summary>
    internal void KeyUp()
    {
        bool click = isActiveAndEnabled && interactable;
        _pressed = false;
        onPointerUp.Invoke();
        if (click)
        {
            onClick.Invoke();
        }
    }

    internal Color CurrentTint =>
        !isActiveAndEnabled ? normalColor
        : !interactable ? disabledColor
        : _pressed ? pressedColor
        : normalColor;

    internal void SetPressed(bool pressed) => _pressed = pressed && interactable && isActiveAndEnabled;

    // The graphic is usually added first; one added after the button is found when the object goes live.
    internal override void OnAttached() => FindOwnGraphic();

    internal override void OnHierarchyActive(bool active)
    {
        _pressed = false;
        isHovered = false;
        if (active)
        {
            FindOwnGraphic();
        }
    }

    private void FindOwnGraphic()
    {
        if (_targetGraphic is null && GetComponent<Graphic>() is { } own)
        {
            targetGraphic = own;
        }
    }

    private protected override void OnEnabledChanged() => _pressed = false;

    internal override Component CloneFor(GameObject owner, CloneMap map)
    {
        var copy = (Button)base.CloneFor(owner, map);
        copy._pressed = false;
        copy.isHovered = false;
        copy.onClick = onClick.Copy();
        copy.onPointerDown = onPointerDown.Copy();
        copy.onPointerUp = onPointerUp.Copy();
        return copy;
    }

    internal override void RemapReferences(CloneMap map)
    {
        base.RemapReferences(map);
        onClick.Remap(map);
        onPointerDown.Remap(map);
        onPointerUp.Remap(map);
    }
}
