/*
 * Checks hover, hand cursor and keyboard focus through the headless backend. Row() builds the
 * scene and fills the button fields, so a test must call it before using them; xUnit makes a new
 * instance for each test, so the log starts empty. Input is set on the backend and takes effect
 * when a frame is stepped, which is why checks follow MoveTo, Press or Frames. The focus scope is
 * the row object, which holds the left and right buttons but not the catcher.
 */
using System.Numerics;

namespace Squarely.Platform.Tests.UI;

/// <summary>The pointer's hover and hand, and the keyboard's focus, on a row of plain buttons.</summary>
public class HoverAndFocusTests
{
    private readonly List<string> _log = [];
    private Button _left = null!;
    private Button _right = null!;
    private Button _catcher = null!;
    private GameObject _row = null!;

    // Reference screen: anchoredPosition (0, 0) lands at (540, 960), y up.
    private GameHost Row() => TestHost.Create(_ =>
    {
        Canvas canvas = Controls.AddCanvas();
        _catcher = canvas.AddButton("catcher", new Vector2(0f, -600f), new Vector2(1000f, 300f), _log);
        _catcher.hoverCursor = false;
        // Has to exist before Add runs, which moves each button under it.
        _row = canvas.gameObject.CreateChild("row");
        _left = Add(canvas, "left", -300f);
        _right = Add(canvas, "right", 300f);
    });

    private Button Add(Canvas canvas, string name, float x)
    {
        Button b = canvas.AddButton(name, new Vector2(x, 0f), new Vector2(200f, 200f), _log);
        // The button is made under the canvas and then moved; passing false keeps its local
        // placement, so x still counts from the screen's centre.
        b.transform.SetParent(_row.transform, false);
        return b;
    }

    private static HeadlessBackend Backend(GameHost host) => (HeadlessBackend)host.Backend;

    [Fact]
    public void The_control_under_the_mouse_is_hovered_and_shows_a_hand_until_the_mouse_leaves()
    {
        using GameHost host = Row();
        host.MoveTo(240f, 960f);
        Assert.True(_left.isHovered);
        Assert.True(Backend(host).PointerHand);

        host.MoveTo(840f, 960f);
        Assert.False(_left.isHovered);
        Assert.True(_right.isHovered);

        // A surface that only catches presses shows no hand.
        host.MoveTo(540f, 360f);
        Assert.False(_right.isHovered);
        Assert.False(Backend(host).PointerHand);

        host.MoveTo(840f, 960f);
        // The mouse does not move here: a control that stops being interactable loses the hand on
        // the next frame.
        _right.interactable = false;
        host.Frames(1);
        Assert.False(Backend(host).PointerHand);
    }

    [Fact]
    public void Tab_walks_the_scope_round_and_return_presses_the_focused_control_once()
    {
        using GameHost host = Row();
        // Without a starting control nothing is focused until the first Tab, which then picks the
        // left button.
        host.Ui.Focus.SetScope(_row, null, arrows: true);
        host.Frames(1);
        Assert.Null(host.Ui.Focus.Focused);

        var order = new List<Button?>();
        for (int i = 0; i < 3; i++)
        {
            Backend(host).TapKey(KeyCode.Tab);
            host.Frames(2);
            order.Add(host.Ui.Focus.Focused);
        }

        // The third Tab wraps from right back to left. The catcher does not turn up because it
        // lies outside the scope.
        Assert.Equal([_left, _right, _left], order);
        Backend(host).TapKey(KeyCode.RightArrow);
        host.Frames(2);
        Assert.Same(_right, host.Ui.Focus.Focused);

        Backend(host).TapKey(KeyCode.Return);
        host.Frames(1);
        // One key tap gives the full run of events within a single frame, in the same order as a
        // pointer tap.
        Assert.Equal(["right.down", "right.up", "right.click"], _log);
        Assert.True(host.Ui.Focus.Submitted);
    }

    [Fact]
    public void Where_the_arrows_have_another_use_they_leave_the_focus_and_a_hidden_control_loses_it()
    {
        using GameHost host = Row();
        // With a starting control given, the focus is there after one frame, without any key.
        host.Ui.Focus.SetScope(_row, _left, arrows: false);
        host.Frames(1);
        Assert.Same(_left, host.Ui.Focus.Focused);
        Backend(host).TapKey(KeyCode.RightArrow);
        host.Frames(1);
        Assert.Same(_left, host.Ui.Focus.Focused);

        _left.gameObject.SetActive(false);
        host.Frames(1);
        Assert.Null(host.Ui.Focus.Focused);
        // With the focus gone, Return has nothing to press, so the log stays empty.
        Backend(host).TapKey(KeyCode.Return);
        host.Frames(1);
        Assert.Empty(_log);
    }

    [Fact]
    public void The_ring_is_drawn_round_the_focused_control_while_the_keys_are_in_use()
    {
        using GameHost host = Row();
        host.Ui.Focus.SetScope(_row, _left, arrows: true);
        host.Frames(1);
        var frame = new RenderFrame { Width = 1080, Height = 1920 };
        host.Ui.Draw(frame);
        // This count includes the ring; it is the figure the later draws are compared with.
        int plain = frame.Count;
        Assert.True(host.Ui.Focus.RingVisible);

        // Hits no button: the row covers y 860..1060 and the catcher 210..510. The press alone has
        // to hide the ring.
        host.Press(540f, 1500f);
        host.Release();
        // Draw adds to the frame, so it is cleared first to let Count stand for one drawing only.
        frame.Clear();
        host.Ui.Draw(frame);
        Assert.False(host.Ui.Focus.RingVisible);
        Assert.True(frame.Count < plain, "the ring stays after a pointer press");

        Backend(host).TapKey(KeyCode.Tab);
        host.Frames(1);
        frame.Clear();
        host.Ui.Draw(frame);
        // A key brings the ring back, with as many commands as before. They are the last in the
        // frame, so the ring lies over the controls.
        Assert.Equal(plain, frame.Count);
        // Eight bands, all outside the focused control's 440..640 span.
        DrawCommand[] ring = frame.Commands.ToArray()[^8..];
        Assert.All(ring, c => Assert.True(c.Dest.x + c.Dest.width <= 440f + 0.5f || c.Dest.x >= 640f - 0.5f
                                          || c.Dest.y + c.Dest.height <= 860f + 0.5f || c.Dest.y >= 1060f - 0.5f));
    }
}
