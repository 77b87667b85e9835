namespace Squarely.Platform;

/// <summary>
/// Keeps the live canvases, routes the pointer to the topmost control under it before the frame's
/// updates, and draws the canvases' graphics after them.
/// </summary>
internal sealed class UiSystem
{
    private readonly UiLayout _layout = new();
    private readonly PointerRouter _router;

    // A clicked control takes the focus, its ring hidden, as on the desktop: a card it opens gives the
    // focus back to it, and the next Tab goes on from there.
    public UiSystem() => _router = new PointerRouter(_layout) { Clicking = b => { if (b.takesFocus) { Focus.Focus(b); } } };

    internal Registry<Canvas> Canvases { get; } = new();

    internal FocusNavigator Focus { get; } = new();

    /// <summary>The pointer rests over a control it could press: the backend shows a hand.</summary>
    internal bool WantsHand => _router.Hovered is { hoverCursor: true, isActiveAndEnabled: true };

    public void ProcessPointer(InputState input, int screenWidth, int screenHeight)
    {
        _layout.Build(Canvases, screenWidth, screenHeight, pressedLook: false);
        _router.Route(input, screenHeight);
        Focus.Navigate(input, _layout, _router.Pressed);
        if (input.MouseWheel != 0f && Focus.WheelList(_router.MouseHit) is { } list)
        {
            // A notch is a row; a touchpad's fractions still move at least one.
            float notches = input.MouseWheel;
            int rows = (int)MathF.Round(notches);
            list.ScrollBy(-(rows != 0 ? rows : Math.Sign(notches)));
        }
    }

    internal bool IsPointerOver(int pointerId) => _router.IsOver(pointerId);

    /// <summary>
    /// Where a graphic's centre lies on the screen as the pointer sees it (pixels, y up), as laid out in
    /// the last frame; false when it was not shown. Lets scripted players tap real controls.
    /// </summary>
    public bool TryGetScreenCenter(Graphic graphic, int screenHeight, out System.Numerics.Vector2 center)
    {
        center = default;
        if (!TryGetScreenRect(graphic, out RectF rect))
        {
            return false;
        }

        center = new System.Numerics.Vector2(rect.x + rect.width / 2f, screenHeight - (rect.y + rect.height / 2f));
        return true;
    }

    /// <summary>
    /// The screen rectangle (pixels, y down) that a graphic's box covers, as laid out in the last frame;
    /// false when it was not shown. Lets tests hold texts against their boxes and the window.
    /// </summary>
    internal bool TryGetScreenRect(Graphic graphic, out RectF rect)
    {
        bool found = _layout.TryFind(graphic, out UiNode node);
        rect = found ? node.ScreenRect() : default;
        return found;
    }

    /// <summary>Every graphic laid out in the last pass, in drawing order within its canvas, with its screen rectangle (pixels, y down).</summary>
    internal IEnumerable<(Graphic Graphic, RectF Rect, int Order)> Laid()
    {
        for (int i = 0; i < _layout.Count; i++)
        {
            UiNode node = _layout[i];
            yield return (node.Graphic, node.ScreenRect(), node.Order);
        }
    }

    internal void Draw(RenderFrame frame)
    {
        _layout.Build(Canvases, frame.Width, frame.Height, pressedLook: true);
        for (int i = 0; i < _layout.Count; i++)
        {
            ref readonly UiNode node = ref _layout[i];
            node.Graphic.Draw(frame, node);
        }

        if (Focus.TryGetRing(_layout, out UiNode focused))
        {
            FocusRing.Draw(frame, focused, MathF.Min(frame.Width / 1080f, frame.Height / 1920f));
        }
    }
}
