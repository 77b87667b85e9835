using System.Numerics;
using Squarely.Platform;

namespace Squarely;

/// <summary>
/// Lays the cards out right to left while Persian shows: every control a card holds is mirrored about
/// its parent's centre (a row runs the other way, a close control goes to the other corner, a caption
/// button's icon to its other end), left- and right-aligned fixed texts swap sides, and arrows that mean
/// "next" point the way Persian reads. What must keep its order (the level number between its arrows,
/// a grid that places its own cells) is left as built. Each change of direction mirrors the layout
/// as it is, so a mirror twice is the layout again.
/// </summary>
public sealed class RightToLeft : MonoBehaviour
{
    private readonly List<GameObject> _roots = [];
    private readonly List<GameObject> _nodes = [];
    private readonly HashSet<GameObject> _kept = [];
    private readonly HashSet<Text> _aligned = [];
    private readonly List<(Image Glyph, Sprite Forward, Sprite Back)> _arrows = [];
    private readonly List<RectTransform> _built = [];
    private bool _captured;
    private bool? _shown;

    /// <summary>Whether the cards are laid out right to left now.</summary>
    public bool IsMirrored => _shown == true;

    /// <summary>Mirrors what <paramref name="root"/> holds (not the root itself, which keeps its place).</summary>
    public void Mirror(GameObject root) => _roots.Add(root);

    /// <summary>Mirrors the controls themselves and what they hold (the win card's Next and Share, on the board's canvas).</summary>
    public void MirrorItself(params GameObject[] controls) => _nodes.AddRange(controls);

    /// <summary>Keeps a control and what it holds in the order it was built; a card kept so is left whole to lay itself out.</summary>
    public void Keep(GameObject control) => _kept.Add(control);

    /// <summary>A fixed text whose side follows the language.</summary>
    public void Align(Text text) => _aligned.Add(text);

    /// <summary>An arrow meaning "next": <paramref name="forward"/> in English, <paramref name="back"/> (pointing left) in Persian.</summary>
    public void Arrow(Image glyph, Sprite forward, Sprite back) => _arrows.Add((glyph, forward, back));

    protected override void LateUpdate()
    {
        bool persian = Prefs.PersianShown;
        if (_shown == persian)
        {
            return;
        }

        if (!_captured)
        {
            Capture();
        }

        // Built left to right; each change of direction mirrors what is laid out now, so a card that
        // has reshaped itself for the window meanwhile keeps that shape.
        bool flip = (_shown ?? false) != persian;
        _shown = persian;
        if (flip)
        {
            foreach (RectTransform rect in _built)
            {
                Vector2 min = rect.anchorMin;
                Vector2 max = rect.anchorMax;
                rect.anchorMin = new Vector2(1f - max.X, min.Y);
                rect.anchorMax = new Vector2(1f - min.X, max.Y);
                rect.pivot = new Vector2(1f - rect.pivot.X, rect.pivot.Y);
                rect.anchoredPosition = new Vector2(-rect.anchoredPosition.X, rect.anchoredPosition.Y);
            }

            foreach (Text text in _aligned)
            {
                text.alignment = Mirrored(text.alignment);
            }
        }

        foreach ((Image glyph, Sprite forward, Sprite back) in _arrows)
        {
            glyph.sprite = persian ? back : forward;
        }
    }

    /// <summary>Takes every layout as built, once every card and what its components add on their first frame exists.</summary>
    private void Capture()
    {
        _captured = true;
        // A card kept whole lays itself out for the language (the level editor).
        foreach (GameObject root in _roots.Where(r => !_kept.Contains(r)))
        {
            for (int i = 0; i < root.transform.childCount; i++)
            {
                Take(root.transform.GetChild(i).gameObject);
            }
        }

        foreach (GameObject node in _nodes)
        {
            Take(node);
        }
    }

    private void Take(GameObject node)
    {
        if (_kept.Contains(node))
        {
            return;
        }

        if (node.GetComponent<RectTransform>() is { } rect)
        {
            _built.Add(rect);
        }

        for (int i = 0; i < node.transform.childCount; i++)
        {
            Take(node.transform.GetChild(i).gameObject);
        }
    }

    /// <summary>The same alignment from the other side.</summary>
    public static TextAlign Mirrored(TextAlign align) => align switch
    {
        TextAlign.UpperLeft => TextAlign.UpperRight,
        TextAlign.UpperRight => TextAlign.UpperLeft,
        TextAlign.MiddleLeft => TextAlign.MiddleRight,
        TextAlign.MiddleRight => TextAlign.MiddleLeft,
        TextAlign.LowerLeft => TextAlign.LowerRight,
        TextAlign.LowerRight => TextAlign.LowerLeft,
        _ => align,
    };
}
