using System.Numerics;
using Squarely.Platform;
using Xunit.Abstractions;

namespace Squarely.Tests;

/// <summary>The board fills what the interface leaves of the window, in every size and shape.</summary>
public class CameraFitTests(ITestOutputHelper output)
{
    public static TheoryData<int, int, int, int> Windows()
    {
        var data = new TheoryData<int, int, int, int>();
        foreach ((int w, int h) in new[] { (270, 480), (540, 960), (1080, 1920), (1000, 600), (1920, 1080), (2560, 1080), (800, 800), (480, 1400) })
        {
            foreach ((int c, int r) in new[] { (3, 3), (3, 9), (7, 12), (9, 5), (12, 3) })
            {
                data.Add(w, h, c, r);
            }
        }

        return data;
    }

    /// <summary>
    /// Four levels, so the replay and hint controls show; the fourth is the board under test, a square
    /// in each corner so its extent is the map's.
    /// </summary>
    private static GameRun Board(int width, int height, int columns, int rows)
    {
        string blank = new('.', columns);
        string edge = "S" + new string('.', Math.Max(0, columns - 2)) + (columns > 1 ? "S" : "");
        string board = string.Join('\n', Enumerable.Range(0, rows).Select(r => r == 0 || r == rows - 1 ? edge : blank));
        (string, string)[] levels = [("S.T", "R"), ("S.T", "R"), ("S.T", "R"), (board, "U")];
        var run = new GameRun(levels, width: width, height: height, prefs: p =>
        {
            p.SetInt("Level", 4);
            p.SetInt("CurrentLevel", 4);
            p.SetInt("Hand", 1);
        });
        run.Frames(3);
        return run;
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_cell_lies_in_the_free_area_at_the_table_s_scale_or_zoomed_out_just_enough(int width, int height, int columns, int rows)
    {
        using GameRun run = Board(width, height, columns, rows);
        RectF free = CameraFit.Instance!.FreeArea;

        // The free area is inside the window and clear of every control that stays over the game.
        Assert.True(free.x >= -0.5f && free.y >= -0.5f && free.xMax <= width + 0.5f && free.yMax <= height + 0.5f, $"free area {free}");
        foreach (GameObject control in new[] { Menu.instance.MenuBtn, Menu.instance.Replay2, Menu.instance.BulbMain })
        {
            Assert.True(run.Host.Ui.TryGetScreenRect(control.GetComponent<Image>()!, out RectF down), $"{control.name} is shown");
            RectF face = Up(down, height);
            Assert.False(Overlap(face, free), $"{control.name} {face} lies over the free area {free}");
        }

        Assert.True(run.Host.Ui.TryGetScreenRect(Menu.instance.LevelIndex, out RectF number));
        Assert.False(Overlap(Up(number, height), free), $"the level number lies over the free area {free}");

        // Every cell of the map and of its rim, corners and all, inside the free area.
        Camera camera = Camera.main!;
        float rimX = (columns + 2f * CameraFit.Rim) * 0.25f;
        float rimY = (rows + 2f * CameraFit.Rim) * 0.25f;
        Vector3 low = camera.WorldToScreenPoint(new Vector3(-rimX, -rimY, 0f));
        Vector3 high = camera.WorldToScreenPoint(new Vector3(rimX, rimY, 0f));
        Assert.True(low.X >= free.x - 0.5f && low.Y >= free.y - 0.5f && high.X <= free.xMax + 0.5f && high.Y <= free.yMax + 0.5f,
            $"board {low}..{high} leaves the free area {free}");
        foreach (Vector2 p in run.Positions(run.Squares))
        {
            Vector3 at = camera.WorldToScreenPoint(new Vector3(p, 0f));
            Assert.True(free.Contains(at.X, at.Y), $"square at {p} shows at {at}, outside {free}");
        }

        // The table's scale, never closer; where the board does not fit at it, it fills the free area along its tighter side.
        float table = TableCellPixels(width, height, columns);
        float cell = CellPixels(height);
        Assert.True(cell <= table + 0.01f, $"a cell is {cell} px, closer than the table's {table} px");
        float span = MathF.Max((high.X - low.X) / free.width, (high.Y - low.Y) / free.height);
        Assert.True(cell >= table - 0.01f || span >= 0.999f, $"zoomed out to {cell} px of the table's {table} px, yet the board spans only {span:P1} of the free area");

        // The hint arrow and the hand stay in the window.
        foreach (Vector3 p in new[] { run.Generator.Hint.transform.position, run.Generator.Hand.transform.position })
        {
            Vector3 at = camera.WorldToScreenPoint(p);
            Assert.True(at.X >= 0f && at.Y >= 0f && at.X <= width && at.Y <= height, $"{p} shows at {at}, outside the window");
        }

        output.WriteLine($"{width}x{height} {columns}x{rows}: a cell is {CellPixels(height):0.0} px");
    }

    [Fact]
    public void A_resized_window_refits_the_board_and_the_launch_view_follows()
    {
        using GameRun run = Board(540, 960, 5, 5);
        float portrait = CellPixels(960);
        RectF before = CameraFit.Instance!.FreeArea;

        run.Backend.ScreenWidth = 1920;
        run.Backend.ScreenHeight = 1080;
        run.Frames(2);

        RectF after = CameraFit.Instance.FreeArea;
        Assert.NotEqual(before, after);
        Assert.True(CellPixels(1080) > portrait, $"a cell is {CellPixels(1080)} px fullscreen, {portrait} px in portrait");
        // The view the camera reports is the view drawn: the board's centre lands where the fit put it, in the free area.
        Vector3 centre = Camera.main!.WorldToScreenPoint(Vector3.Zero);
        Vector3 place = CameraFit.Instance.transform.position;
        float pixelsPerUnit = 1080f / (2f * Camera.main.orthographicSize);
        Assert.True(after.Contains(centre.X, centre.Y), $"the board's centre {centre} is outside the free area {after}");
        Assert.Equal(960f - place.X * pixelsPerUnit, centre.X, 1);
        Assert.Equal(540f - place.Y * pixelsPerUnit, centre.Y, 1);

        // A square still flies in and lands after the refit.
        int squares = run.Squares.childCount;
        run.Swipe('U');
        run.UntilLanded();
        Assert.Equal(squares + 1, run.Squares.childCount);
    }

    /// <summary>
    /// A level's end brings the win card (with its next and share controls) or "Try again" up from the
    /// bottom; the board, the missed square included, moves clear of them.
    /// </summary>
    [Theory]
    [InlineData(540, 960, "L")]
    [InlineData(540, 960, "R")]
    [InlineData(1000, 600, "L")]
    [InlineData(1000, 600, "R")]
    [InlineData(1920, 1080, "L")]
    [InlineData(1920, 1080, "R")]
    public void The_board_moves_clear_of_what_a_level_end_shows(int width, int height, string move)
    {
        (string, string)[] levels = [("S.T", "R"), ("S.T", "R"), ("S.T", "R"), ("ST", "L")];
        using var run = new GameRun(levels, width: width, height: height, prefs: p =>
        {
            p.SetInt("Level", 4);
            p.SetInt("CurrentLevel", 4);
            p.SetInt("Hand", 1);
        });
        run.Frames(3);
        run.Play(move);
        run.Seconds(2f);
        // Left lands on the target; right comes to rest on the far side of the square.
        bool win = move == "L";
        Assert.True(win ? run.Won : run.Lost, win ? "the level is won" : "the level is lost");

        Camera camera = Camera.main!;
        float half = 0.25f * height / (2f * camera.orthographicSize);
        GameObject[] shown = win
            ? [Menu.instance.Win, Menu.instance.NextLevel, Detectors.instance.ScreenShot]
            : [Menu.instance.Replay];
        foreach (GameObject control in shown)
        {
            Assert.True(run.Host.Ui.TryGetScreenRect(control.GetComponent<Image>()!, out RectF down), $"{control.name} shows");
            RectF face = Up(down, height);
            foreach (Vector2 p in run.Positions(run.Squares).Concat(run.Positions(run.Targets)))
            {
                Vector3 at = camera.WorldToScreenPoint(new Vector3(p, 0f));
                var cell = new RectF(at.X - half, at.Y - half, 2f * half, 2f * half);
                Assert.False(Overlap(cell, face), $"{control.name} {face} covers the piece at {p}, shown at {cell}");
            }
        }
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1000, 600)]
    [InlineData(1920, 1080)]
    public void With_the_designers_aids_the_board_keeps_clear_of_their_controls(int width, int height)
    {
        string board = string.Join('\n', Enumerable.Range(0, 9).Select(r => r == 0 || r == 8 ? "S.S" : "..."));
        using var run = new GameRun([(board, "U")], width: width, height: height, prefs: p => p.SetInt("Hand", 1),
            aids: new DesignAids(Designer: true));
        run.Frames(3);
        RectF free = CameraFit.Instance!.FreeArea;
        GameObject designer = SceneSearch.Any("Designer");
        List<Image> moves = SceneSearch.All(designer).Where(o => o.name.StartsWith("Move", StringComparison.Ordinal))
            .Select(o => o.GetComponent<Image>()!).ToList();
        Assert.Equal(4, moves.Count);
        foreach (Image move in moves)
        {
            Assert.True(run.Host.Ui.TryGetScreenRect(move, out RectF down), $"{move.name} is shown");
            RectF face = Up(down, height);
            Assert.False(Overlap(face, free), $"{move.name} {face} lies over the free area {free}");
        }
    }

    /// <summary>
    /// Board sizes and windows against the square's size in pixels (0: zoomed out to fit, checked above)
    /// and the camera's place. The phone-shaped windows are framed exactly by the table: size 5 up to
    /// six columns, 5.5 at seven, 5.75 at eight, 6 from nine, the camera on the board's centre.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 3, 3, 48f)]
    [InlineData(540, 960, 4, 3, 48f)]
    [InlineData(540, 960, 5, 9, 48f)]
    [InlineData(540, 960, 6, 6, 48f)]
    [InlineData(540, 960, 7, 12, 43.636f)]
    [InlineData(540, 960, 8, 8, 41.739f)]
    [InlineData(540, 960, 9, 9, 40f)]
    [InlineData(540, 960, 10, 5, 40f)]
    [InlineData(540, 960, 12, 5, 0f)]
    [InlineData(1080, 1920, 5, 5, 96f)]
    [InlineData(1080, 1920, 7, 7, 87.273f)]
    [InlineData(270, 480, 5, 5, 24f)]
    [InlineData(270, 480, 9, 9, 20f)]
    [InlineData(1920, 1080, 3, 3, 96f)]
    [InlineData(1000, 600, 4, 3, 53.333f)]
    [InlineData(540, 960, 5, 20, 0f)]
    [InlineData(1920, 1080, 7, 12, 0f)]
    [InlineData(1000, 600, 5, 9, 0f)]
    public void The_table_sets_the_scale_by_the_window_s_short_side(int width, int height, int columns, int rows, float square)
    {
        using GameRun run = Board(width, height, columns, rows);
        Camera camera = Camera.main!;
        float cell = CellPixels(height);
        if (square > 0f)
        {
            Assert.Equal(square, cell, 2);
            Assert.Equal(TableCellPixels(width, height, columns), cell, 3);
            // Where the board fits at the table's scale it sits at the window's centre.
            Assert.Equal((0f, 0f), (camera.transform.position.X, camera.transform.position.Y));
        }
        else
        {
            Assert.True(cell < TableCellPixels(width, height, columns) - 0.5f, $"a cell is {cell} px: the board was expected not to fit at the table's scale");
        }

        if (width * 16 == height * 9 && square > 0f)
        {
            Assert.Equal(levelGenerator.CameraSize(columns), camera.orthographicSize);
        }
    }

    /// <summary>A cell at the table's scale: its size frames the phone's height, so the short side spans 9/16 of twice that.</summary>
    private static float TableCellPixels(int width, int height, int columns) =>
        0.5f * Math.Min(width, height) / (2f * levelGenerator.CameraSize(columns) * 9f / 16f);

    private static float CellPixels(int height) => 0.5f * height / (2f * Camera.main!.orthographicSize);

    private static RectF Up(RectF down, int height) => new(down.x, height - down.yMax, down.width, down.height);

    private static bool Overlap(RectF a, RectF b) => a.x < b.xMax && b.x < a.xMax && a.y < b.yMax && b.y < a.yMax;
}
