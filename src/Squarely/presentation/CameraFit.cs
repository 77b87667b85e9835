using System.Numerics;
using Squarely.Platform;

namespace Squarely;

/// <summary>
/// Frames the board at the camera table's scale in every window (the window's short side spans what the
/// phone-shaped window's width spans) and keeps it in the part of the window the interface leaves free:
/// where the map and a rim of one cell around it (where a square that misses comes to rest) do not fit
/// there at that scale, the view zooms out just enough. The free area is the better of two shapes: the band
/// between the top and bottom controls (portrait), or the column between the corner controls under the
/// level number (landscape). Refits when the window changes or a reserved control comes or goes. The
/// object it sits on carries the camera, so moving the view never fights the camera's jolt; the view
/// drawn is the camera's own size, aspect and world position, for whoever needs it at a launch.
/// </summary>
public class CameraFit : MonoBehaviour
{
    /// <summary>Cells of room on every side of the map.</summary>
    public const int Rim = 1;

    /// <summary>Canvas units kept clear between the board and the controls.</summary>
    public const float Gap = 24f;

    public static CameraFit? Instance => Singleton<CameraFit>.Instance;

    public Camera View = null!;
    public Canvas Hud = null!;

    /// <summary>
    /// Controls over the game that the board keeps clear of while they show: the level number, the menu,
    /// replay and hint controls, and the win card and "Try again" when a level ends.
    /// </summary>
    public RectTransform[] Reserved = [];

    /// <summary>The hint arrow shows in the rim above the board; the demonstrating hand's place swipes below it.</summary>
    public GameObject Hint = null!;
    public GameObject HandPlace = null!;

    private int _columns = 1;
    private int _rows = 1;
    private (int Width, int Height) _fittedFor;
    private int _shown = -1;
    private bool _easing;
    private float _size;
    private Vector3 _place;

    /// <summary>The free area of the last fit, in screen pixels with y growing upward.</summary>
    public RectF FreeArea { get; private set; }

    protected override void Awake() => Singleton<CameraFit>.TryRegister(this);

    /// <summary>A new board of this many columns and rows: frames it and places the hint and the hand beside it.</summary>
    public void Frame(int columns, int rows)
    {
        _columns = columns;
        _rows = rows;
        Hint.transform.position = new Vector3(0f, (rows + 1) * 0.25f, 0f);
        Fit(ease: false);
    }

    /// <summary>
    /// A new window size refits at once; a control that comes or goes (the win card, "Try again") moves
    /// the board out of its way over a few frames.
    /// </summary>
    protected override void LateUpdate()
    {
        if ((Screen.width, Screen.height) != _fittedFor)
        {
            Fit(ease: false);
        }
        else if (ShownMask() != _shown)
        {
            Fit(ease: true);
        }
        else if (_easing)
        {
            Ease(1f - MathF.Exp(-14f * Time.deltaTime));
        }
    }

    /// <summary>Works out the camera's size and place for the current board, window and shown controls.</summary>
    public void Fit(bool ease = false)
    {
        int width = Screen.width;
        int height = Screen.height;
        _fittedFor = (width, height);
        _shown = ShownMask();
        if (width <= 0 || height <= 0)
        {
            return;
        }

        float scale = Hud.scaleFactor;
        Vector2 canvas = Hud.size;
        var board = new Vector2((_columns + 2 * Rim) * 0.5f, (_rows + 2 * Rim) * 0.5f);
        var reserved = new List<RectF>(Reserved.Length);
        foreach (RectTransform control in Reserved)
        {
            if (control.gameObject.activeInHierarchy)
            {
                reserved.Add(CanvasRect(control));
            }
        }

        RectF free = ChooseFreeArea(canvas, reserved, Gap, board);
        FreeArea = new RectF(free.x * scale, free.y * scale, free.width * scale, free.height * scale);
        float pixelsPerUnit = PixelsPerUnit(width, height, _columns, board, FreeArea);
        _size = height / (2f * pixelsPerUnit);

        // The board's centre, the world origin, stays at the window's centre where the free area leaves
        // room for it, and otherwise moves the least that keeps the board inside: centred in the free
        // area along a side it fills.
        float dx = Nearest(width / 2f, FreeArea.x, FreeArea.xMax, board.X * pixelsPerUnit / 2f) - width / 2f;
        float dy = Nearest(height / 2f, FreeArea.y, FreeArea.yMax, board.Y * pixelsPerUnit / 2f) - height / 2f;
        _place = new Vector3(-dx / pixelsPerUnit, -dy / pixelsPerUnit, 0f);
        _easing = ease;
        Ease(ease ? 1f - MathF.Exp(-14f * Time.deltaTime) : 1f);
    }

    /// <summary>The phone-shaped portrait window the camera table was written for: 540 x 960 and its shape.</summary>
    public const float TableAspect = 540f / 960f;

    /// <summary>
    /// The table's scale held in every window: its size frames the phone's height, so the window's short
    /// side spans the phone's width in world units. Only where the board and its rim do not fit the free
    /// area at that scale (a tall board, a landscape window) does the view zoom out, just enough.
    /// </summary>
    public static float PixelsPerUnit(int width, int height, int columns, Vector2 board, RectF free)
    {
        float table = 2f * levelGenerator.CameraSize(columns) * TableAspect / Math.Min(width, height);
        float fits = MathF.Min(free.width / board.X, free.height / board.Y);
        return MathF.Min(1f / table, fits);
    }

    /// <summary>The centre closest to <paramref name="wanted"/> that keeps a half-extent inside low..high; the middle when none does.</summary>
    private static float Nearest(float wanted, float low, float high, float half) =>
        low + half <= high - half ? Math.Clamp(wanted, low + half, high - half) : (low + high) / 2f;

    private void Ease(float step)
    {
        float size = View.orthographicSize + (_size - View.orthographicSize) * step;
        Vector3 place = Vector3.Lerp(transform.position, _place, step);
        if (step >= 1f || MathF.Abs(size - _size) < 0.002f)
        {
            (size, place, _easing) = (_size, _place, false);
        }

        View.orthographicSize = size;
        transform.position = place;
        PlaceHand(Math.Min(Screen.width, Screen.height), Screen.height / (2f * size));
        Background.Instance?.setScale();
    }

    /// <summary>One bit for each reserved control on screen.</summary>
    private int ShownMask()
    {
        int mask = 0;
        for (int i = 0; i < Reserved.Length && i < 31; i++)
        {
            if (Reserved[i].gameObject.activeInHierarchy)
            {
                mask |= 1 << i;
            }
        }

        return mask;
    }

    /// <summary>
    /// The hand keeps the share of the window it has on a phone (96 pixels a unit on a 540-pixel short
    /// side) and swipes in the lower part of the free area, however close the board is framed.
    /// </summary>
    private void PlaceHand(int shortSide, float pixelsPerUnit)
    {
        float size = shortSide / 540f * 96f / pixelsPerUnit;
        HandPlace.transform.localScale = new Vector3(size, size, 1f);
        // Half the picture and the swipe's reach above the free area's bottom edge.
        float bottom = transform.position.Y + (FreeArea.y - Screen.height / 2f) / pixelsPerUnit;
        HandPlace.transform.position = new Vector3(0f, bottom + 1.2f * size, 0f);
    }

    /// <summary>
    /// Of the band between the top and bottom controls and the column between the corner controls, the
    /// one that shows a board of this size (world units) larger; canvas units, y up.
    /// </summary>
    public static RectF ChooseFreeArea(Vector2 canvas, IReadOnlyList<RectF> reserved, float gap, Vector2 board)
    {
        float bandBottom = 0f, bandTop = canvas.Y;
        float columnLeft = 0f, columnRight = canvas.X, columnBottom = 0f, columnTop = canvas.Y;
        foreach (RectF r in reserved)
        {
            bool top = r.y + r.height / 2f > canvas.Y / 2f;
            float centre = r.x + r.width / 2f;
            bool left = centre < canvas.X / 3f;
            bool right = centre > canvas.X * 2f / 3f;
            if (top)
            {
                bandTop = MathF.Min(bandTop, r.y);
            }
            else
            {
                bandBottom = MathF.Max(bandBottom, r.yMax);
            }

            if (left)
            {
                columnLeft = MathF.Max(columnLeft, r.xMax);
            }
            else if (right)
            {
                columnRight = MathF.Min(columnRight, r.x);
            }
            else if (top)
            {
                columnTop = MathF.Min(columnTop, r.y);
            }
            else
            {
                columnBottom = MathF.Max(columnBottom, r.yMax);
            }
        }

        RectF band = Inset(new RectF(0f, bandBottom, canvas.X, bandTop - bandBottom), gap);
        RectF column = Inset(new RectF(columnLeft, columnBottom, columnRight - columnLeft, columnTop - columnBottom), gap);
        RectF whole = new(0f, 0f, canvas.X, canvas.Y);
        RectF best = whole;
        float bestSize = 0f;
        foreach (RectF candidate in new[] { band, column })
        {
            float size = MathF.Min(candidate.width / board.X, candidate.height / board.Y);
            if (candidate.width > 0f && candidate.height > 0f && size > bestSize)
            {
                (best, bestSize) = (candidate, size);
            }
        }

        return best;
    }

    private static RectF Inset(RectF r, float gap) => new(r.x + gap, r.y + gap, r.width - 2f * gap, r.height - 2f * gap);

    /// <summary>A control's rectangle in its canvas's units, y up, from its anchors and its parents'.</summary>
    private RectF CanvasRect(RectTransform control)
    {
        Transform? parent = control.transform.parent;
        RectF room = parent is null || parent.gameObject.GetComponent<Canvas>() is not null || parent.gameObject.GetComponent<RectTransform>() is not { } up
            ? new RectF(0f, 0f, Hud.size.X, Hud.size.Y)
            : CanvasRect(up);
        var min = new Vector2(room.x, room.y);
        var size = new Vector2(room.width, room.height);
        Vector2 anchorLow = min + control.anchorMin * size;
        Vector2 span = (control.anchorMax - control.anchorMin) * size;
        Vector2 own = span + control.sizeDelta;
        Vector2 pivotAt = anchorLow + span * control.pivot + control.anchoredPosition;
        Vector2 low = pivotAt - own * control.pivot;
        return new RectF(low.X, low.Y, own.X, own.Y);
    }
}
