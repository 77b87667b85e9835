using System.Numerics;
using Squarely.Platform;
using Squarely.Platform.Devices;

namespace Squarely.Tests;

/// <summary>
/// A notice has a band of its own: laid out over the board while it plays, after a win and after a loss,
/// in tall, wide and small windows, its plate covers no piece and no control of the board, and stays
/// inside the window.
/// </summary>
public class NoticeLayoutTests
{
    public static TheoryData<int, int, string> Cases()
    {
        var data = new TheoryData<int, int, string>();
        foreach ((int w, int h) in new[] { (540, 960), (1000, 600), (1920, 1080), (270, 480) })
        {
            foreach (string state in new[] { "playing", "won", "lost" })
            {
                data.Add(w, h, state);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_notice_covers_no_piece_and_no_control(int width, int height, string state)
    {
        // A wide board that fills the window's width, so a notice laid over it would show.
        (string, string)[] levels = [("S.T", "R"), ("S.T", "R"), ("S.T", "R"), ("ST.......", "L")];
        using var run = new GameRun(levels, width: width, height: height, prefs: p =>
        {
            p.SetInt("Level", 4);
            p.SetInt("CurrentLevel", 4);
            p.SetInt("Hand", 1);
        });
        run.Frames(3);
        if (state != "playing")
        {
            run.Play(state == "won" ? "L" : "R");
            run.Seconds(2f);
            Assert.True(state == "won" ? run.Won : run.Lost, state);
        }

        (string english, string persian) = Notice.ShareMessage(new ShareResult("/home/player/Pictures/Squarely/Squarely-20261224.png", true, ""));
        Notice.instance!.Show(english, persian);
        run.Seconds(1.5f);

        Image plate = Notice.instance.Band!.GetComponent<Image>()!;
        Assert.True(run.Host.Ui.TryGetScreenRect(plate, out RectF band), "the notice shows");
        Assert.True(band.x >= 0f && band.y >= 0f && band.xMax <= width && band.yMax <= height, $"the notice {band} leaves the {width}x{height} window");

        Camera camera = Camera.main!;
        float half = 0.25f * height / (2f * camera.orthographicSize);
        List<Vector2> pieces = run.Positions(run.Squares).Concat(run.Positions(run.Targets)).ToList();
        Assert.NotEmpty(pieces);
        foreach (Vector2 p in pieces)
        {
            Vector3 at = camera.WorldToScreenPoint(new Vector3(p, 0f));
            // Screen points grow upward; layout rectangles downward.
            var cell = new RectF(at.X - half, height - at.Y - half, 2f * half, 2f * half);
            Assert.False(Overlap(cell, band), $"the notice {band} covers the piece at {p}, shown at {cell}");
        }

        GameObject board = Notice.instance.gameObject;
        List<Graphic> controls = SceneSearch.All(board)
            .Where(o => o.activeInHierarchy && !IsUnder(o, Notice.instance.Band!) && o.GetComponent<Graphic>() is { enabled: true } g && g is not Text { text.Length: 0 })
            .Select(o => o.GetComponent<Graphic>()!).ToList();
        Assert.NotEmpty(controls);
        foreach (Graphic control in controls)
        {
            Assert.True(run.Host.Ui.TryGetScreenRect(control, out RectF face), $"{control.gameObject.name} is laid out");
            Assert.False(Overlap(face, band), $"the notice {band} lies over {control.gameObject.name} {face}");
        }

        // The same from the layout's own rectangles (canvas units), which a turning or growing graphic (the win card's star) does not change.
        Canvas canvas = board.GetComponent<Canvas>()!;
        RectF plateRect = NoticePlace.Rect(plate.rectTransform, canvas.size);
        foreach (Graphic control in controls)
        {
            RectF laid = NoticePlace.Reach(control.rectTransform, canvas.size);
            Assert.False(Overlap(laid, plateRect), $"the notice {plateRect} is laid out over {control.gameObject.name} {laid}");
        }
    }

    [Theory]
    [InlineData(1080f, 1920f, 1)]
    [InlineData(1080f, 1920f, 3)]
    [InlineData(1800f, 1080f, 2)]
    [InlineData(1920f, 1080f, 6)]
    public void The_band_lies_clear_of_every_control_given(float x, float y, int lines)
    {
        var canvas = new Vector2(x, y);
        // The level bar and menu control at the top, replay and the bulb in the corners, the win card in the middle.
        RectF[] controls =
        [
            new(x / 2f - 320f, y - 250f, 640f, 180f), new(40f, y - 220f, 150f, 150f), new(60f, 70f, 170f, 170f),
            new(x - 230f, 70f, 170f, 170f), new(x / 2f - 310f, 60f, 620f, 400f),
        ];
        RectF band = NoticePlace.Band(canvas, lines, controls);
        Assert.True(band.x >= 0f && band.y >= 0f && band.xMax <= x && band.yMax <= y, $"{band} leaves the canvas");
        Assert.True(band.height >= NoticeCard.LineHeight, $"{band} holds no line");
        Assert.All(controls, c => Assert.False(Overlap(c, band), $"{band} overlaps {c}"));
    }

    private static bool IsUnder(GameObject o, GameObject root)
    {
        for (Transform? t = o.transform; t is not null; t = t.parent)
        {
            if (t.gameObject == root)
            {
                return true;
            }
        }

        return false;
    }

    private static bool Overlap(RectF a, RectF b) => a.x < b.xMax && b.x < a.xMax && a.y < b.yMax && b.y < a.yMax;
}
