namespace Squarely.Platform;

/// <summary>A visible control part, drawn in hierarchy order and hit by the pointer when it is a raycast target.</summary>
public abstract class Graphic : Behaviour, IHasColor
{
    private RectTransform? _rectTransform;

    public Color color { get; set; } = Color.white;

    /// <summary>Whether the pointer can land on this graphic; one that cannot lets presses through.</summary>
    public bool raycastTarget { get; set; } = true;

    public RectTransform rectTransform => _rectTransform ??= gameObject.GetComponent<RectTransform>()!;

    /// <summary>The button whose pressed and disabled tints colour this graphic.</summary>
    internal Button? TintSource { get; set; }

    internal Color DrawColor => TintSource is { IsDestroyed: false } button ? color * button.CurrentTint : color;

    internal abstract void Draw(RenderFrame frame, in UiNode node);

    internal override void OnAttached()
    {
        if (gameObject.GetComponent<RectTransform>() is null)
        {
            gameObject.AddComponent<RectTransform>();
        }
    }
}
