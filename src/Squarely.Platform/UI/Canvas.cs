using System.Numerics;

namespace Squarely.Platform;

/// <summary>
/// The root of a screen-space interface. Its rectangle fills the screen and is measured in reference
/// units: the screen's short side is always the reference's short side, so a layout made for
/// 1080 x 1920 reads at the same size in portrait, landscape and fullscreen, and the long side gives
/// the room left over. Controls taller than a short screen shrink to fit
/// (<see cref="RectTransform.fitInsideParent"/>). Canvases sort with sprites by sortingOrder; a canvas
/// under another canvas is drawn on its own.
/// </summary>
public sealed class Canvas : Behaviour
{
    private long _serial;

    public int sortingOrder { get; set; }
    public Vector2 referenceResolution { get; set; } = new(1080f, 1920f);

    /// <summary>Screen pixels per canvas unit on the current screen.</summary>
    public float scaleFactor
    {
        get
        {
            (int width, int height) = ScreenSize;
            return ScaleFor(width, height);
        }
    }

    /// <summary>The canvas rectangle's size in canvas units on the current screen.</summary>
    public Vector2 size
    {
        get
        {
            (int width, int height) = ScreenSize;
            return new Vector2(width, height) / ScaleFor(width, height);
        }
    }

    internal float ScaleFor(int width, int height) =>
        Math.Min(width, height) / MathF.Min(referenceResolution.X, referenceResolution.Y);

    private (int Width, int Height) ScreenSize
    {
        get
        {
            IBackend backend = (gameObject.Host ?? GameHost.Require).Backend;
            return (backend.ScreenWidth, backend.ScreenHeight);
        }
    }

    internal override void OnAttached()
    {
        _serial = CreationOrder.Next();
        if (gameObject.GetComponent<RectTransform>() is null)
        {
            gameObject.AddComponent<RectTransform>();
        }
    }

    internal override void OnHierarchyActive(bool active)
    {
        UiSystem ui = gameObject.Host!.Ui;
        if (active)
        {
            ui.Canvases.Add(this, _serial);
        }
        else
        {
            ui.Canvases.Remove(this);
        }
    }

    internal override void OnDetached() => gameObject.Host?.Ui.Canvases.Remove(this);
}
