/*
 * Builds a small scene holding only a swatch grid and checks its layout, scrolling and opening.
 * Fixture makes the swatches, arrows and marker, hides the content while it is being set up and
 * then shows it, so the grid opens with its settings in place. Tests scroll or reopen the grid,
 * let frames pass, and read back the first row, the visible swatches and their positions.
 */
using System.Numerics;
using Squarely.Platform;

namespace Squarely.Tests;

/// <summary>The swatch grid on its own: where each swatch sits, which rows show, when the arrows show, and the chosen swatch's row on opening.</summary>
public class SwatchGridTests
{
    private static readonly Vector2 Cell = new(100f, 200f);

    private sealed class Fixture : IDisposable
    {
        private readonly GameRun _run;

        public Fixture(int count, int columns, int visibleRows, int chosen = -1)
        {
            // The scene's build callback fills Grid and Content, and the constructor uses Content
            // straight after, so the callback must have run by the time GameRun is constructed.
            _run = new GameRun(scenes: [new SceneDefinition("Grid", _ =>
            {
                var canvas = new GameObject("Canvas");
                canvas.AddComponent<Canvas>();
                GameObject content = UiKit.Node(canvas, "Content", Anchor.Top, Vector2.Zero, new Vector2(600f, 600f));
                for (int i = 0; i < count; i++)
                {
                    // Swatches start at (7, 7), which is no position in the grid, so a swatch the
                    // layout failed to move would show up.
                    UiKit.Node(content, $"Swatch{i}", Anchor.Top, new Vector2(7f, 7f), Cell);
                }

                Grid = content.AddComponent<SwatchGrid>();
                Grid.Columns = columns;
                Grid.VisibleRows = visibleRows;
                Grid.Cell = Cell;
                Grid.Up = UiKit.Node(canvas, "Up", Anchor.Bottom, Vector2.Zero, Vector2.One);
                Grid.Down = UiKit.Node(canvas, "Down", Anchor.Bottom, Vector2.Zero, Vector2.One);
                // The marker lives under the chosen swatch, or elsewhere in the panel when none is chosen: there
                // its place among the panel's children is no row of the grid.
                Transform holder = canvas.transform;
                // Runs only when no swatch is chosen. The marker ends up under the last of nine
                // extra nodes, whose high place among its siblings would scroll the grid if it
                // were mistaken for a swatch index.
                for (int i = 0; chosen < 0 && i < 9; i++)
                {
                    holder = UiKit.Node(canvas, $"Other{i}", Anchor.Top, Vector2.Zero, Vector2.One).transform;
                }

                holder = chosen >= 0 ? content.transform.GetChild(chosen) : holder;
                Grid.Marker = UiKit.Image(holder.gameObject, "Marker", null, Color.white, Anchor.Center, Vector2.Zero, Vector2.One);
                Content = content;
                // Hidden last, so that showing it in the constructor counts as an opening with
                // columns, cell and marker already set.
                content.SetActive(false);
            })]);
            Content.SetActive(true);
            _run.Frames(2);
        }

        public SwatchGrid Grid { get; private set; } = null!;
        public GameObject Content { get; private set; } = null!;

        /// <summary>
        /// Lists the indexes of the active swatches in child order, so a gap in the visible range
        /// would show.
        /// </summary>
        public List<int> Shown() =>
            Enumerable.Range(0, Content.transform.childCount).Where(i => Content.transform.GetChild(i).gameObject.activeSelf).ToList();

        public void Frames(int n = 1) => _run.Frames(n);

        public void Dispose() => _run.Dispose();
    }

    /// <summary>
    /// Ten swatches in 3 columns make 4 rows; with 2 on show, the first row can be at most 2. A
    /// scroll of 9 therefore stops at 2 and shows swatches 6 to 9, and a scroll of -4 stays at 0.
    /// Six swatches fill just 2 rows, so nothing scrolls and both arrows stay hidden.
    /// </summary>
    [Theory]
    // count, columns, visible rows, scroll, first row, first shown, last shown, up, down
    [InlineData(10, 3, 2, 0, 0, 0, 5, false, true)]
    [InlineData(10, 3, 2, 1, 1, 3, 8, true, true)]
    [InlineData(10, 3, 2, 2, 2, 6, 9, true, false)]
    [InlineData(10, 3, 2, 9, 2, 6, 9, true, false)]
    [InlineData(10, 3, 2, -4, 0, 0, 5, false, true)]
    [InlineData(6, 3, 2, 1, 0, 0, 5, false, false)]
    [InlineData(7, 3, 2, 1, 1, 3, 6, true, false)]
    [InlineData(2, 3, 1, 1, 0, 0, 1, false, false)]
    [InlineData(9, 2, 3, 5, 2, 4, 8, true, false)]
    public void Scrolling_shows_whole_rows_and_the_arrows_only_where_there_is_more(int count, int columns, int visible, int scroll,
        int firstRow, int firstShown, int lastShown, bool up, bool down)
    {
        using var grid = new Fixture(count, columns, visible);
        grid.Grid.ScrollBy(scroll);
        grid.Frames();

        Assert.Equal(firstRow, grid.Grid.FirstRow);
        Assert.Equal(Enumerable.Range(firstShown, lastShown - firstShown + 1), grid.Shown());
        Assert.Equal((up, down), (grid.Grid.Up.activeSelf, grid.Grid.Down.activeSelf));
    }

    [Theory]
    [InlineData(10, 3)]
    [InlineData(2, 3)]
    [InlineData(5, 2)]
    public void Each_swatch_sits_in_its_column_and_row_the_columns_centred(int count, int columns)
    {
        using var grid = new Fixture(count, columns, 2);
        grid.Grid.ScrollBy(1);
        grid.Frames();
        // A row that is not full for lack of swatches is centred on the swatches it has: 2
        // swatches in 3 columns sit at x = -50 and 50.
        int used = Math.Min(columns, count);
        int first = grid.Grid.FirstRow;
        for (int i = 0; i < count; i++)
        {
            Vector3 at = grid.Content.transform.GetChild(i).localPosition;
            float x = (i % columns - (used - 1) / 2f) * Cell.X;
            // Row centres lie half a cell below the top edge, so the first visible row is at -100.
            // Rows scrolled off above get positive values, and hidden swatches are checked as
            // well.
            float y = -(i / columns - first + 0.5f) * Cell.Y;
            Assert.Equal(new Vector3(x, y, 0f), at);
        }
    }

    /// <summary>
    /// Opening scrolls only as far as needed to bring the chosen row in at the bottom. Swatch 9 is
    /// in row 3, so with 2 rows on show the first is 2; swatch 5 is in row 1, already visible from
    /// row 0.
    /// </summary>
    [Theory]
    // count, chosen, expected first row (3 columns, 2 rows on show)
    [InlineData(10, 9, 2)]
    [InlineData(10, 6, 1)]
    [InlineData(10, 5, 0)]
    [InlineData(10, 0, 0)]
    [InlineData(10, -1, 0)]
    public void Opening_shows_the_row_of_the_chosen_swatch(int count, int chosen, int firstRow)
    {
        using var grid = new Fixture(count, 3, 2, chosen);
        Assert.Equal(firstRow, grid.Grid.FirstRow);
        if (chosen >= 0)
        {
            Assert.Contains(chosen, grid.Shown());
        }
    }

    /// <summary>
    /// Swatch 4 is in row 1. Scrolled by one, the grid shows rows 1 and 2, so reopening has no
    /// reason to move it.
    /// </summary>
    [Fact]
    public void Reopening_keeps_the_rows_that_already_show_the_chosen_swatch()
    {
        using var grid = new Fixture(10, 3, 2, chosen: 4);
        grid.Grid.ScrollBy(1);
        grid.Frames();
        grid.Content.SetActive(false);
        grid.Content.SetActive(true);
        grid.Frames();
        Assert.Equal(1, grid.Grid.FirstRow);

        // Now rows 2 and 3 are on show and row 1 is not, so reopening scrolls back to first row 0,
        // the same place as a fresh opening.
        grid.Grid.ScrollBy(1);
        grid.Content.SetActive(false);
        grid.Content.SetActive(true);
        grid.Frames();
        Assert.Equal(0, grid.Grid.FirstRow);
    }
}
