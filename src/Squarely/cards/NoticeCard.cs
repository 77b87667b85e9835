using System.Numerics;
using Squarely.Platform;

namespace Squarely;

/// <summary>
/// The notice: a short message on a plate of its own, in a band where it covers neither the board nor a
/// control. In a tall window it sits above whatever lies at the bottom (the round controls, the win card,
/// "Try again"); in a wide one in the side column between the menu control and replay. While it shows,
/// the board's fit keeps clear of it.
/// </summary>
internal static class NoticeCard
{
    /// <summary>Text size, and the height one line of it takes on the plate.</summary>
    internal const int FontSize = 40;
    internal const float LineHeight = 54f;

    /// <summary>Space between the plate and what lies near it, and between the plate's edge and its text.</summary>
    internal const float Gap = 24f;
    internal const float Padding = 22f;

    public static Notice Build(SceneKit kit, GameObject board)
    {
        Image plate = UiKit.Image(board, "Notice", Art.Rounded(1004f, 140f, 36f), Palette.Panel.WithAlpha(1f), Anchor.Bottom,
            new Vector2(0f, 480f), new Vector2(960f + 2f * Padding, 140f));
        plate.raycastTarget = false;
        Text label = UiKit.Label(plate.gameObject, "NoticeText", "", kit.Font, FontSize, Anchor.Center, Vector2.Zero,
            new Vector2(960f, 140f - 2f * Padding));
        label.gameObject.SetActive(false);
        plate.gameObject.SetActive(false);
        Notice notice = board.AddComponent<Notice>();
        notice.Label = label;
        notice.Band = plate.gameObject;
        NoticePlace place = board.AddComponent<NoticePlace>();
        place.Plate = plate;
        place.Label = label;
        place.Canvas = board.GetComponent<Canvas>()!;
        // What lies at the bottom and at the top: the band keeps between them.
        WinCard win = kit.Get<WinCard>();
        // The win card's star stands out over its top edge.
        place.Below = [.. kit.KeepClear, win.Next.GetComponent<RectTransform>()!, win.Share.GetComponent<RectTransform>()!,
            win.Root.transform.Find("Star")!.GetComponent<RectTransform>()!];
        kit.KeepClearOf(plate.gameObject);
        return kit.Add(notice);
    }
}

/// <summary>Puts the notice's plate in its band each frame, sized to its lines, fading with its text.</summary>
internal sealed class NoticePlace : MonoBehaviour
{
    public Image Plate = null!;
    public Text Label = null!;
    public Canvas Canvas = null!;

    /// <summary>The board's other controls the band keeps clear of.</summary>
    public RectTransform[] Below = [];

    private RectF _placed;

    /// <summary>A window this much wider than tall has room for the notice beside the board.</summary>
    internal const float WideAspect = 1.3f;

    protected override void LateUpdate()
    {
        Vector2 canvas = Canvas.size;
        if (!Plate.gameObject.activeSelf)
        {
            // The width a notice is broken to when it comes.
            Label.rectTransform.sizeDelta = new Vector2(Band(canvas, 1, []).width - 2f * NoticeCard.Padding, Label.rectTransform.sizeDelta.Y);
            return;
        }

        RectF band = Band(canvas, Lines(Label.text), Below.Where(r => r.gameObject.activeInHierarchy).Select(r => Reach(r, canvas)));
        RectTransform plate = Plate.rectTransform;
        plate.anchorMin = plate.anchorMax = Vector2.Zero;
        plate.pivot = Vector2.Zero;
        plate.anchoredPosition = new Vector2(band.x, band.y);
        plate.sizeDelta = new Vector2(band.width, band.height);
        Label.rectTransform.sizeDelta = new Vector2(band.width - 2f * NoticeCard.Padding, band.height - 2f * NoticeCard.Padding);
        Plate.color = Plate.color.WithAlpha(Label.color.a);
        if (band != _placed)
        {
            // Moved or grew while shown: the board makes room again.
            _placed = band;
            CameraFit.Instance?.Fit(ease: true);
        }
    }

    private static int Lines(string text) => Math.Max(1, text.Count(c => c == '\n') + 1);

    /// <summary>
    /// The plate's rectangle (canvas units, y up, from the lower left) for a text of this many lines:
    /// beside the board in a wide window, else centred above the highest control in the lower half.
    /// </summary>
    internal static RectF Band(Vector2 canvas, int lines, IEnumerable<RectF> controls)
    {
        float height = lines * NoticeCard.LineHeight + 2f * NoticeCard.Padding;
        RectF[] shown = controls.ToArray();
        if (canvas.X >= canvas.Y * WideAspect)
        {
            // The left third: right of the corner controls' edge, between the top and bottom ones, its
            // centre inside the third so the board's fit takes it for a side control.
            float third = canvas.X / 3f;
            float low = shown.Where(r => r.x < third && r.y + r.height / 2f < canvas.Y / 2f).Select(r => r.yMax).DefaultIfEmpty(0f).Max();
            float high = shown.Where(r => r.x < third && r.y + r.height / 2f >= canvas.Y / 2f).Select(r => r.y).DefaultIfEmpty(canvas.Y).Min();
            float width = MathF.Min(560f, third - 2f * NoticeCard.Gap - 40f);
            float middle = (low + high) / 2f;
            height = MathF.Min(height, high - low - 2f * NoticeCard.Gap);
            return new RectF(40f, middle - height / 2f, width, height);
        }

        float bottom = shown.Where(r => r.y + r.height / 2f < canvas.Y / 2f).Select(r => r.yMax).DefaultIfEmpty(0f).Max();
        // The text keeps the width of 960 it has always been broken to, the plate's padding outside it.
        float across = MathF.Min(960f + 2f * NoticeCard.Padding, canvas.X - 60f);
        return new RectF((canvas.X - across) / 2f, bottom + NoticeCard.Gap, across, height);
    }

    /// <summary>Where a control can reach: its rectangle, or for one that turns (the win card's star) the circle its corners sweep.</summary>
    internal static RectF Reach(RectTransform r, Vector2 canvas)
    {
        RectF rect = Rect(r, canvas);
        if (r.gameObject.GetComponent<Rotation>() is null)
        {
            return rect;
        }

        float half = MathF.Sqrt(rect.width * rect.width + rect.height * rect.height) / 2f;
        float cx = rect.x + rect.width / 2f, cy = rect.y + rect.height / 2f;
        return new RectF(cx - half, cy - half, 2f * half, 2f * half);
    }

    /// <summary>A control on the canvas, at any depth: its rectangle in canvas units, y up.</summary>
    internal static RectF Rect(RectTransform r, Vector2 canvas)
    {
        RectF room = r.transform.parent is { } parent && parent.gameObject.GetComponent<Canvas>() is null
            && parent.gameObject.GetComponent<RectTransform>() is { } up
            ? Rect(up, canvas)
            : new RectF(0f, 0f, canvas.X, canvas.Y);
        var origin = new Vector2(room.x, room.y);
        var size0 = new Vector2(room.width, room.height);
        Vector2 anchorLow = origin + r.anchorMin * size0;
        Vector2 span = (r.anchorMax - r.anchorMin) * size0;
        Vector2 size = span + r.sizeDelta;
        Vector2 low = anchorLow + span * r.pivot + r.anchoredPosition - size * r.pivot;
        return new RectF(low.X, low.Y, size.X, size.Y);
    }
}
