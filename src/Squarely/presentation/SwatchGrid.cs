using System.Numerics;
using Squarely.Platform;

namespace Squarely;

/// <summary>
/// Lays the theme swatches out in rows inside the themes panel and scrolls them a row at a time when
/// they do not all fit: rows outside the visible window are hidden, and the arrows show only when
/// there is somewhere to scroll. The keyboard's focus walks on past the rows shown, scrolling them so
/// the focused swatch stays in view, and the mouse wheel scrolls them.
/// </summary>
public class SwatchGrid : MonoBehaviour, IScrollList
{
    public int Columns = 3;
    public int VisibleRows = 2;
    public Vector2 Cell = new(270f, 370f);
    public GameObject Up = null!;
    public GameObject Down = null!;
    public Image Marker = null!;

    /// <summary>The first row on show.</summary>
    public int FirstRow { get; private set; }

    public int Rows => (transform.childCount + Columns - 1) / Columns;

    protected override void OnEnable() => RevealMarker();

    protected override void LateUpdate() => Arrange();

    public void ScrollBy(int rows)
    {
        FirstRow = Math.Clamp(FirstRow + rows, 0, Math.Max(0, Rows - VisibleRows));
        Arrange();
        KeepFocusInView();
    }

    /// <summary>
    /// Past the rows shown: Tab from the last swatch of a row (in reading order) goes on to the first of
    /// the next, Shift+Tab back, the up and down arrows row by row, each scrolling the row into view.
    /// Within the rows shown the focus walks on its own.
    /// </summary>
    public Button? StepFrom(Button from, FocusStep step)
    {
        if (from.transform.parent != transform)
        {
            return null;
        }

        int at = from.transform.GetSiblingIndex();
        int row = at / Columns;
        int to = step switch
        {
            FocusStep.Next when at == InReadingOrder(row, last: true) && row + 1 < Rows => InReadingOrder(row + 1, last: false),
            FocusStep.Previous when at == InReadingOrder(row, last: false) && row > 0 => InReadingOrder(row - 1, last: true),
            // The last row may be short: down from above its gap lands on its last swatch.
            FocusStep.Down when row < Rows - 1 => Math.Min(at + Columns, transform.childCount - 1),
            FocusStep.Up when row > 0 => at - Columns,
            _ => -1,
        };
        int toRow = to / Columns;
        if (to < 0 || (toRow >= FirstRow && toRow < FirstRow + VisibleRows && step is FocusStep.Next or FocusStep.Previous))
        {
            return null;
        }

        if (toRow < FirstRow)
        {
            ScrollBy(toRow - FirstRow);
        }
        else if (toRow >= FirstRow + VisibleRows)
        {
            ScrollBy(toRow - FirstRow - VisibleRows + 1);
        }

        return transform.GetChild(to).gameObject.GetComponent<Button>();
    }

    /// <summary>The first or last swatch of a row as it reads: left to right, or right to left.</summary>
    private int InReadingOrder(int row, bool last)
    {
        int first = row * Columns;
        int end = Math.Min(first + Columns, transform.childCount);
        bool rightmost = last != EventSystem.readingRightToLeft;
        int best = first;
        for (int i = first + 1; i < end; i++)
        {
            float x = transform.GetChild(i).localPosition.X, bestX = transform.GetChild(best).localPosition.X;
            if (rightmost ? x > bestX : x < bestX)
            {
                best = i;
            }
        }

        return best;
    }

    /// <summary>A swatch with the focus scrolled out of view (by the wheel) hands it to the one in its column still shown.</summary>
    private void KeepFocusInView()
    {
        if (EventSystem.focused is not { } focused || focused.transform.parent != transform)
        {
            return;
        }

        int at = focused.transform.GetSiblingIndex();
        int row = Math.Clamp(at / Columns, FirstRow, FirstRow + VisibleRows - 1);
        int to = Math.Min(row * Columns + at % Columns, transform.childCount - 1);
        if (to != at)
        {
            EventSystem.SetFocus(transform.GetChild(to).gameObject.GetComponent<Button>());
        }
    }

    /// <summary>Opening the panel shows the row of the chosen swatch.</summary>
    private void RevealMarker()
    {
        Transform? chosen = Marker.transform.parent;
        if (chosen is null || chosen.parent != transform)
        {
            return;
        }

        int row = chosen.GetSiblingIndex() / Columns;
        if (row < FirstRow || row >= FirstRow + VisibleRows)
        {
            FirstRow = 0;
            ScrollBy(row - VisibleRows + 1);
        }
    }

    private void Arrange()
    {
        int count = transform.childCount;
        int columns = Math.Min(Columns, Math.Max(1, count));
        float left = -(columns - 1) * Cell.X / 2f;
        for (int i = 0; i < count; i++)
        {
            int row = i / Columns;
            Transform swatch = transform.GetChild(i);
            bool shown = row >= FirstRow && row < FirstRow + VisibleRows;
            if (swatch.gameObject.activeSelf != shown)
            {
                swatch.gameObject.SetActive(shown);
            }

            // Rows run the way the language reads.
            float x = left + i % Columns * Cell.X;
            swatch.localPosition = new Vector3(Prefs.PersianShown ? -x : x, -(row - FirstRow + 0.5f) * Cell.Y, 0f);
        }

        bool scrolls = Rows > VisibleRows;
        SetShown(Up, scrolls && FirstRow > 0);
        SetShown(Down, scrolls && FirstRow + VisibleRows < Rows);
    }

    private static void SetShown(GameObject control, bool shown)
    {
        if (control.activeSelf != shown)
        {
            control.SetActive(shown);
        }
    }
}
