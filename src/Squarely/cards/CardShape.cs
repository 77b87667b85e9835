using System.Numerics;
using Squarely.Platform;

namespace Squarely;

/// <summary>
/// A card's width follows the window: built for a tall window, it grows wider in a wide one (up to
/// <see cref="MostGrowth"/> of its width, keeping two steps of space from the window's sides), its
/// centred texts and its rows of controls with it, so lines have room instead of the card standing
/// narrow in the middle.
/// A card that is a grid lays itself out again for the shape (<see cref="Reshaped"/>).
/// </summary>
public sealed class CardShape : MonoBehaviour
{
    /// <summary>A window this much wider than tall is a wide one.</summary>
    public const float WideAspect = 1.3f;

    /// <summary>The most a card grows, as a share of its built width.</summary>
    public const float MostGrowth = 0.4f;

    /// <summary>Called with whether the window is wide when that changes; the card's own layout, such as its grid's columns.</summary>
    public Action<bool>? Reshaped;

    private readonly List<(RectTransform Rect, float Width)> _texts = [];
    private readonly List<(RectTransform Rect, float Width)> _rows = [];
    private RectTransform _card = null!;
    private Canvas _canvas = null!;
    private float _built;
    private float _shownFor = -1f;
    private bool? _wide;

    /// <summary>Takes the card's layout as built; call once its texts exist.</summary>
    public void Take(Canvas canvas)
    {
        _canvas = canvas;
        _card = GetComponent<RectTransform>()!;
        _built = _card.sizeDelta.X;
        for (int i = 0; i < transform.childCount; i++)
        {
            GameObject child = transform.GetChild(i).gameObject;
            if (child.GetComponent<Text>() is not null && child.GetComponent<RectTransform>() is { } rect
                && rect.anchorMin.X == 0.5f && rect.anchorMax.X == 0.5f && rect.anchoredPosition.X == 0f)
            {
                _texts.Add((rect, rect.sizeDelta.X));
            }
            else if (child.GetComponent<Button>() is not null && child.GetComponent<RectTransform>() is { } control
                     && control.anchorMin.X == 0.5f && control.anchorMax.X == 0.5f && control.anchoredPosition.X != 0f)
            {
                // A control beside another in a row: the row widens with the card, each keeping its share.
                _rows.Add((control, control.sizeDelta.X));
            }
        }
    }

    /// <summary>How much wider than built a card is in a window of this canvas size.</summary>
    public static float Growth(Vector2 canvas, float built) =>
        canvas.X < canvas.Y * WideAspect ? 0f : Math.Clamp(canvas.X - 4f * SceneKit.Space - built, 0f, built * MostGrowth);

    protected override void LateUpdate()
    {
        if (_canvas is null)
        {
            return;
        }

        Vector2 canvas = _canvas.size;
        if (Reshaped is not null)
        {
            // A grid lays itself out for the shape.
            bool wide = canvas.X >= canvas.Y * WideAspect;
            if (wide != _wide)
            {
                _wide = wide;
                Reshaped(wide);
            }

            return;
        }

        float growth = Growth(canvas, _built);
        if (growth == _shownFor)
        {
            return;
        }

        float before = _built + Math.Max(0f, _shownFor);
        _shownFor = growth;
        _card.sizeDelta = new Vector2(_built + growth, _card.sizeDelta.Y);
        float share = (_built + growth) / _built;
        foreach ((RectTransform rect, float width) in _rows)
        {
            // Scaled about the card's centre from where it is now, so a mirrored row stays mirrored.
            rect.sizeDelta = new Vector2(width * share, rect.sizeDelta.Y);
            rect.anchoredPosition = new Vector2(rect.anchoredPosition.X * (_built + growth) / before, rect.anchoredPosition.Y);
        }

        foreach ((RectTransform rect, float width) in _texts)
        {
            rect.sizeDelta = new Vector2(width + growth, rect.sizeDelta.Y);
        }
    }
}
