/*
 * Checks keyboard focus by driving a headless host one frame at a time and reading back what has
 * the focus, what the controls logged and what was drawn. Card() comes first in a test: its scene
 * fills _card and _controls, which the rest of the test reads. A test then opens a scope with
 * Focus.SetScope and runs a frame before looking at the result. Keys, pointer and wheel go in
 * through the headless backend, also followed by a frame. xUnit makes a new instance for each test
 * case, so the log and the controls start empty.
 */
using System.Numerics;

namespace Squarely.Platform.Tests.UI;

/// <summary>
/// Where the keyboard's focus goes on a small card: the reading order in both directions, the arrows,
/// what takes the focus at all, a key held on a control, the focus given back, a list that scrolls, the
/// ring's shape.
/// </summary>
public class FocusOrderTests
{
    private readonly List<string> _log = [];
    private readonly Dictionary<string, Button> _controls = [];
    /// <summary>
    /// Null until Card() has run its scene.
    /// </summary>
    private GameObject _card = null!;

    // Reference positions from the screen's middle (y up). Built out of reading order on purpose:
    //   close                        (top right)
    //   a      b      c
    //   d             e              (e a little lower than d, still its row)
    private static readonly (string Name, float X, float Y)[] Layout =
    [
        ("e", 300f, -230f), ("b", 0f, 0f), ("close", 420f, 300f), ("d", -300f, -200f), ("a", -300f, 0f), ("c", 300f, 0f),
    ];

    /// <summary>
    /// Adds the buttons in Layout's order, so a walk that merely followed creation order would
    /// start at "e" and fail the reading order tests.
    /// </summary>
    private GameHost Card() => TestHost.Create(_ =>
    {
        Canvas canvas = Controls.AddCanvas();
        _card = canvas.gameObject.CreateChild("card");
        foreach ((string name, float x, float y) in Layout)
        {
            Button b = canvas.AddButton(name, new Vector2(x, y), new Vector2(160f, 160f), _log);
            // AddButton hangs the button on the canvas; it moves under the card because the card
            // is the root the tests pass to SetScope.
            b.transform.SetParent(_card.transform, false);
            _controls[name] = b;
        }
    });

    private static HeadlessBackend Backend(GameHost host) => (HeadlessBackend)host.Backend;

    /// <summary>
    /// Taps one key and runs the frame that handles it. Shift goes down a frame earlier, so it is
    /// already held when the key arrives, and is let go only after that frame.
    /// </summary>
    private static void Tap(GameHost host, KeyCode key, bool shift = false)
    {
        if (shift)
        {
            Backend(host).HoldKey(KeyCode.LeftShift, true);
            host.Frames(1);
        }

        Backend(host).TapKey(key);
        host.Frames(1);
        Backend(host).HoldKey(KeyCode.LeftShift, false);
    }

    /// <summary>
    /// Tabs the given number of times and returns the name focused after each step; the control
    /// focused beforehand is not in the list. Each step must leave something focused, or reading
    /// the name throws.
    /// </summary>
    private List<string> Walk(GameHost host, int steps, bool shift = false)
    {
        var names = new List<string>();
        for (int i = 0; i < steps; i++)
        {
            Tap(host, KeyCode.Tab, shift);
            names.Add(host.Ui.Focus.Focused!.name);
        }

        return names;
    }

    /// <summary>
    /// Six controls and seven steps, so the last name shows the walk wrapping round to "close".
    /// Right to left turns each row about but keeps the rows running from the top: "c", "b", "a",
    /// then "e", "d".
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "close", "a", "b", "c", "d", "e", "close" })]
    [InlineData(true, new[] { "close", "c", "b", "a", "e", "d", "close" })]
    public void Tab_reads_rows_from_the_top_each_in_the_interfaces_direction(bool rightToLeft, string[] expected)
    {
        using GameHost host = Card();
        host.Ui.Focus.RightToLeft = rightToLeft;
        host.Ui.Focus.SetScope(_card, null, arrows: true);
        host.Frames(1);
        // The walk ends on "close" again. The expected names reversed, less that "close", give
        // "e", "d", "c" for the three steps back.
        Assert.Equal(expected, Walk(host, expected.Length));
        // Shift+Tab reads it backwards.
        Assert.Equal(expected.Reverse().Skip(1).Take(3), Walk(host, 3, shift: true));
    }

    /// <summary>
    /// The offsets decide the cases. From "close" down to "c" is 300 down and 120 across, so it
    /// counts; from "b", "d" and "e" are 200 and 230 down but 300 across, so Down stays put.
    /// Likewise "close" is 300 up but only 120 right of "c", so it answers Up from "c" and not
    /// Right.
    /// </summary>
    [Theory]
    [InlineData("close", KeyCode.RightArrow, "close")]
    [InlineData("close", KeyCode.UpArrow, "close")]
    [InlineData("close", KeyCode.DownArrow, "c")]
    [InlineData("c", KeyCode.RightArrow, "c")]
    [InlineData("c", KeyCode.UpArrow, "close")]
    [InlineData("c", KeyCode.LeftArrow, "b")]
    [InlineData("b", KeyCode.DownArrow, "b")]
    [InlineData("d", KeyCode.UpArrow, "a")]
    [InlineData("d", KeyCode.RightArrow, "e")]
    [InlineData("e", KeyCode.UpArrow, "c")]
    [InlineData("a", KeyCode.UpArrow, "a")]
    public void An_arrow_goes_to_the_nearest_control_that_way_and_nowhere_when_there_is_none(string from, KeyCode arrow, string to)
    {
        using GameHost host = Card();
        host.Ui.Focus.SetScope(_card, _controls[from], arrows: true);
        host.Frames(1);
        Assert.Same(_controls[from], host.Ui.Focus.Focused);
        Tap(host, arrow);
        Assert.Equal(to, host.Ui.Focus.Focused!.name);
    }

    [Fact]
    public void Focus_is_its_own_setting_apart_from_the_hand_and_a_control_on_a_child_picture_takes_it()
    {
        using GameHost host = Card();
        // A control drawn by a picture of its own child, with no hand: the keys still reach it.
        GameObject holder = _card.CreateChild("child-drawn");
        // The Image sits on the child and the Button on the holder, so the button has no graphic
        // on its own object and is given one through targetGraphic.
        Image face = holder.CreateChild("face").AddComponent<Image>();
        face.rectTransform.sizeDelta = new Vector2(160f, 160f);
        face.rectTransform.anchoredPosition = new Vector2(0f, -400f);
        Button childDrawn = holder.AddComponent<Button>();
        childDrawn.targetGraphic = face;
        childDrawn.hoverCursor = false;
        // A control shown dimmed: it keeps its hand off and takes no focus.
        _controls["b"].takesFocus = false;
        _controls["b"].hoverCursor = false;
        host.Ui.Focus.SetScope(_card, null, arrows: true);
        host.Frames(1);

        // Six controls can take the focus here: five from the layout and the new one. Seven steps
        // make a full lap, so "b" would turn up if it could be reached.
        List<string> names = Walk(host, 7);
        Assert.Contains("child-drawn", names);
        Assert.DoesNotContain("b", names);

        // Over the dimmed one: no hand; a press still reaches it.
        host.MoveTo(540f, 960f);
        Assert.False(Backend(host).PointerHand);
        host.Ui.Draw(new RenderFrame { Width = 1080, Height = 1920 });
        Assert.True(host.Ui.TryGetScreenRect(_controls["b"].targetGraphic!, out RectF drawn));
        // The width is still the 160 given in Card(), so refusing the focus does not change the
        // control's size.
        Assert.Equal(160f, drawn.width, 0.01f);
        host.Press(540f, 960f);
        host.Release();
        // The centre of the 1080 x 1920 reference is where "b" lies. The log also holds its press
        // and release, hence a search for the click alone.
        Assert.Contains("b.click", _log);
    }

    [Fact]
    public void A_focused_control_that_dims_hands_the_focus_to_its_neighbour_and_one_hidden_takes_it_away()
    {
        using GameHost host = Card();
        host.Ui.Focus.SetScope(_card, _controls["c"], arrows: true);
        host.Frames(1);
        _controls["c"].takesFocus = false;
        host.Frames(1);
        // "e" is 230 from "c", nearer than "b" at 300 or "close" at about 323. The next in reading
        // order would have been "d", so this is the neighbour by place and not the next Tab stop.
        Assert.Same(_controls["e"], host.Ui.Focus.Focused);
        _controls["e"].gameObject.SetActive(false);
        host.Frames(1);
        // Hiding differs from dimming: the focus is dropped and not passed on, though other
        // controls are still there to take it.
        Assert.Null(host.Ui.Focus.Focused);
    }

    [Theory]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.Space)]
    public void A_held_key_presses_the_focused_control_as_a_held_pointer_does(KeyCode key)
    {
        using GameHost host = Card();
        Button b = _controls["b"];
        host.Ui.Focus.SetScope(_card, b, arrows: true);
        host.Frames(1);
        Backend(host).HoldKey(key, true);
        // Half a second at 60 frames a second: holding the key must log one press, with no repeats
        // and no click yet.
        host.Frames(30);
        Assert.Equal(["b.down"], _log);
        Assert.True(b.isPressed);

        Backend(host).HoldKey(key, false);
        host.Frames(1);
        // The click comes on letting go, after the release, in the order a pointer gives.
        Assert.Equal(["b.down", "b.up", "b.click"], _log);
        Assert.False(b.isPressed);
    }

    [Fact]
    public void A_scope_opened_over_another_gives_its_focus_back_when_it_closes()
    {
        using GameHost host = Card();
        Canvas top = Controls.AddCanvas(1, "top");
        Button ok = top.AddButton("ok", new Vector2(0f, -600f), new Vector2(200f, 120f), _log);
        host.Ui.Focus.SetScope(_card, null, arrows: true);
        host.Frames(1);
        // Three steps from nothing: "close", "a", "b". This is the focus the card has to remember
        // while the other scope is open.
        Walk(host, 3);
        Assert.Same(_controls["b"], host.Ui.Focus.Focused);

        host.Ui.Focus.SetScope(top.gameObject, ok, arrows: true);
        host.Frames(1);
        Assert.Same(ok, host.Ui.Focus.Focused);
        // Closed with the pointer: the ring stays aside, the focus still comes back.
        host.Press(10f, 10f);
        host.Release();
        // No main control is given, so "b" can only come from what was remembered for this card.
        host.Ui.Focus.SetScope(_card, null, arrows: true);
        host.Frames(1);
        Assert.Same(_controls["b"], host.Ui.Focus.Focused);
        Assert.False(host.Ui.Focus.RingVisible);
        // Any key brings the ring back (Escape closed the card on top), and Tab goes on from there.
        Tap(host, KeyCode.Escape);
        Assert.True(host.Ui.Focus.RingVisible);
        // Landing on "c" shows that Escape brought back the ring without moving the focus from
        // "b".
        Tap(host, KeyCode.Tab);
        Assert.Same(_controls["c"], host.Ui.Focus.Focused);
        Assert.True(host.Ui.Focus.RingVisible);
    }

    [Fact]
    public void A_new_main_control_in_the_same_scope_takes_the_focus_with_its_ring_and_only_the_given_controls_walk()
    {
        using GameHost host = Card();
        host.Ui.Focus.SetScope(_card, null, arrows: false);
        host.Frames(1);
        // A press on empty screen, so the pointer was the last thing used before the scope is set
        // again.
        host.Press(10f, 10f);
        host.Release();
        Assert.Null(host.Ui.Focus.Focused);

        Button[] outcome = [_controls["d"], _controls["e"]];
        // Same root as before, but now with a main control: that is enough to move the focus and
        // show the ring, even straight after a pointer press.
        host.Ui.Focus.SetScope(_card, _controls["d"], arrows: false, only: outcome);
        host.Frames(1);
        Assert.Same(_controls["d"], host.Ui.Focus.Focused);
        Assert.True(host.Ui.Focus.RingVisible);
        // From "d" the walk goes back and forth between the two given controls; "close", "a", "b"
        // and "c" lie in the same card but are left out.
        Assert.Equal(["e", "d", "e"], Walk(host, 3));
    }

    /// <summary>
    /// A list that answers a step down with a chosen button, leaves other steps undecided by
    /// returning null, and records how far it was told to scroll.
    /// </summary>
    private sealed class Rows : MonoBehaviour, IScrollList
    {
        public List<int> Scrolled { get; } = [];
        public Button? Beyond { get; set; }

        public Button? StepFrom(Button from, FocusStep step) => step == FocusStep.Down ? Beyond : null;

        public void ScrollBy(int rows) => Scrolled.Add(rows);
    }

    [Fact]
    public void A_list_decides_a_step_from_its_items_and_the_wheel_scrolls_the_list_under_the_mouse()
    {
        using GameHost host = Card();
        Rows list = _card.AddComponent<Rows>();
        list.Beyond = _controls["a"];
        host.Ui.Focus.SetScope(_card, _controls["e"], arrows: true);
        host.Frames(1);
        Tap(host, KeyCode.DownArrow);
        // "a" lies above and to the left of "e", so a step down by position could not reach it;
        // the answer came from the list.
        Assert.Same(_controls["a"], host.Ui.Focus.Focused);

        host.MoveTo(540f, 960f);
        Backend(host).TurnWheel(-1f);
        // A frame after each turn keeps the two apart, so they are recorded as two scrolls and not
        // as one sum.
        host.Frames(1);
        Backend(host).TurnWheel(2f);
        host.Frames(1);
        // Away from the player scrolls up the list: toward its start.
        Assert.Equal([1, -2], list.Scrolled);
        // The wheel's value lasts for the frame that read it and is back to zero after the next.
        Assert.Equal(2f, host.InputState.MouseWheel);
        host.Frames(1);
        Assert.Equal(0f, host.InputState.MouseWheel);
    }

    [Fact]
    public void A_round_control_gets_a_round_ring_and_a_square_one_a_square_ring()
    {
        using GameHost host = Card();
        // AddButton sets no targetGraphic, so this relies on the button having taken the Image on
        // its own object.
        Image round = (Image)_controls["b"].targetGraphic!;
        // A nine-slice picture whose corners are half the control: a circle.
        var pixels = Enumerable.Repeat(new Color32(255, 255, 255, 255), 84 * 84).ToArray();
        // The border of 80 is half of the button's 160, which is what makes the control count as
        // round.
        round.sprite = new Sprite("round", new Texture("round", 84, 84, pixels), new RectF(0, 0, 84, 84), 100f) { border = 80 };
        var frame = new RenderFrame { Width = 1080, Height = 1920 };

        host.Ui.Focus.SetScope(_card, _controls["b"], arrows: true);
        host.Frames(1);
        host.Ui.Draw(frame);
        DrawCommand[] ring = frame.Commands.ToArray().Where(c => c.Texture?.name.StartsWith("focus-ring", StringComparison.Ordinal) == true).ToArray();
        // A circle: four quarters of one rounded picture, together just round the control and its gap.
        Assert.Equal(4, ring.Length);
        // The 12 is the gap of 4 plus the bands of 5 and 3, so the ring runs from 448 to 632
        // across.
        Assert.Equal(540f - 80f - 12f, ring.Min(c => c.Dest.x), 1f);
        Assert.Equal(540f + 80f + 12f, ring.Max(c => c.Dest.x + c.Dest.width), 1f);
        Assert.Equal(960f - 80f - 12f, ring.Min(c => c.Dest.y), 1f);
        Texture corner = ring[0].Texture!;
        // Clear in the corner outside the curve, solid on the straight part of the edge.
        Assert.Equal(0, corner.Pixels[0].a);
        Assert.Equal(255, corner.Pixels[corner.width / 2].a);

        Tap(host, KeyCode.RightArrow);
        // Without this the first drawing's round ring would still be among the commands and the
        // next check would fail.
        frame.Clear();
        host.Ui.Draw(frame);
        Assert.DoesNotContain(frame.Commands.ToArray(), c => c.Texture?.name.StartsWith("focus-ring", StringComparison.Ordinal) == true);
        // "c" has no round picture, so its ring is plain rectangles: two bands of four strips,
        // taken from the end of the frame because the ring is drawn last.
        Assert.All(frame.Commands.ToArray()[^8..], c => Assert.Equal(DrawKind.Rectangle, c.Kind));
    }

    [Fact]
    public void With_nothing_focused_the_first_tab_goes_to_the_start_control_and_shift_tab_to_the_last()
    {
        using GameHost host = Card();
        host.Ui.Focus.SetScope(_card, null, arrows: true, start: _controls["e"]);
        host.Frames(1);
        // The start control only marks where the first Tab lands; it does not take the focus by
        // itself.
        Assert.Null(host.Ui.Focus.Focused);
        Tap(host, KeyCode.Tab);
        Assert.Same(_controls["e"], host.Ui.Focus.Focused);

        _controls["e"].gameObject.SetActive(false);
        host.Frames(1);
        Assert.Null(host.Ui.Focus.Focused);
        Tap(host, KeyCode.Tab, shift: true);
        // With "e" hidden, "d" is the last control left in reading order.
        Assert.Same(_controls["d"], host.Ui.Focus.Focused);
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    public void A_square_ring_is_a_dark_band_round_a_light_one_just_outside_the_control(int width, int height)
    {
        using GameHost host = Card();
        Backend(host).ScreenWidth = width;
        Backend(host).ScreenHeight = height;
        host.Ui.Focus.SetScope(_card, _controls["b"], arrows: true);
        host.Frames(1);
        var frame = new RenderFrame { Width = width, Height = height };
        host.Ui.Draw(frame);
        Assert.True(host.Ui.TryGetScreenRect(_controls["b"].targetGraphic!, out RectF control));
        DrawCommand[] ring = frame.Commands.ToArray()[^8..];
        float scale = width / 1080f;
        // At 540 wide the scale is 0.5, giving a gap of 2, a light band of 2.5 and a dark one of
        // 1.5; at 1080 they are 4, 5 and 3. The minimums keep the bands visible in small windows.
        float gap = 4f * scale, light = MathF.Max(2f, 5f * scale), dark = MathF.Max(1.5f, 3f * scale);
        static RectF Grow(RectF r, float by) => new(r.x - by, r.y - by, r.width + 2f * by, r.height + 2f * by);
        static float Area(RectF r) => r.width * r.height;

        foreach ((Color colour, float from, float to) in new[] { (Color.white, gap, gap + light), (new Color(0.04f, 0.03f, 0.1f, 1f), gap + light, gap + light + dark) })
        {
            DrawCommand[] band = ring.Where(c => c.Tint == colour).ToArray();
            Assert.Equal(4, band.Length);
            RectF outer = Grow(control, to), hole = Grow(control, from);
            // Four strips that tile the frame between the two boxes exactly: inside the outer, clear of the hole.
            Assert.Equal(Area(outer) - Area(hole), band.Sum(c => Area(c.Dest)), 0.5f);
            // Each strip must stay within the outer box and lie wholly to one side of the hole;
            // the 0.01 allows for rounding.
            Assert.All(band, c => Assert.True(c.Dest.x >= outer.x - 0.01f && c.Dest.xMax <= outer.xMax + 0.01f
                && c.Dest.y >= outer.y - 0.01f && c.Dest.yMax <= outer.yMax + 0.01f
                && (c.Dest.xMax <= hole.x + 0.01f || c.Dest.x >= hole.xMax - 0.01f || c.Dest.yMax <= hole.y + 0.01f || c.Dest.y >= hole.yMax - 0.01f)));
        }
    }

    [Fact]
    public void A_round_rings_picture_runs_dark_then_light_from_its_edge_and_clear_inside_and_past_its_curve()
    {
        using GameHost host = Card();
        Image round = (Image)_controls["b"].targetGraphic!;
        var pixels = Enumerable.Repeat(new Color32(255, 255, 255, 255), 84 * 84).ToArray();
        round.sprite = new Sprite("round", new Texture("round", 84, 84, pixels), new RectF(0, 0, 84, 84), 100f) { border = 80 };
        host.Ui.Focus.SetScope(_card, _controls["b"], arrows: true);
        host.Frames(1);
        var frame = new RenderFrame { Width = 1080, Height = 1920 };
        host.Ui.Draw(frame);
        // Any piece will do, since the quarters share one picture.
        DrawCommand piece = frame.Commands.ToArray().First(c => c.Texture?.name.StartsWith("focus-ring", StringComparison.Ordinal) == true);
        Texture picture = piece.Texture!;
        int n = picture.width;
        // The control's radius (80) with the gap and both bands (4 + 5 + 3): one corner each side and two plain pixels.
        Assert.Equal(2 * (80 + 12 + 1) + 2, n);
        // Pixels are stored row by row, n to a row; row 0 is the ring's outer edge.
        Color32 At(int x, int y) => picture.Pixels[y * n + x];

        // Down the middle from the top edge: 3 dark rows, 5 light, then clear.
        int middle = n / 2;
        for (int y = 0; y < 3; y++)
        {
            Assert.True(At(middle, y) is { a: 255, r: < 40 }, $"row {y} should be dark: {At(middle, y)}");
        }

        for (int y = 3; y < 8; y++)
        {
            Assert.True(At(middle, y) is { a: 255, r: > 215, g: > 215, b: > 215 }, $"row {y} should be light: {At(middle, y)}");
        }

        // Row 8, where the light band ends, is left unchecked; row 9 must already be clear.
        Assert.Equal(0, At(middle, 9).a);
        Assert.Equal(0, At(middle, middle).a);
        // Past the curve in the corner: clear; on the curve at 45 degrees: the bands again.
        Assert.Equal(0, At(2, 2).a);
        // With n = 188 this is 94 - 65.05 + 1, rounded to 30: a pixel about 90 from the middle,
        // just within the ring's outer radius of 92. The pixel at (2, 2) is about 129 away, well
        // past it.
        int onCurve = (int)MathF.Round(n / 2f - 92f / MathF.Sqrt(2f) + 1f);
        Assert.True(At(onCurve, onCurve).a > 0, "the ring has no corner");
        // Its four pieces meet with no gap or overlap: each is a quarter of the ring's box.
        DrawCommand[] quarters = frame.Commands.ToArray().Where(c => ReferenceEquals(c.Texture, picture)).ToArray();
        // The ring's box is 160 + 2 * 12 = 184 a side, so each quarter is 92 by 92.
        Assert.Equal(184f * 184f, quarters.Sum(c => c.Dest.width * c.Dest.height), 1f);
        Assert.All(quarters, c => Assert.Equal(92f, c.Dest.width, 0.5f));
    }
}
