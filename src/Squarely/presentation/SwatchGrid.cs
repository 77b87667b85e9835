using System.Numerics;
using Squarely.Platform;

namespace Squarely;

/// <summary>
/// Lays the theme swatches out in rows inside the themes panel and scrolls them a row at a time when
/// they do not all fit: rows outside the visible window are hidden, and the arrows show only when
/// there is somewhere to scroll.
/// </summary>
public class SwatchGrid : MonoBehaviour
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
