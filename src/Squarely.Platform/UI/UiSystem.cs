namespace Squarely.Platform;

/// <summary>
/// Keeps the live canvases, routes the pointer to the topmost control under it before the frame's
/// updates, and draws the canvases' graphics after them.
/// </summary>
internal sealed class UiSystem
{
    private readonly UiLayout _layout = new();
    private readonly PointerRouter _router;

    public UiSystem() => _router = new PointerRouter(_layout);

    internal Registry<Canvas> Canvases { get; } = new();

    public void ProcessPointer(InputState input, int screenWidth, int screenHeight)
    {
        _layout.Build(Canvases, screenWidth, screenHeight, pressedLook: false);
        _router.Route(input, screenHeight);
    }

    internal bool IsPointerOver(int pointerId) => _router.IsOver(pointerId);

    internal void Draw(RenderFrame frame)
    {
        _layout.Build(Canvases, frame.Width, frame.Height, pressedLook: true);
        for (int i = 0; i < _layout.Count; i++)
        {
            ref readonly UiNode node = ref _layout[i];
            node.Graphic.Draw(frame, node);
        }
    }
}
