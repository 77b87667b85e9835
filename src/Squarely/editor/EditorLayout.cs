using System.Numerics;
using Squarely.Levels;
using Squarely.Platform;

namespace Squarely;

/// <summary>
/// Where the level editor's parts go in a window of a given size: the grid takes what the title and
/// the control block leave (under the title and over the block in a tall window, beside the block in a
/// wide one; the block shrinks where even that is too little), the grow and shrink controls sit outside
/// each edge, and in Persian the rows and the title read from the right and a wide window puts the block
/// at the left, the grid at the right.
/// </summary>
internal sealed class EditorLayout
{
    /// <summary>The biggest cell drawn, so a 3 x 3 board does not fill a large window with three tiles.</summary>
    private const float MaxCell = 170f;

    private const float EdgeRoom = 100f;
    private const float Top = 190f;

    private readonly Dictionary<RectTransform, float> _homeX = [];
    private readonly Vector2[] _edgePlaces = new Vector2[8];
    private Vector2 _laidOutFor;
    private Vector2 _areaMin;
    private Vector2 _areaMax;
    private (int W, int H) _fitFor;

    /// <summary>The language the parts were last placed for.</summary>
    public bool? Persian { get; private set; }

    /// <summary>The grid's lower left corner, from the middle of the window, in canvas units.</summary>
    public Vector2 GridOrigin { get; private set; }

    public float Cell { get; private set; }

    public bool Stale(Vector2 size, bool persian) => size != _laidOutFor || Persian != persian;

    /// <summary>Places everything again on the next frame (the editor opened).</summary>
    public void Forget() => _laidOutFor = default;

    public void Arrange(LevelEditor parts, Vector2 size, bool persian, EditorBoard board)
    {
        _laidOutFor = size;
        Persian = persian;
        RectTransform blockRect = parts.Block;
        Vector2 half = size / 2f;
        Vector2 block = blockRect.sizeDelta;
        bool wide = size.X > size.Y * 1.05f;
        float scale;
        if (wide)
        {
            // The block stands where a line ends (right in English, left in Persian); the grid before it.
            float side = persian ? -1f : 1f;
            scale = MathF.Min(1f, MathF.Min((size.X * 0.55f) / block.X, (size.Y - Top - 20f) / block.Y));
            blockRect.anchoredPosition = new Vector2(side * (half.X - 20f - block.X * scale / 2f), half.Y - Top - block.Y * scale / 2f);
            float near = -half.X + EdgeRoom, far = half.X - 40f - block.X * scale - EdgeRoom;
            // A little more room below, so the bottom edge's controls keep clear of the window's edge.
            _areaMin = new Vector2(persian ? -far : near, -half.Y + EdgeRoom + 24f);
            _areaMax = new Vector2(persian ? -near : far, half.Y - Top - EdgeRoom * 0.6f);
        }
        else
        {
            scale = MathF.Min(1f, MathF.Min((size.X - 40f) / block.X, (size.Y * 0.5f) / block.Y));
            blockRect.anchoredPosition = new Vector2(0f, -half.Y + 20f + block.Y * scale / 2f);
            _areaMin = new Vector2(-half.X + EdgeRoom, -half.Y + 40f + block.Y * scale + EdgeRoom);
            _areaMax = new Vector2(half.X - EdgeRoom, half.Y - Top - EdgeRoom * 0.6f);
        }

        blockRect.transform.localScale = new Vector3(scale, scale, 1f);
        PlaceTitle(parts, persian);
        MirrorRows(parts.Rows, persian);
        Fit(board);
    }

    public Vector2 CentreOf(Cell cell) => new Vector2((cell.X + 0.5f) * Cell, (cell.Y + 0.5f) * Cell) + GridOrigin;

    /// <summary>The board's cell under a point given from the middle of the window, or null.</summary>
    public Cell? CellAt(Vector2 point, EditorBoard board)
    {
        Vector2 at = point - GridOrigin;
        if (Cell <= 0f || at.X < 0f || at.Y < 0f)
        {
            return null;
        }

        var cell = new Cell((int)(at.X / Cell), (int)(at.Y / Cell));
        return board.Contains(cell) ? cell : null;
    }

    /// <summary>The grow and shrink controls sit outside the middle of each edge of the grid, refitted when the board's size changed.</summary>
    public void PlaceEdges(RectTransform[] edges, EditorBoard board)
    {
        if (_fitFor != (board.Width, board.Height))
        {
            Fit(board);
        }

        Vector2 size = new Vector2(board.Width, board.Height) * Cell;
        Vector2 o = GridOrigin;
        Vector2 centre = o + size / 2f;
        const float gap = 55f;
        const float apart = 48f;
        // Grow, then shrink, for the left, right, top and bottom edges; above and below the grid the
        // pair reads + − in the language's direction. The board itself is a map, never mirrored.
        float first = Persian == true ? apart : -apart;
        ReadOnlySpan<Vector2> at =
        [
            new(o.X - gap, centre.Y + apart), new(o.X - gap, centre.Y - apart),
            new(o.X + size.X + gap, centre.Y + apart), new(o.X + size.X + gap, centre.Y - apart),
            new(centre.X + first, o.Y + size.Y + gap), new(centre.X - first, o.Y + size.Y + gap),
            new(centre.X + first, o.Y - gap), new(centre.X - first, o.Y - gap),
        ];
        at.CopyTo(_edgePlaces);
        for (int i = 0; i < edges.Length && i < _edgePlaces.Length; i++)
        {
            edges[i].anchoredPosition = _edgePlaces[i];
        }
    }

    private void Fit(EditorBoard board)
    {
        _fitFor = (board.Width, board.Height);
        Vector2 area = Vector2.Max(_areaMax - _areaMin, new Vector2(1f, 1f));
        Cell = MathF.Min(MaxCell, MathF.Min(area.X / board.Width, area.Y / board.Height));
        Vector2 centre = (_areaMin + _areaMax) / 2f;
        GridOrigin = centre - new Vector2(board.Width, board.Height) * Cell / 2f;
    }

    /// <summary>In Persian the title stands at the right and the close control at the left.</summary>
    private static void PlaceTitle(LevelEditor parts, bool persian)
    {
        RectTransform title = parts.Title.rectTransform;
        RectTransform close = parts.Card.transform.Find("Close")!.GetComponent<RectTransform>()!;
        Vector2 right = new(1f, 1f), left = new(0f, 1f);
        title.anchorMin = title.anchorMax = title.pivot = persian ? right : left;
        title.anchoredPosition = new Vector2(persian ? -40f : 40f, title.anchoredPosition.Y);
        parts.Title.alignment = persian ? TextAlign.MiddleRight : TextAlign.MiddleLeft;
        close.anchorMin = close.anchorMax = close.pivot = persian ? left : right;
        close.anchoredPosition = new Vector2(persian ? 40f : -40f, close.anchoredPosition.Y);
    }

    /// <summary>In Persian the rows of controls read from the right.</summary>
    private void MirrorRows(RectTransform[] rows, bool persian)
    {
        foreach (RectTransform row in rows)
        {
            for (int i = 0; i < row.transform.childCount; i++)
            {
                if (row.transform.GetChild(i).GetComponent<RectTransform>() is { } control)
                {
                    Vector2 at = control.anchoredPosition;
                    if (!_homeX.TryGetValue(control, out float x))
                    {
                        _homeX[control] = x = at.X;
                    }

                    control.anchoredPosition = new Vector2(persian ? -x : x, at.Y);
                }
            }
        }
    }
}
